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
    private readonly Log log;

    public TextureSlots(IReadOnlyList<string> names, Log log)
    {
        this.log = log;
        for (var i = 0; i < names.Count; i++) slots.Add(names[i], i + 1);
    }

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
