using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Physics;

/// <summary>
/// Trigger physics: each fixed step moves the bodies, then compares the pairs that overlap now with
/// those of the step before and reports enters and exits to the components of both objects. A pair
/// needs a body on at least one side and a trigger on at least one side.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly World world;
    private readonly TriggerPass3D triggers = new();
    private readonly TriggerPass2D triggers2D = new();
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody2D> bodies2D = [];

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => triggers.Live.Count + triggers2D.Live.Count;

    /// <summary>Fills <paramref name="results"/> with the live colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        foreach (var collider in triggers.Live)
        {
            if (!includeTriggers && collider.IsTrigger) continue;
            if (collider.OverlapsSphere(center, radius)) results.Add(collider);
        }
        return results.Count;
    }

    internal void Register(Collider collider) => triggers.Live.Add(collider);

    internal void Unregister(Collider collider) => triggers.Live.Remove(collider);

    internal void Register(Collider2D collider) => triggers2D.Live.Add(collider);

    internal void Unregister(Collider2D collider) => triggers2D.Live.Remove(collider);

    internal void Register(Rigidbody body) => bodies.Add(body);

    internal void Unregister(Rigidbody body) => bodies.Remove(body);

    internal void Register(Rigidbody2D body) => bodies2D.Add(body);

    internal void Unregister(Rigidbody2D body) => bodies2D.Remove(body);

    internal void Step(float deltaSeconds)
    {
        Integrate(deltaSeconds);
        triggers.Run();
        triggers2D.Run();
    }

    private void Integrate(float dt)
    {
        foreach (var body in bodies)
        {
            if (body.IsKinematic) continue;
            if (body.UseGravity) body.Velocity += Gravity * dt;
            if (body.Velocity != Vector3.Zero) body.Transform.Position += body.Velocity * dt;
        }
        foreach (var body in bodies2D)
        {
            if (body.IsKinematic) continue;
            body.Velocity += new Vector2(Gravity.X, Gravity.Y) * body.GravityScale * dt;
            if (body.Velocity != Vector2.Zero) body.Transform.Position += new Vector3(body.Velocity, 0f) * dt;
        }
    }
}
