using System.Numerics;
using Dalvo.Desktop.Settings;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// The player's hands on the game each frame: a key being chosen on the settings page is caught
/// first; otherwise the keys and the gamepad go to the game, the wheel turns pages and scrolls
/// lists, and touching the mouse hides the keyboard's focus ring.
/// </summary>
public sealed class PlayerControls(DesktopSettingsService settings)
{
    private readonly ControlRouter router = new();
    private Vector2 lastMouse;

    public void Bind(Game.Shell.PlayerSettings player) => router.Bind(player);

    /// <summary>Routes the keyboard, gamepad and wheel, unless a key is being chosen on the settings page.</summary>
    public void Route(World world, PointerRouter pointer, Vector2 canvasPoint)
    {
        if (settings.Rebinding != null)
        {
            var key = (KeyboardKey)Raylib.GetKeyPressed();
            if (key != KeyboardKey.Null) settings.Press(key);
            // Nothing else reaches the game while it waits: the key chosen must not also act.
            return;
        }
        router.Route(world.Input);

        var mouse = Raylib.GetMousePosition();
        if (mouse != lastMouse || Raylib.IsMouseButtonPressed(MouseButton.Left)) world.Focus.PointerUsed();
        lastMouse = mouse;

        var wheel = Raylib.GetMouseWheelMove();
        if (wheel == 0f) return;
        // A list under the pointer scrolls; anywhere else the wheel is the game's (the menu turns pages).
        if (pointer.HitTest(world, canvasPoint) is { } hit)
        {
            for (var t = hit.Transform; t != null; t = t.Parent)
            {
                if (t.GameObject.GetComponent<ScrollView>() is not { } scroll) continue;
                scroll.ScrollBy(-wheel * 120f);
                return;
            }
        }
        world.Input.Wheel = wheel;
    }
}
