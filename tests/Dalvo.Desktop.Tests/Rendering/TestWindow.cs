using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using Raylib_cs;

namespace Dalvo.Desktop.Tests.Rendering;

/// <summary>
/// The one raylib window of the test process, opened by the first test that needs it and kept until the process
/// ends, on a thread of its own that every test's drawing runs on: opening and closing windows one after another in
/// a process sometimes brings the GL driver down, and a GL context answers only on the thread it was made on.
/// </summary>
internal static class TestWindow
{
    private static readonly BlockingCollection<Action> Work = [];
    private static readonly Lazy<Thread> Owner = new(Start);

    /// <summary>
    /// Runs <paramref name="body"/> on the window's thread with the window at <paramref name="width"/>×<paramref name="height"/>,
    /// and brings back what it threw.
    /// </summary>
    public static void Run(int width, int height, Action body)
    {
        _ = Owner.Value;
        ExceptionDispatchInfo? failure = null;
        using var done = new ManualResetEventSlim();
        Work.Add(() =>
        {
            try
            {
                if (!Raylib.IsWindowReady()) Open();
                Resize(width, height);
                body();
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
            finally
            {
                done.Set();
            }
        });
#pragma warning disable RS0030 // The test's thread waits for the window's thread to run its body.
        done.Wait();
#pragma warning restore RS0030
        failure?.Throw();
    }

    private static Thread Start()
    {
        var thread = new Thread(() =>
        {
            foreach (var work in Work.GetConsumingEnumerable()) work();
        })
        { IsBackground = true, Name = "test window" };
        thread.Start();
        return thread;
    }

    private static void Open()
    {
        DisplayRequirement.Check();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(640, 360, "Dalvo tests");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("the test window could not be opened");
    }

    /// <summary>Sets the window's size and draws empty frames until the window system has made it so.</summary>
    public static void Resize(int width, int height)
    {
        if (Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height) return;
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 200 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
#pragma warning disable RS0030 // The window system resizes in its own time; the test waits for it between frames.
            Thread.Sleep(5);
#pragma warning restore RS0030
        }
        for (var i = 0; i < 3; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        if (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height)
            throw new InvalidOperationException($"the test window stayed {Raylib.GetScreenWidth()}×{Raylib.GetScreenHeight()}, not {width}×{height}");
    }
}
