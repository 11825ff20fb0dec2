using System.Numerics;
using Dalvo.Desktop.Rendering;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Dalvo.Game.Shell;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// Turns the window's mouse and keys into the engine's input each frame: a click goes to the overlays
/// (advert, error panel) first; only while the game steps do the keys, the pointer and the wheel reach it.
/// A click too short for the window library to see (<see cref="ClickLatch"/>) is routed like any other.
/// </summary>
internal sealed class InputRouter(DesktopSettingsService settings) : IDisposable
{
    private readonly PointerRouter pointer = new();
    private readonly ControlRouter controls = new();
    private Vector2 lastMouse;

    /// <summary>Takes the player's chosen keys.</summary>
    public void Bind(PlayerSettings player) => controls.Bind(player);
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
        if (overlays.AnswerWithKeys()) return;
        if (!stepping) return;
        if (settings.Rebinding != null)
        {
            // A key being chosen on the settings page reaches nothing else: it must not also act.
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (key != KeyboardKey.Null) settings.Press(key);
            return;
        }
        controls.Route(world.Input);
        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse || Raylib.IsMouseButtonPressed(MouseButton.Left)) world.Focus.PointerUsed();
        lastMouse = mouse;
        if (Raylib.IsMouseButtonPressed(MouseButton.Left)) pointer.Press(world, point);
        else if (Raylib.IsMouseButtonDown(MouseButton.Left)) pointer.Move(world, point);
        if (Raylib.IsMouseButtonReleased(MouseButton.Left)) pointer.Release(world, point);
        // A list under the pointer scrolls; anywhere else the wheel is the game's (the menu turns pages).
        var wheel = Raylib.GetMouseWheelMove();
        if (!pointer.Scroll(world, point, wheel)) world.Input.Wheel = wheel;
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
