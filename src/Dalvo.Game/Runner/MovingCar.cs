using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;
using Dalvo.Engine.UI;

namespace Dalvo.Game.Runner;

/// <summary>A car on the road: parked each time it comes back from the pool, driving off once the ball comes near.</summary>
public sealed class MovingCar : Component
{
    public const string NormalTrigger = "Normal";
    public const string MovingTrigger = "Moving";
    public const string BallTag = "Ball";

    /// <summary>The car's animation.</summary>
    [Required] public Animator Animator { get; set; } = null!;

    protected override void OnEnable() => Animator.SetTrigger(NormalTrigger);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag(BallTag)) Animator.SetTrigger(MovingTrigger);
    }
}
