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
    private readonly TriggerPass3D triggers;
    private readonly TriggerPass2D triggers2D;
    private readonly RigidBodies2D solids2D;

    internal PhysicsWorld()
    {
        triggers = new TriggerPass3D(Colliders);
        triggers2D = new TriggerPass2D(Colliders2D);
        solids2D = new RigidBodies2D(Bodies2D, Colliders2D);
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => Colliders.Count + Colliders2D.Count;

    internal LiveSet<Collider> Colliders { get; } = new();
    internal LiveSet<Collider2D> Colliders2D { get; } = new();
    internal LiveSet<Rigidbody> Bodies { get; } = new();
    internal LiveSet<Rigidbody2D> Bodies2D { get; } = new();

    /// <summary>Fills <paramref name="results"/> with the live colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        for (var i = 0; i < Colliders.Count; i++)
        {
            var collider = Colliders[i];
            if (!includeTriggers && collider.IsTrigger) continue;
            if (collider.OverlapsSphere(center, radius)) results.Add(collider);
        }
        return results.Count;
    }

    internal void Step(float deltaSeconds)
    {
        Integrate(deltaSeconds);
        solids2D.Step(deltaSeconds, new Vector2(Gravity.X, Gravity.Y));
        triggers.Run();
        triggers2D.Run();
    }

    private void Integrate(float dt)
    {
        for (var i = 0; i < Bodies.Count; i++)
        {
            var body = Bodies[i];
            if (body.IsKinematic) continue;
            if (body.UseGravity) body.Velocity += Gravity * dt;
            if (body.Velocity != Vector3.Zero) body.Transform.Position += body.Velocity * dt;
        }
    }
}
