using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dalvo.Desktop.Platform;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Storage;

namespace Dalvo.Desktop.App;

/// <summary>
/// Saves the profile on the ways out of the process that skip the game's own quit but can still be caught: the
/// display lost (the X server stopped or the session ended; the X library calls its error handler and then ends the
/// process), an exception nothing caught, and the process ending any other way. Each is written in the log first.
/// The game's own quit saves and closes the profile itself, and lets this go (<see cref="Dispose"/>).
/// </summary>
internal sealed partial class LastSave : IDisposable
{
    public const string DisplayLostMessage = "The connection to the display was lost (the X server stopped or the session ended); the profile was saved and the game ends.";

    private static readonly Lock Gate = new();
    private static LastSave? current;
    private readonly PreferenceStore store;
    private readonly Log log;

    private LastSave(PreferenceStore store, Log log)
    {
        this.store = store;
        this.log = log;
    }

    /// <summary>Starts watching; <see cref="WatchDisplay"/> adds the display once the window is open.</summary>
    public static LastSave Install(PreferenceStore store, Log log)
    {
        var last = new LastSave(store, log);
        lock (Gate) current = last;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit += OnProcessExit;
        return last;
    }

    /// <summary>Asks the X library to tell us before it ends the process for a lost display.</summary>
    public static unsafe void WatchDisplay()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            _ = XSetIOErrorHandler(&OnDisplayLost);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Without the X library there is no X display to lose.
        }
    }

    public void Dispose()
    {
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        AppDomain.CurrentDomain.ProcessExit -= OnProcessExit;
        lock (Gate)
        {
            if (current == this) current = null;
        }
    }

    private static void OnUnhandledException(object? sender, UnhandledExceptionEventArgs e) =>
        Save($"The game stopped on an error nothing caught; the profile was saved. {e.ExceptionObject}");

    private static void OnProcessExit(object? sender, EventArgs e) => Save(null);

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnDisplayLost(nint display)
    {
        Save(DisplayLostMessage);
        // On return the X library ends the process.
        return 0;
    }

    private static void Save(string? why)
    {
        lock (Gate)
        {
            if (current is not { } last) return;
            try
            {
                last.store.Save();
                if (last.store.HasPendingChanges) last.log.Error("The last progress could not be saved before the game ended.");
            }
            catch (Exception e)
            {
                // The process is ending either way; what happened is still said.
                last.log.Error($"The last progress could not be saved before the game ended: {e.Message}");
            }
            if (why != null) last.log.Error(why);
        }
    }

    [LibraryImport(XLib.Library)]
    private static unsafe partial nint XSetIOErrorHandler(delegate* unmanaged[Cdecl]<nint, int> handler);
}
