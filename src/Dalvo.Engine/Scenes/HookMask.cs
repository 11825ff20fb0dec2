using System.Collections.Concurrent;
using System.Reflection;

namespace Dalvo.Engine.Scenes;

/// <summary>Which per-frame hooks, and whether the start, a component type overrides, found once per type.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Focus = 8,
    Start = 16,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> Masks = new();

    internal static HookMask For(Type type) => Masks.GetOrAdd(type, Compute);

    private static HookMask Compute(Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, nameof(Component.Update))) mask |= HookMask.Update;
        if (Overrides(type, nameof(Component.LateUpdate))) mask |= HookMask.LateUpdate;
        if (Overrides(type, nameof(Component.FixedUpdate))) mask |= HookMask.FixedUpdate;
        if (Overrides(type, nameof(Component.OnApplicationFocus), typeof(bool))) mask |= HookMask.Focus;
        if (Overrides(type, nameof(Component.Start))) mask |= HookMask.Start;
        return mask;
    }

    // Looked up by its parameters too, so a component's own overload of a hook's name (a Start(int)) is no hook.
    private static bool Overrides(Type type, string method, params Type[] parameters) =>
        type.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, null, parameters, null)?.DeclaringType != typeof(Component);
}
