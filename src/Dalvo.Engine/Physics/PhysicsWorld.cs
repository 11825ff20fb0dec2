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
    private readonly List<Collider> colliders = [];
    private readonly List<Collider2D> colliders2D = [];
    private HashSet<(Collider, Collider)> contacts = [];
    private HashSet<(Collider, Collider)> previousContacts = [];
    private HashSet<(Collider2D, Collider2D)> contacts2D = [];
    private HashSet<(Collider2D, Collider2D)> previousContacts2D = [];
    private readonly List<(Collider, Collider)> enters = [];
    private readonly List<(Collider, Collider)> exits = [];
    private readonly List<(Collider2D, Collider2D)> exits2D = [];
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Rigidbody2D> bodies2D = [];
    private readonly List<(Collider, Rigidbody)> moving = [];

    internal PhysicsWorld(World world) => this.world = world;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => colliders.Count + colliders2D.Count;

    /// <summary>Fills <paramref name="results"/> with the live colliders touching the sphere; returns how many.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, bool includeTriggers = true)
    {
        results.Clear();
        foreach (var collider in colliders)
        {
            if (!includeTriggers && collider.IsTrigger) continue;
            if (collider.OverlapsSphere(center, radius)) results.Add(collider);
        }
        return results.Count;
    }

    internal void Register(Collider collider) => colliders.Add(collider);

    internal void Unregister(Collider collider) => colliders.Remove(collider);

    internal void Register(Rigidbody body) => bodies.Add(body);

    internal void Unregister(Rigidbody body) => bodies.Remove(body);

    internal void Register(Rigidbody2D body) => bodies2D.Add(body);

    internal void Unregister(Rigidbody2D body) => bodies2D.Remove(body);

    internal void Register(Collider2D collider) => colliders2D.Add(collider);

    internal void Unregister(Collider2D collider) => colliders2D.Remove(collider);

    internal void Step(float deltaSeconds)
    {
        Integrate(deltaSeconds);
        FindContacts();
        FindContacts2D();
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

    private void FindContacts()
    {
        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
        // Only colliders that move with a body can start a contact; static props never meet each other.
        moving.Clear();
        foreach (var collider in colliders)
        {
            if (collider.AttachedRigidbody is { } body) moving.Add((collider, body));
        }
        foreach (var (a, bodyA) in moving)
        {
            foreach (var b in colliders)
            {
                if (a == b || (!a.IsTrigger && !b.IsTrigger)) continue;
                var bodyB = b.AttachedRigidbody;
                if (bodyA == bodyB) continue;
                var pair = Order(a, b);
                if (contacts.Contains(pair) || !a.Overlaps(b)) continue;
                contacts.Add(pair);
                if (!previousContacts.Contains(pair)) enters.Add(pair);
            }
        }
        // Reported after the scan: a report that switches an object off (a coin picked up) takes
        // its colliders out of the list being scanned.
        foreach (var (a, b) in enters)
        {
            if (a.IsActiveAndEnabled && b.IsActiveAndEnabled) Enter(a, b);
        }
        enters.Clear();
        exits.Clear();
        foreach (var pair in previousContacts)
        {
            if (!contacts.Contains(pair)) exits.Add(pair);
        }
        foreach (var (a, b) in exits)
        {
            // An object switched off or destroyed leaves without an exit report.
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Send(a, b, exit: true);
            Send(b, a, exit: true);
        }
    }

    private void FindContacts2D()
    {
        (previousContacts2D, contacts2D) = (contacts2D, previousContacts2D);
        contacts2D.Clear();
        for (var i = 0; i < colliders2D.Count; i++)
        {
            var a = colliders2D[i];
            var bodyA = a.AttachedRigidbody;
            for (var j = i + 1; j < colliders2D.Count; j++)
            {
                var b = colliders2D[j];
                if (!a.IsTrigger && !b.IsTrigger) continue;
                var bodyB = b.AttachedRigidbody;
                if (bodyA == null && bodyB == null) continue;
                if (bodyA != null && bodyA == bodyB) continue;
                if (!Polygon2D.Overlaps(a.WorldOutline, b.WorldOutline)) continue;
                var pair = Order(a, b);
                contacts2D.Add(pair);
                if (!previousContacts2D.Contains(pair))
                {
                    Send2D(pair.Item1, pair.Item2, exit: false);
                    Send2D(pair.Item2, pair.Item1, exit: false);
                }
            }
        }
        exits2D.Clear();
        foreach (var pair in previousContacts2D)
        {
            if (!contacts2D.Contains(pair)) exits2D.Add(pair);
        }
        foreach (var (a, b) in exits2D)
        {
            if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
            Send2D(a, b, exit: true);
            Send2D(b, a, exit: true);
        }
    }

    private void Enter(Collider a, Collider b)
    {
        Send(a, b, exit: false);
        // The first report may have switched the other side off.
        if (a.IsActiveAndEnabled && b.IsActiveAndEnabled) Send(b, a, exit: false);
    }

    private static void Send(Collider self, Collider other, bool exit)
    {
        var target = self.GameObject;
        Dispatch(target, other, exit);
        if (self.AttachedRigidbody is { } body && body.GameObject != target) Dispatch(body.GameObject, other, exit);
    }

    private static void Dispatch(GameObject target, Collider other, bool exit)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (exit) component.OnTriggerExit(other);
            else component.OnTriggerEnter(other);
        }
    }

    private static void Send2D(Collider2D self, Collider2D other, bool exit)
    {
        var components = self.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled) continue;
            if (exit) component.OnTriggerExit2D(other);
            else component.OnTriggerEnter2D(other);
        }
    }

    private static (T, T) Order<T>(T a, T b) where T : Component =>
        a.InstanceId <= b.InstanceId ? (a, b) : (b, a);
}
