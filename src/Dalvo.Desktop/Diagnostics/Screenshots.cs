using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Dalvo.Desktop.Services;
using Dalvo.Engine.Logging;
using Raylib_cs;

namespace Dalvo.Desktop.Diagnostics;

/// <summary>
/// Saves the frame being drawn as a PNG: the one the command line asked for, and F12's, which goes to
/// the data folder's "screenshots" under the time it was taken and is announced with a toast.
/// </summary>
internal sealed unsafe class Screenshots
{
    private readonly string folder;
    private readonly TimeProvider clock;
    private readonly Log log;
    private readonly ToastQueue toasts;
    private string? pending;

    public Screenshots(string dataDirectory, TimeProvider clock, Log log, ToastQueue toasts)
    {
        folder = Path.Combine(dataDirectory, "screenshots");
        this.clock = clock;
        this.log = log;
        this.toasts = toasts;
        // raylib takes a picture of its own on F12 into the working folder ("screenshot000.png"), and its
        // build offers no switch for that. Every file raylib is asked to write goes through this hook, and the
        // game writes its own files itself, so refusing them all turns raylib's picture off.
        Raylib.SetSaveFileDataCallback(&RefuseRaylibWrite);
        Raylib.SetTraceLogCallback(&PrintRaylibLog);
    }

    /// <summary>F12: the next frame is saved into the screenshots folder.</summary>
    public void Request() => pending = NextPath(folder, clock.GetLocalNow().DateTime);

    /// <summary>
    /// Where a screenshot taken at <paramref name="time"/> goes: named after the second it was taken, with a
    /// number after it when that name is already taken, so two pictures in one second both stay.
    /// </summary>
    public static string NextPath(string folder, DateTime time)
    {
        var stem = "dalvo-" + time.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (var n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"{stem}-{n}.png");
        return path;
    }

    /// <summary>Inside the frame's drawing, after everything is drawn: saves what was asked for.</summary>
    public void Capture(string? commandLinePath)
    {
        if (commandLinePath != null) Save(commandLinePath);
        if (pending != null && Save(pending)) toasts.ShowPath("تصویر ذخیره شد", Path.GetFullPath(pending));
        pending = null;
    }

    private bool Save(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (directory != null) Directory.CreateDirectory(directory);
            // Drawing is batched: flush it so the picture holds this frame.
            Rlgl.DrawRenderBatchActive();
            File.WriteAllBytes(path, ScreenAsPng());
            log.Info($"Screenshot saved to {path}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
    }

    private static byte[] ScreenAsPng()
    {
        var image = Raylib.LoadImageFromScreen();
        var size = 0;
        byte* png;
        fixed (byte* type = ".png"u8)
        {
            png = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
        }
        Raylib.UnloadImage(image);
        if (png == null) throw new IOException("the picture could not be encoded as PNG");
        var bytes = new ReadOnlySpan<byte>(png, size).ToArray();
        Raylib.MemFree(png);
        return bytes;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static CBool RefuseRaylibWrite(sbyte* fileName, void* data, int size) => false;

    // What raylib says when its own picture is refused; the game's picture is saved and told of all the same.
    private static readonly string[] RefusedPictureLines = ["FILEIO: [%s] Failed to export image", "SYSTEM: [%s] Screenshot could not be saved"];

    /// <summary>raylib's lines printed as raylib prints them, without the two that follow its refused picture.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void PrintRaylibLog(int level, sbyte* format, sbyte* arguments)
    {
        if (Array.IndexOf(RefusedPictureLines, new string(format)) >= 0) return;
        var prefix = (TraceLogLevel)level switch
        {
            TraceLogLevel.Trace => "TRACE",
            TraceLogLevel.Debug => "DEBUG",
            TraceLogLevel.Info => "INFO",
            TraceLogLevel.Warning => "WARNING",
            TraceLogLevel.Error => "ERROR",
            _ => "FATAL",
        };
        Console.WriteLine($"{prefix}: {Logging.GetLogMessage((nint)format, (nint)arguments)}");
    }
}
