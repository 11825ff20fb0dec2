using System.Collections.Concurrent;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// Marks a component's reference that whoever builds it must set, or a reference of a part the component holds
/// under a property marked so too. The world checks it once: at the end of the
/// build that attached the component (a scene load, a prefab copy, <see cref="World.Build{T}"/>), or, for a
/// component attached outside a build, when it wakes. A reference left unset stops the load with an error naming
/// the component, its object and the reference, instead of a part of the scene that silently does nothing.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RequiredAttribute : Attribute;

/// <summary>
/// Each type's required references, found once by reflection (never per frame). A required reference whose value
/// is a part (a plain object, not a component, whose type marks references of its own) is followed, and the
/// part's missing references are named through it: "Lanes.BallHolder". A component held is checked on its own.
/// </summary>
internal static class RequiredReferences
{
    /// <summary>How deep parts may hold parts; the way down is kept on the stack, so a check allocates nothing.</summary>
    internal const int MostNesting = 8;

    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> Marked = new();

    internal static void Check(Component component)
    {
        var way = new Way();
        List<string>? missing = null;
        Walk(component, component, ref way, 0, ref missing);
        if (missing != null)
        {
            var names = missing.Count == 1 ? missing[0] : string.Join(", ", missing[..^1]) + " and " + missing[^1];
            throw new InvalidOperationException($"{component.GetType().Name} on '{component.Name}' needs {names}, which the scene did not set.");
        }
    }

    private static void Walk(Component component, object holder, ref Way way, int depth, ref List<string>? missing)
    {
        foreach (var property in Marked.GetOrAdd(holder.GetType(), Find))
        {
            var value = property.GetValue(holder);
            if (value == null)
            {
                (missing ??= []).Add(PathTo(ref way, depth, property.Name));
                continue;
            }
            if (value is Component || Marked.GetOrAdd(value.GetType(), Find).Length == 0 || IsOnWay(ref way, depth, value)) continue;
            if (depth == MostNesting)
            {
                throw new InvalidOperationException($"{component.GetType().Name} on '{component.Name}' holds parts nested deeper than {MostNesting}, at {PathTo(ref way, depth, property.Name)}.");
            }
            way[depth] = new Step(value, property.Name);
            Walk(component, value, ref way, depth + 1, ref missing);
        }
    }

    // A part that holds a part it is reached through is being checked already: the walk does not go round again.
    private static bool IsOnWay(ref Way way, int depth, object part)
    {
        for (var i = 0; i < depth; i++)
        {
            if (ReferenceEquals(way[i].Part, part)) return true;
        }
        return false;
    }

    private static string PathTo(ref Way way, int depth, string name)
    {
        for (var i = depth - 1; i >= 0; i--) name = way[i].Name + "." + name;
        return name;
    }

    // Walked up to Component (or to object, for a part) with DeclaredOnly, so a base class's non-public references are found too.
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

    private readonly record struct Step(object Part, string Name);

    /// <summary>The parts a walk is inside, outermost first.</summary>
    [InlineArray(MostNesting)]
    private struct Way
    {
        private Step step;
    }
}
