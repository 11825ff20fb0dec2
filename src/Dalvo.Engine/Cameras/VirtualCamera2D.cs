using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Cameras;

/// <summary>
/// A side-view camera that follows a target horizontally. The target may move freely inside the dead zone (a band of
/// <see cref="DeadZoneWidth"/> of the screen's width around its centre); in the soft zone around it the camera catches
/// up, damped; it never lets the target leave the soft zone (<see cref="SoftZoneWidth"/>). The view stays between the
/// street's ends. Widths of 1 cover the whole screen, so the camera stops following.
/// </summary>
public sealed class VirtualCamera2D : Component
{
    public Transform? Follow { get; set; }

    /// <summary>Fraction of the screen's width, 0 to 1.</summary>
    public float DeadZoneWidth { get; set; } = 0.1f;

    /// <summary>Fraction of the screen's width, 0 to 1; never narrower than the dead zone.</summary>
    public float SoftZoneWidth { get; set; } = 0.8f;

    /// <summary>Roughly the seconds the camera takes to catch up inside the soft zone; 0 follows at once.</summary>
    public float DampingSeconds { get; set; } = 0.5f;

    /// <summary>World units from the bottom of the view to its top.</summary>
    public float ViewHeight { get; set; } = 14f;

    /// <summary>Width over height of the framed view (the interface's reference screen).</summary>
    public float Aspect { get; set; } = 16f / 9f;

    public float MinX { get; set; } = float.NegativeInfinity;

    public float MaxX { get; set; } = float.PositiveInfinity;

    /// <summary>The centre of the view, in world units.</summary>
    public float X { get; set; }

    public float Y { get; set; }

    public float ViewWidth => ViewHeight * Aspect;

    /// <summary>Puts the view straight on the target, as the scene opens.</summary>
    public void SnapToTarget()
    {
        if (Follow == null) return;
        X = Clamp(Follow.Position.X);
    }

    protected internal override void LateUpdate() => Track(World.Time.DeltaTime);

    /// <summary>Moves the view for a frame of <paramref name="deltaSeconds"/>.</summary>
    public void Track(float deltaSeconds)
    {
        if (Follow == null) return;
        var width = ViewWidth;
        var target = Follow.Position.X;
        var dead = Math.Clamp(DeadZoneWidth, 0f, 1f) * width / 2f;
        var soft = MathF.Max(dead, Math.Clamp(SoftZoneWidth, 0f, 1f) * width / 2f);
        var offset = target - X;
        var beyondDead = offset > dead ? offset - dead : offset < -dead ? offset + dead : 0f;
        if (beyondDead != 0f)
        {
            var share = DampingSeconds <= 0f ? 1f : 1f - MathF.Exp(-deltaSeconds * 3f / DampingSeconds);
            X += beyondDead * share;
            // The soft zone's edge is a hard limit.
            offset = target - X;
            if (offset > soft) X = target - soft;
            else if (offset < -soft) X = target + soft;
        }
        X = Clamp(X);
    }

    private float Clamp(float x)
    {
        var half = ViewWidth / 2f;
        if (MaxX - MinX <= 2f * half) return (MinX + MaxX) / 2f;
        return Math.Clamp(x, MinX + half, MaxX - half);
    }
}
