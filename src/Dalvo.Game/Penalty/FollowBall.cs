using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Penalty;

/// <summary>
/// Keeps its object level with the rolling ball without turning with it: the camera behind and above it,
/// the shadow under it. <see cref="SideFollow"/> is how much of the ball's sideways travel it follows.
/// </summary>
public sealed class FollowBall : Component
{
    [Required] public Transform Target { get; set; } = null!;
    public Vector3 Offset { get; set; }
    public float SideFollow { get; set; } = 1f;

    protected override void LateUpdate()
    {
        var ball = Target.Position;
        Transform.Position = new Vector3(ball.X * SideFollow + Offset.X, Offset.Y, ball.Z + Offset.Z);
    }
}
