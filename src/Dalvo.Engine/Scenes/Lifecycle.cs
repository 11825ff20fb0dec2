namespace Dalvo.Engine.Scenes;

/// <summary>
/// Moves components through their lifecycle and keeps the per-hook lists of live components.
/// While a scene or prefab is being built, new components are staged: they wake together when the
/// outermost build completes, in the order they were attached.
/// </summary>
internal sealed class Lifecycle(World world)
{
    private static readonly Action<Component> CallUpdate = c => c.Update();
    private static readonly Action<Component> CallLateUpdate = c => c.LateUpdate();
    private static readonly Action<Component> CallFixedUpdate = c => c.FixedUpdate();

    private readonly List<Component> staged = [];
    private readonly Stack<List<Component>> spareBatches = new();
    private readonly List<Component> pendingStart = [];
    private readonly List<Component> startBatch = [];
    private readonly List<Component> focusListeners = [];
    private int stagingDepth;

    internal HookList Updates { get; } = new(c => c.UpdateSlot, (c, s) => c.UpdateSlot = s);
    internal HookList LateUpdates { get; } = new(c => c.LateUpdateSlot, (c, s) => c.LateUpdateSlot = s);
    internal HookList FixedUpdates { get; } = new(c => c.FixedUpdateSlot, (c, s) => c.FixedUpdateSlot = s);

    internal void BeginStaging() => stagingDepth++;

    /// <summary>Ends a build; <paramref name="completed"/> is false when it threw, whose error is not to be hidden by a check's.</summary>
    internal void EndStaging(bool completed)
    {
        if (--stagingDepth > 0) return;
        // Awake may build further objects: made directly they wake at once, as the build is over; an
        // instantiation inside Awake stages and wakes its own batch, so this batch leaves the staged list first.
        var batch = spareBatches.Count > 0 ? spareBatches.Pop() : [];
        batch.AddRange(staged);
        staged.Clear();
        foreach (var component in batch)
        {
            component.IsStaged = false;
            component.ReferencesChecked = true;
        }
        // Every copy is checked before any wakes, those under a switched-off object too: a missing reference is
        // found at the load, not when its panel first opens.
        if (completed)
        {
            foreach (var component in batch)
            {
                if (!component.IsDestroyed) RequiredReferences.Check(component);
            }
        }
        foreach (var component in batch)
        {
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy) continue;
            Wake(component);
        }
        batch.Clear();
        spareBatches.Push(batch);
    }

    internal void Attached(Component component)
    {
        world.Registry.Made(component);
        if (stagingDepth > 0)
        {
            component.IsStaged = true;
            staged.Add(component);
            return;
        }
        if (component.GameObject.ActiveInHierarchy) Wake(component);
    }

    /// <summary>The object's active-in-hierarchy state changed; apply it to it and its active children.</summary>
    internal void Propagate(GameObject gameObject, bool active)
    {
        // Index loops: pools switch objects on and off every frame, and a foreach over the read-only lists would allocate.
        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.IsStaged || component.IsDestroyed) continue;
            if (active) Wake(component);
            else GoDormant(component);
        }
        var transform = gameObject.Transform;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            var child = transform.GetChild(i).GameObject;
            if (child.ActiveSelf) Propagate(child, active);
        }
    }

    internal void RefreshLive(Component component)
    {
        if (component.IsStaged || component.IsDestroyed) return;
        if (component.Enabled && component.GameObject.ActiveInHierarchy) Wake(component);
        else if (component.IsLive) GoDormant(component, stopRoutines: false);
    }

    internal void RunPendingStarts()
    {
        if (pendingStart.Count == 0) return;
        startBatch.AddRange(pendingStart);
        pendingStart.Clear();
        foreach (var component in startBatch)
        {
            if (!component.IsLive || component.IsStarted) continue;
            component.IsStarted = true;
            component.Start();
        }
        startBatch.Clear();
    }

    internal void RunFixedUpdates() => FixedUpdates.Run(CallFixedUpdate);

    internal void RunUpdates() => Updates.Run(CallUpdate);

    internal void RunLateUpdates() => LateUpdates.Run(CallLateUpdate);

    internal void BroadcastFocus(bool hasFocus)
    {
        startBatch.AddRange(focusListeners);
        foreach (var component in startBatch)
        {
            if (component.IsLive) component.OnApplicationFocus(hasFocus);
        }
        startBatch.Clear();
    }

    /// <summary>Disables and destroys the object's subtree now: OnDisable for live components, then OnDestroy for awake ones.</summary>
    internal void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed) return;
        if (gameObject.ActiveInHierarchy) Propagate(gameObject, active: false);
        MarkDestroyed(gameObject);
        gameObject.Transform.DetachForDestroy();
    }

    private void MarkDestroyed(GameObject gameObject)
    {
        gameObject.IsDestroyed = true;
        foreach (var component in gameObject.Components)
        {
            if (component.IsDestroyed) continue;
            component.IsDestroyed = true;
            world.Registry.Destroyed(component);
            world.Routines.StopAll(component);
            if (component.IsAwake) component.OnDestroy();
        }
        foreach (var child in gameObject.Transform.Children) MarkDestroyed(child.GameObject);
    }

    private void Wake(Component component)
    {
        if (!component.IsAwake)
        {
            // Attached outside a build: its references are checked now, as it wakes.
            if (!component.ReferencesChecked)
            {
                component.ReferencesChecked = true;
                RequiredReferences.Check(component);
            }
            component.IsAwake = true;
            component.Awake();
            // Awake may have switched the object off or destroyed it.
            if (component.IsDestroyed || !component.GameObject.ActiveInHierarchy) return;
        }
        if (!component.Enabled || component.IsLive) return;
        component.IsLive = true;
        var hooks = component.Hooks;
        if ((hooks & HookMask.Update) != 0) Updates.Add(component);
        if ((hooks & HookMask.LateUpdate) != 0) LateUpdates.Add(component);
        if ((hooks & HookMask.FixedUpdate) != 0) FixedUpdates.Add(component);
        if ((hooks & HookMask.Focus) != 0) focusListeners.Add(component);
        // Only a component with a start of its own waits for one: a pooled copy's first showing wakes hundreds
        // of meshes and colliders at once, and listing them all would grow the list mid-scene.
        if (!component.IsStarted && (hooks & HookMask.Start) != 0) pendingStart.Add(component);
        else component.IsStarted = true;
        world.Registry.Added(component);
        component.OnEnable();
    }

    private void GoDormant(Component component, bool stopRoutines = true)
    {
        if (stopRoutines) world.Routines.StopAll(component);
        if (!component.IsLive) return;
        component.IsLive = false;
        Updates.Remove(component);
        LateUpdates.Remove(component);
        FixedUpdates.Remove(component);
        if ((component.Hooks & HookMask.Focus) != 0) focusListeners.Remove(component);
        world.Registry.Removed(component);
        component.OnDisable();
    }
}
