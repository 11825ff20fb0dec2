using System.Collections.Concurrent;
using System.Reflection;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// Marks a component's reference that whoever builds it must set. The world checks it once: at the end of the
/// build that attached the component (a scene load, a prefab copy, <see cref="World.Build{T}"/>), or, for a
/// component attached outside a build, when it wakes. A reference left unset stops the load with an error naming
/// the component, its object and the reference, instead of a part of the scene that silently does nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute;

/// <summary>Each component type's required references, found once by reflection (never per frame).</summary>
internal static class RequiredReferences
{
    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Marked = new();

    internal static void Check(Component component)
    {
        var properties = Marked.GetOrAdd(component.GetType(), Find);
        List<string>? missing = null;
        foreach (var property in properties)
        {
            if (property.GetValue(component) == null) (missing ??= []).Add(property.Name);
        }
        if (missing != null)
        {
            var names = missing.Count == 1 ? missing[0] : string.Join(", ", missing[..^1]) + " and " + missing[^1];
            throw new InvalidOperationException($"{component.GetType().Name} on '{component.Name}' needs {names}, which the scene did not set.");
        }
    }

    // Walked up to Component with DeclaredOnly, so a base class's non-public references are found too.
    private static PropertyInfo[] Find(Type type)
    {
        var found = new List<PropertyInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var property in t.GetProperties(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!property.IsDefined(typeof(RequiredAttribute), inherit: false)) continue;
                if (property.PropertyType.IsValueType && Nullable.GetUnderlyingType(property.PropertyType) == null)
                {
                    throw new InvalidOperationException($"{t.Name}.{property.Name} is marked required but holds a value, which is never unset.");
                }
                found.Add(property);
            }
        }
        return [.. found];
    }
}
