using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Physics;

/// <summary>
/// One fixed step's search for trigger contacts among live colliders of one kind (3D or 2D): the
/// pairs that touch now are compared with those of the step before, in reused sets, and enters and
/// exits are reported. Only colliders that move with a body start a contact, and at least one side
/// of a pair must be a trigger.
/// </summary>
internal abstract class TriggerPass<TCollider, TBody>(LiveSet<TCollider> live)
    where TCollider : Component
    where TBody : Component
{
    private readonly List<TCollider> snapshot = [];
    private readonly List<(TCollider Collider, TBody Body)> moving = [];
    private readonly List<(TCollider, TCollider)> exits = [];
    private HashSet<(TCollider, TCollider)> contacts = [];
    private HashSet<(TCollider, TCollider)> previousContacts = [];

    internal void Run()
    {
        (previousContacts, contacts) = (contacts, previousContacts);
        contacts.Clear();
        // Contacts may switch objects on and off, so the pass walks a copy of the live set.
        snapshot.Clear();
        for (var i = 0; i < live.Count; i++) snapshot.Add(live[i]);
        moving.Clear();
        foreach (var collider in snapshot)
        {
            if (BodyOf(collider) is { } body) moving.Add((collider, body));
        }
        foreach (var (a, bodyA) in moving)
        {
            foreach (var b in snapshot)
            {
                if (a == b || (!IsTrigger(a) && !IsTrigger(b))) continue;
                if (!a.IsActiveAndEnabled || !b.IsActiveAndEnabled) continue;
                if (bodyA == BodyOf(b)) continue;
                var pair = a.InstanceId <= b.InstanceId ? (a, b) : (b, a);
                if (contacts.Contains(pair) || !Overlaps(a, b)) continue;
                contacts.Add(pair);
                if (previousContacts.Contains(pair)) continue;
                Send(pair.Item1, pair.Item2, exit: false);
                // The first report may have switched the other side off.
                if (pair.Item1.IsActiveAndEnabled && pair.Item2.IsActiveAndEnabled) Send(pair.Item2, pair.Item1, exit: false);
            }
        }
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

    protected abstract TBody? BodyOf(TCollider collider);

    protected abstract bool IsTrigger(TCollider collider);

    protected abstract bool Overlaps(TCollider a, TCollider b);

    /// <summary>Tells <paramref name="self"/>'s components (and its body's, when elsewhere) that <paramref name="other"/> came or went.</summary>
    protected abstract void Send(TCollider self, TCollider other, bool exit);
}

internal sealed class TriggerPass3D(LiveSet<Collider> live) : TriggerPass<Collider, Rigidbody>(live)
{
    protected override Rigidbody? BodyOf(Collider collider) => collider.AttachedRigidbody;

    protected override bool IsTrigger(Collider collider) => collider.IsTrigger;

    protected override bool Overlaps(Collider a, Collider b) => a.Overlaps(b);

    protected override void Send(Collider self, Collider other, bool exit)
    {
        var target = self.GameObject;
        Report(target, other, exit);
        if (self.AttachedRigidbody is { } body && body.GameObject != target) Report(body.GameObject, other, exit);
    }

    private static void Report(GameObject target, Collider other, bool exit)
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
}

internal sealed class TriggerPass2D(LiveSet<Collider2D> live) : TriggerPass<Collider2D, Rigidbody2D>(live)
{
    protected override Rigidbody2D? BodyOf(Collider2D collider) => collider.AttachedRigidbody;

    protected override bool IsTrigger(Collider2D collider) => collider.IsTrigger;

    protected override bool Overlaps(Collider2D a, Collider2D b) => Polygon2D.Overlaps(a.WorldOutline, b.WorldOutline);

    protected override void Send(Collider2D self, Collider2D other, bool exit)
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
}
