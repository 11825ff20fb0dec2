using System.Numerics;
using Dalvo.Desktop.Platform;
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
/// The button's presses and releases come from <see cref="ButtonTracker"/>, so a click too short for the window
/// library to see is routed like any other, and every press and release is routed once.
/// </summary>
internal sealed class InputRouter(DesktopSettingsService settings) : IDisposable
{
    private readonly PointerRouter pointer = new();
    private readonly ControlRouter controls = new();
    private Vector2 lastMouse;

    /// <summary>Takes the player's chosen keys.</summary>
    public void Bind(PlayerSettings player) => controls.Bind(player);
    private readonly ButtonTracker button = new();
    private RawClickWatcher? rawClicks;
    private bool pointerPressed;

    /// <summary>Starts reading the X server's raw button events; needs the window open.</summary>
    public void WatchRawClicks() => rawClicks ??= RawClickWatcher.TryStart();

    public void Dispose() => rawClicks?.Dispose();

    public void Route(World world, Overlays overlays, bool stepping)
    {
        var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var point = viewport.ToCanvas(Raylib.GetMousePosition());
        if (RouteButton(world, overlays, point, stepping && settings.Rebinding == null, out var changed)) return;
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
        if (mouse != lastMouse) world.Focus.PointerUsed();
        lastMouse = mouse;
        if (!changed && pointerPressed) pointer.Move(world, point);
        // A list under the pointer scrolls; anywhere else the wheel is the game's (the menu turns pages).
        var wheel = Raylib.GetMouseWheelMove();
        if (!pointer.Scroll(world, point, wheel)) world.Input.Wheel = wheel;
    }

    /// <summary>Routes this frame's presses and releases in order: a press to the overlays first; true when they took one.</summary>
    private bool RouteButton(World world, Overlays overlays, Vector2 point, bool routable, out bool changed)
    {
        rawClicks?.Poll(button);
        var edges = button.Frame(Raylib.IsMouseButtonPressed(MouseButton.Left), Raylib.IsMouseButtonReleased(MouseButton.Left), PointerOverFocusedWindow());
        changed = edges.Count > 0;
        var taken = false;
        foreach (var edge in edges)
        {
            if (edge == ButtonEdge.Release)
            {
                if (pointerPressed) pointer.Release(world, point);
                pointerPressed = false;
            }
            else if (overlays.Click(point)) taken = true;
            else if (routable)
            {
                world.Focus.PointerUsed();
                pointer.Press(world, point);
                pointerPressed = true;
            }
        }
        return taken;
    }

    private static bool PointerOverFocusedWindow()
    {
        var mouse = Raylib.GetMousePosition();
        return Raylib.IsWindowFocused() && mouse.X >= 0 && mouse.Y >= 0 && mouse.X < Raylib.GetScreenWidth() && mouse.Y < Raylib.GetScreenHeight();
    }
}
