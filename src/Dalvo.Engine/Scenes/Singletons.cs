namespace Dalvo.Engine.Scenes;

/// <summary>
/// The one instance of a type that the world keeps across scene loads (the long-lived managers).
/// Each world has its own, so two worlds in one process never share them.
/// </summary>
public sealed class Singletons
{
    private readonly Dictionary<Type, object> instances = [];

    public T? Get<T>() where T : class => instances.TryGetValue(typeof(T), out var instance) ? (T)instance : null;

    /// <summary>Makes <paramref name="instance"/> the one of its type; false, changing nothing, when one is held already.</summary>
    public bool TryClaim<T>(T instance) where T : class => instances.TryAdd(typeof(T), instance);

    /// <summary>Lets the type's place go, but only when <paramref name="instance"/> is the one holding it.</summary>
    public void Release<T>(T instance) where T : class
    {
        if (ReferenceEquals(Get<T>(), instance)) instances.Remove(typeof(T));
    }
}
