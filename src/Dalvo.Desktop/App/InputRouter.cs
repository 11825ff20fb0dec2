using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// Turns the window's mouse and keys into the engine's input each frame: a click goes to the overlays
/// (advert, error panel) first; only while the game steps do the keys, the pointer and the wheel reach it.
/// A click too short for the window library to see (<see cref="ClickLatch"/>) is routed like any other.
/// </summary>
internal sealed class InputRouter : IDisposable
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
    ];

    private readonly PointerRouter pointer = new();
    private readonly ClickLatch clickLatch = new();
    private RawClickWatcher? rawClicks;

    /// <summary>Starts reading the X server's raw button events; needs the window open.</summary>
    public void WatchRawClicks() => rawClicks ??= RawClickWatcher.TryStart();

    public void Dispose() => rawClicks?.Dispose();

    public void Route(World world, Overlays overlays, bool stepping)
    {
        var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var point = viewport.ToCanvas(Raylib.GetMousePosition());
        var missedClicks = MissedClicks();
        for (var i = 0; i < missedClicks; i++)
        {
            if (overlays.Click(point) || !stepping) continue;
            pointer.Press(world, point);
            pointer.Release(world, point);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left) && overlays.Click(point)) return;
        if (!stepping) return;
        foreach (var (raylibKey, key) in KeyMap)
        {
            world.Input.SetKey(key, Raylib.IsKeyDown(raylibKey));
            // A tap shorter than a frame is still a press.
            if (Raylib.IsKeyPressed(raylibKey)) world.Input.Tap(key);
        }
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Press(world, point);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) pointer.Move(world, point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Release(world, point);
        pointer.Scroll(world, point, Raylib.GetMouseWheelMove());
    }

    // Clicks within one frame count only over the window that has the focus: the raw events come from the whole desktop.
    private int MissedClicks()
    {
        if (rawClicks == null) return 0;
        rawClicks.Poll();
        var mouse = Raylib.GetMousePosition();
        var over = Raylib.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
        var missed = clickLatch.MissedClicks(Raylib.IsMouseButtonDown(MouseButton.Left), rawClicks.Presses, rawClicks.Releases);
        return over ? missed : 0;
    }
}
