using Dalvo.Engine.Logging;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Numbers the generated textures so the renderer can group meshes by texture without strings. Slot 0 is
/// plain white: untextured meshes, and meshes naming a texture nobody made (said once in the log).
/// </summary>
public sealed class TextureSlots
{
    public const int White = 0;

    private readonly Dictionary<string, int> slots = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private readonly bool[] seeThrough;
    private readonly Log log;

    /// <param name="seeThroughNames">The textures with holes or soft edges, drawn blended after the solid world.</param>
    public TextureSlots(IReadOnlyList<string> names, Log log, IReadOnlyCollection<string>? seeThroughNames = null)
    {
        this.log = log;
        seeThrough = new bool[names.Count + 1];
        for (var i = 0; i < names.Count; i++)
        {
            slots.Add(names[i], i + 1);
            seeThrough[i + 1] = seeThroughNames?.Contains(names[i]) == true;
        }
    }

    public bool IsSeeThrough(int slot) => seeThrough[slot];

    /// <summary>How many slots there are, white included.</summary>
    public int Count => slots.Count + 1;

    public int SlotOf(string? name)
    {
        if (name == null) return White;
        if (slots.TryGetValue(name, out var slot)) return slot;
        if (reportedUnknown.Add(name)) log.Warning($"No texture is made under the name '{name}'; drawing it plain white.");
        return White;
    }
}
