using Dalvo.Desktop.Rendering;
using Dalvo.Engine.Input;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// Turns the window's mouse and keys into the engine's input each frame: a click goes to the overlays
/// (advert, error panel) first; only while the game steps do the keys, the pointer and the wheel reach it.
/// </summary>
internal sealed class InputRouter
{
    private static readonly (KeyboardKey Raylib, Key Game)[] KeyMap =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
    ];

    private readonly PointerRouter pointer = new();

    public void Route(World world, Overlays overlays, bool stepping)
    {
        var viewport = CanvasViewport.For(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var point = viewport.ToCanvas(Raylib.GetMousePosition());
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
}
