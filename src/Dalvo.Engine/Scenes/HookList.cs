namespace Dalvo.Engine.Scenes;

/// <summary>
/// The live components that want one frame hook. Removal leaves a hole that is filled at the
/// end of the pass, so components can be switched on and off while the list is being walked.
/// </summary>
internal sealed class HookList(Func<Component, int> getSlot, Action<Component, int> setSlot)
{
    private readonly List<Component?> items = [];
    private int holes;

    internal int Count => items.Count - holes;

    internal void Add(Component component)
    {
        setSlot(component, items.Count);
        items.Add(component);
    }

    internal void Remove(Component component)
    {
        var slot = getSlot(component);
        if (slot < 0) return;
        items[slot] = null;
        setSlot(component, -1);
        holes++;
    }

    /// <summary>Calls <paramref name="hook"/> on every component that was in the list when the pass began and still is.</summary>
    internal void Run(Action<Component> hook)
    {
        var count = items.Count;
        for (var i = 0; i < count; i++)
        {
            if (items[i] is { } component) hook(component);
        }
        Compact();
    }

    private void Compact()
    {
        if (holes == 0) return;
        var write = 0;
        for (var read = 0; read < items.Count; read++)
        {
            if (items[read] is not { } component) continue;
            setSlot(component, write);
            items[write++] = component;
        }
        items.RemoveRange(write, items.Count - write);
        holes = 0;
    }
}
