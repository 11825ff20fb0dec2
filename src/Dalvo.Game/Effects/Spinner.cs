using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Effects;

/// <summary>Turns its object about the vertical axis, as coins and pickups do on the road.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond { get; set; } = 180f;

    protected override void Update() =>
        Transform.LocalRotation = Quaternion.Concatenate(Transform.LocalRotation, Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * MathF.PI / 180f * World.Time.DeltaTime));
}
