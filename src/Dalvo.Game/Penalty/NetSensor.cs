using Dalvo.Engine.Physics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Penalty;

/// <summary>
/// The ball's own feel for the nets, on a child with its own contact shape: a goal still counts while the
/// ball's collider is off and it rolls through the keepers.
/// </summary>
public sealed class NetSensor : Component
{
    [Required] public Ball Ball { get; set; } = null!;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag == Ball.GoalTag) Ball.EnterNet();
    }

    /// <summary>Puts a sensor of the ball's size on a child of the ball.</summary>
    public static NetSensor AddTo(Ball ball, float radius)
    {
        var child = new GameObject(ball.World, "Net Sensor", ball.Transform);
        child.AddComponent<SphereCollider>().Radius = radius;
        child.AddComponent<Rigidbody>().IsKinematic = true;
        var sensor = child.AddComponent<NetSensor>();
        sensor.Ball = ball;
        return sensor;
    }
}
