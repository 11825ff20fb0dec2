using System.Numerics;
using Dalvo.Engine.Scenes;
using Aether = nkast.Aether.Physics2D;

namespace Dalvo.Engine.Physics;

/// <summary>
/// The solid side of 2D physics, on Aether.Physics2D: every simulated (not kinematic) <see cref="Rigidbody2D"/> is a
/// dynamic body with one fixture per solid collider on its object, and every solid collider without a body is a static
/// body (the ground, walls). Bodies keep their turn: a side-view walker never tips over. Trigger contacts stay with the
/// engine's trigger pass, which runs on the positions this step leaves, so every contact has one source.
/// </summary>
internal sealed class RigidBodies2D(LiveSet<Rigidbody2D> bodies, LiveSet<Collider2D> colliders)
{
    private sealed class Entry(Aether.Dynamics.Body body)
    {
        public Aether.Dynamics.Body Body { get; } = body;
        public int Generation { get; set; }
        public Vector2 LastPosition { get; set; }
    }

    private readonly Dictionary<Component, Entry> entries = [];
    private readonly List<Component> stale = [];
    private Aether.Dynamics.World? world;
    private int generation;

    internal int BodyCount => entries.Count;

    internal void Step(float deltaSeconds, Vector2 gravity)
    {
        generation++;
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic) continue;
            var entry = EntryFor(body, Aether.Dynamics.BodyType.Dynamic);
            var position = Position(body);
            // Something placed the object by hand since the last step: the body goes there.
            if (position != entry.LastPosition) entry.Body.Position = ToAether(position);
            entry.Body.LinearVelocity = ToAether(body.Velocity + gravity * body.GravityScale * deltaSeconds);
            entry.Body.Awake = true;
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!collider.IsTrigger && collider.AttachedRigidbody == null) EntryFor(collider, Aether.Dynamics.BodyType.Static);
        }
        Sweep();
        if (world == null) return;
        world.Step(deltaSeconds);
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            if (body.IsKinematic || !entries.TryGetValue(body, out var entry)) continue;
            var p = FromAether(entry.Body.Position);
            body.Transform.Position = new Vector3(p, body.Transform.Position.Z);
            body.Velocity = FromAether(entry.Body.LinearVelocity);
            entry.LastPosition = p;
        }
    }

    private Entry EntryFor(Component owner, Aether.Dynamics.BodyType type)
    {
        if (!entries.TryGetValue(owner, out var entry))
        {
            if (world == null)
            {
                // The library's continuous collision copies shapes every step; our bodies move far less than the
                // thinnest solid in one step (a walker runs 0.24 units per step against walls a unit thick), so
                // there is nothing for it to catch. The setting is the library's own, for the whole process.
                Aether.Settings.ContinuousPhysics = false;
                world = new Aether.Dynamics.World(Aether.Common.Vector2.Zero);
            }
            var position = Position(owner);
            var body = world.CreateBody(ToAether(position), 0f, type);
            body.FixedRotation = true;
            body.IgnoreGravity = true;
            if (owner is Collider2D collider) AddFixture(body, collider, owner.Transform);
            else AddFixtures(body, owner.GameObject);
            entry = new Entry(body) { LastPosition = position };
            entries[owner] = entry;
        }
        entry.Generation = generation;
        return entry;
    }

    private static void AddFixtures(Aether.Dynamics.Body body, GameObject owner)
    {
        foreach (var component in owner.Components)
        {
            if (component is Collider2D { IsTrigger: false } collider) AddFixture(body, collider, owner.Transform);
        }
    }

    private static void AddFixture(Aether.Dynamics.Body body, Collider2D collider, Transform bodyTransform)
    {
        var scale = bodyTransform.LossyScale;
        var scale2 = new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var offset = ToAether(collider.Offset * scale2);
        var fixture = collider switch
        {
            BoxCollider2D box => body.CreateRectangle(box.Size.X * scale2.X, box.Size.Y * scale2.Y, 1f, offset),
            CircleCollider2D circle => body.CreateCircle(circle.Radius * MathF.Max(scale2.X, scale2.Y), 1f, offset),
            _ => null,
        };
        if (fixture == null) return;
        // Walkers slide along the ground at the speed they are given; friction would fight it.
        fixture.Friction = 0f;
    }

    private void Sweep()
    {
        stale.Clear();
        foreach (var (owner, entry) in entries)
        {
            if (entry.Generation != generation) stale.Add(owner);
        }
        foreach (var owner in stale)
        {
            world!.Remove(entries[owner].Body);
            entries.Remove(owner);
        }
    }

    private static Vector2 Position(Component owner)
    {
        var p = owner.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static Aether.Common.Vector2 ToAether(Vector2 v) => new(v.X, v.Y);

    private static Vector2 FromAether(Aether.Common.Vector2 v) => new(v.X, v.Y);
}
