using Dalvo.Engine.Platform;
using Raylib_cs;

namespace Dalvo.Desktop.App;

/// <summary>
/// Holds the loop to the frame rate the game asks for through its display (the main menu asks for 120 at
/// start; a start straight into another scene gets the same), so the main thread sleeps between frames
/// instead of keeping the processor busy. The settings can turn the cap off.
/// </summary>
public sealed class FramePacing(IDisplay display, bool capped)
{
    public const int DefaultTarget = 120;

    private int applied = -1;

    /// <summary>The frames per second to hold to; 0 runs uncapped.</summary>
    public static int TargetFor(bool capped, int requested) => !capped ? 0 : requested > 0 ? requested : DefaultTarget;

    /// <summary>Passes a changed target to raylib, which then waits out the rest of each frame in EndDrawing.</summary>
    public void Apply()
    {
        var target = TargetFor(capped, display.TargetFrameRate);
        if (target == applied) return;
        Raylib.SetTargetFPS(target);
        applied = target;
    }
}
