using System.Collections;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// A read-only view of a list whose <c>foreach</c> allocates nothing, for the scene graph's
/// children, components and roots, which the frame walks many times over.
/// </summary>
public readonly struct ListView<T>(List<T> list) : IReadOnlyList<T>
{
    public int Count => list.Count;

    public T this[int index] => list[index];

    public List<T>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
