using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Penalty;

/// <summary>A keeper sliding back and forth between two points on the sine of the game time.</summary>
public sealed class Goaler : Component
{
    /// <summary>The tag the ball knows a keeper by.</summary>
    public const string Tag = "goaler";

    /// <summary>Two world positions, entries 0 and 1.</summary>
    public Vector3[] Points { get; set; } = [Vector3.Zero, Vector3.Zero];

    /// <summary>Radians per second of the slide's sine: at 1 a full back-and-forth takes 2π seconds.</summary>
    public float Speed { get; set; } = 1f;

    protected override void Update()
    {
        var t = Math.Clamp(((float)Math.Sin(Speed * World.Time.Time) + 1f) / 2f, 0f, 1f);
        Transform.Position = Points[0] + (Points[1] - Points[0]) * t;
    }
}
