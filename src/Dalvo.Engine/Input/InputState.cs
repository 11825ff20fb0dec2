namespace Dalvo.Engine.Input;

public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Enter,
    Escape,
    Tab,
    F3,
    Backquote,

    /// <summary>The player's pause key (P unless they chose another).</summary>
    Pause,
}

/// <summary>
/// The keyboard as the game sees it this frame. The front end reports key changes before the
/// frame is stepped; "pressed" holds for the one frame in which the key went down.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] down = new bool[KeyCount];
    private readonly bool[] pressed = new bool[KeyCount];

    public bool IsDown(Key key) => down[(int)key];

    public bool WasPressed(Key key) => pressed[(int)key];

    /// <summary>Mouse-wheel notches turned this frame; positive away from the player (up).</summary>
    public float Wheel { get; set; }

    /// <summary>Shift is held: Tab then moves backwards.</summary>
    public bool Shift { get; set; }

    public void SetKey(Key key, bool isDown)
    {
        if (isDown && !down[(int)key]) pressed[(int)key] = true;
        down[(int)key] = isDown;
    }

    /// <summary>Presses and releases a key within one frame (a tap), as a test or the demo player does.</summary>
    public void Tap(Key key)
    {
        pressed[(int)key] = true;
    }

    internal void EndFrame()
    {
        Array.Clear(pressed);
        Wheel = 0f;
    }
}
