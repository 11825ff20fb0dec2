using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Rewards;

/// <summary>
/// Keeps the segment labels and pegs on the turning wheel: each sits at its own angle on a circle about the
/// wheel's centre, turned with the wheel, and stays upright so it can be read.
/// </summary>
public sealed class WheelFace : Component
{
    private float placedAngle = float.NaN;

    /// <summary>The turning wheel; its angle, counter-clockwise on screen, is read each frame.</summary>
    [Required] public Transform Wheel { get; set; } = null!;

    /// <summary>Each item with its angle counter-clockwise from the top and its distance from the centre.</summary>
    public List<(RectTransform Item, float Degrees, float Radius)> Items { get; } = [];

    protected override void LateUpdate()
    {
        var q = Wheel.LocalRotation;
        var angle = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        if (angle == placedAngle) return;
        placedAngle = angle;
        foreach (var (item, degrees, radius) in Items)
        {
            var phi = (degrees + angle) * (MathF.PI / 180f);
            // Counter-clockwise from the top, on a canvas whose Y grows downward.
            item.AnchoredPosition = new Vector2(-MathF.Sin(phi) * radius, -MathF.Cos(phi) * radius);
        }
    }
}
