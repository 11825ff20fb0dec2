using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Track;

/// <summary>A parked car's two moves: standing where it was parked, and driving off along the road.</summary>
public sealed class CarDrive : Component
{
    private Vector3 parkedAt;
    private bool driving;

    public float Speed { get; set; } = 9f;

    public void Park()
    {
        driving = false;
        Transform.LocalPosition = parkedAt;
    }

    public void DriveOff() => driving = true;

    protected override void Awake() => parkedAt = Transform.LocalPosition;

    protected override void Update()
    {
        if (driving) Transform.LocalPosition += new Vector3(0f, 0f, Speed * World.Time.DeltaTime);
    }
}
