namespace Dalvo.Engine.Scenes;

/// <summary>
/// The live components of one kind, kept by the world as they are switched on and off, so the front
/// end can walk them without searching the scene. Removal swaps the last one in: order is not kept.
/// It has room for every component of its kind there is, live or not, so switching on more of them at
/// once than ever before (every pooled sparkle showing) allocates nothing mid-scene.
/// </summary>
public sealed class LiveSet<T> : ILiveSet where T : Component
{
    private readonly List<T> items = [];
    private readonly Dictionary<T, int> slots = [];
    private int made;

    public int Count => items.Count;

    public T this[int index] => items[index];

    internal void Add(T item)
    {
        if (slots.ContainsKey(item)) return;
        slots[item] = items.Count;
        items.Add(item);
    }

    void ILiveSet.Add(Component item) => Add((T)item);

    void ILiveSet.Remove(Component item) => Remove((T)item);

    void ILiveSet.Reserve(int change)
    {
        made += change;
        if (made <= items.Capacity) return;
        // Doubled, as a list grows, so a scene of thousands of components is not copied at each one.
        var room = Math.Max(made, items.Capacity * 2);
        items.EnsureCapacity(room);
        slots.EnsureCapacity(room);
    }

    internal void Remove(T item)
    {
        if (!slots.Remove(item, out var slot)) return;
        var last = items[^1];
        items.RemoveAt(items.Count - 1);
        if (slot < items.Count)
        {
            items[slot] = last;
            slots[last] = slot;
        }
    }
}

/// <summary>A live set seen without its element type, so the registry can pick one by component kind.</summary>
internal interface ILiveSet
{
    void Add(Component item);

    void Remove(Component item);

    /// <summary>Components of the kind were made (a positive change) or destroyed (a negative one).</summary>
    void Reserve(int change);
}
