namespace Dalvo.Desktop.App;

/// <summary>
/// Finds the clicks the window library missed. The library keeps the button's state once per frame and so
/// reports at most one press or one release; a press and release within one frame show as nothing at all.
/// Compared with the presses and releases that really happened in the frame, every release that closes a press
/// begun in this frame is a whole click the library did not pass on.
/// </summary>
public sealed class ClickLatch
{
    private bool wasDown;

    /// <param name="downNow">The button's state as the library holds it at this frame.</param>
    /// <param name="presses">Presses that happened since the last frame.</param>
    /// <param name="releases">Releases that happened since the last frame.</param>
    /// <returns>How many whole clicks to pass on besides what the library reports.</returns>
    public int MissedClicks(bool downNow, int presses, int releases)
    {
        // A button held at the start of the frame: its release ends that hold, which the library reports itself.
        var closing = wasDown ? releases - 1 : releases;
        wasDown = downNow;
        return Math.Clamp(closing, 0, presses);
    }
}
