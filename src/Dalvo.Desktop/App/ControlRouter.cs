using Dalvo.Desktop.Settings;
using Dalvo.Engine.Input;
using Dalvo.Game.Shell;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// The keyboard and the first gamepad as the game's keys. The player's chosen keys steer and pause
/// besides the arrows and Esc; on a gamepad the d-pad or the left stick steers and moves the focus,
/// A presses, B and Start go back or pause.
/// </summary>
public sealed class ControlRouter
{
    private const int Gamepad = 0;
    private const float StickThreshold = 0.5f;

    private static readonly (KeyboardKey Raylib, Key Game)[] FixedKeys =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S), (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.F3, Key.F3),
        (KeyboardKey.Grave, Key.Backquote),
    ];

    private static readonly (GamepadButton Button, Key Game)[] PadButtons =
    [
        (GamepadButton.LeftFaceLeft, Key.Left), (GamepadButton.LeftFaceRight, Key.Right), (GamepadButton.LeftFaceUp, Key.Up),
        (GamepadButton.LeftFaceDown, Key.Down), (GamepadButton.RightFaceDown, Key.Enter), (GamepadButton.RightFaceRight, Key.Escape),
        (GamepadButton.MiddleRight, Key.Escape),
    ];

    private readonly bool[] down = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] tapped = new bool[Enum.GetValues<Key>().Length];

    // Held as the game sees it: a key counts only from a press the game was routed, so one still held
    // from answering a question or choosing a key does not arrive as a fresh press.
    private readonly bool[] held = new bool[Enum.GetValues<Key>().Length];
    private readonly bool[] stickPushed = new bool[Enum.GetValues<Key>().Length];
    private KeyboardKey steerLeft = KeyboardKey.A;
    private KeyboardKey steerRight = KeyboardKey.D;
    private KeyboardKey pause = KeyboardKey.P;

    /// <summary>Takes the player's keys; one that cannot be bound keeps the key it had.</summary>
    public void Bind(PlayerSettings settings)
    {
        if (KeyBindings.TryParse(settings.SteerLeftKey, out var left)) steerLeft = left;
        if (KeyBindings.TryParse(settings.SteerRightKey, out var right)) steerRight = right;
        if (KeyBindings.TryParse(settings.PauseKey, out var p)) pause = p;
    }

    /// <summary>Reports this frame's keys to the game: held keys, and taps shorter than a frame.</summary>
    public void Route(InputState input)
    {
        Array.Clear(down);
        Array.Clear(tapped);
        foreach (var (raylibKey, key) in FixedKeys) Read(raylibKey, key);
        Read(steerLeft, Key.A);
        Read(steerRight, Key.D);
        Read(pause, Key.Pause);
        if (Raylib.IsGamepadAvailable(Gamepad)) ReadGamepad();

        for (var i = 0; i < down.Length; i++)
        {
            held[i] = down[i] && (held[i] || tapped[i]);
            input.SetKey((Key)i, held[i]);
            if (tapped[i]) input.Tap((Key)i);
        }
        input.Shift = Raylib.IsKeyDown(KeyboardKey.LeftShift) || Raylib.IsKeyDown(KeyboardKey.RightShift);
    }

    private void Read(KeyboardKey raylibKey, Key key)
    {
        down[(int)key] |= Raylib.IsKeyDown(raylibKey);
        // A tap shorter than a frame is still a press.
        tapped[(int)key] |= Raylib.IsKeyPressed(raylibKey);
    }

    private void ReadGamepad()
    {
        foreach (var (button, key) in PadButtons)
        {
            down[(int)key] |= Raylib.IsGamepadButtonDown(Gamepad, button);
            tapped[(int)key] |= Raylib.IsGamepadButtonPressed(Gamepad, button);
        }
        var x = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX);
        var y = Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY);
        // The stick is a held key past half-way; the game sees the press when it crosses.
        Stick(Key.Left, x < -StickThreshold);
        Stick(Key.Right, x > StickThreshold);
        Stick(Key.Up, y < -StickThreshold);
        Stick(Key.Down, y > StickThreshold);
    }

    private void Stick(Key key, bool pushed)
    {
        var i = (int)key;
        if (pushed && !stickPushed[i]) tapped[i] = true;
        stickPushed[i] = pushed;
        down[i] |= pushed;
    }
}
