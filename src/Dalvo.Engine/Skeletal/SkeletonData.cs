using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Engine.Skeletal;

/// <summary>A bone of the setup pose: its place, turn (degrees, counter-clockwise) and scale in its parent's space.</summary>
public sealed record BoneData(string Name, int Parent, Vector2 Position, float Rotation, Vector2 Scale);

/// <summary>A drawing place on a bone, in draw order; its attachment comes from the skin.</summary>
public sealed record SlotData(string Name, int Bone);

public enum AttachmentShape
{
    Box,
    Ellipse,
}

/// <summary>
/// A shape drawn on a slot's bone, made in code: its centre and turn on the bone, its size, and its colour, either a
/// colour of the skin's palette (by name) or a fixed one.
/// </summary>
public sealed record AttachmentData(AttachmentShape Shape, Vector2 Offset, Vector2 Size, float Rotation, string? PaletteColor, Color32 Color);

/// <summary>A look of the figure: palette colours for the shared attachments and the attachments it adds or replaces.</summary>
public sealed class SkinData(string name)
{
    public string Name { get; } = name;

    public Dictionary<string, Color32> Palette { get; } = new(StringComparer.Ordinal);

    /// <summary>Per slot index; a null attachment hides the slot for this skin.</summary>
    public Dictionary<int, AttachmentData?> Attachments { get; } = [];
}

/// <summary>A figure's bones, slots, shared attachments and skins; shared by every figure that uses it.</summary>
public sealed class SkeletonData(string name)
{
    public string Name { get; } = name;

    public List<BoneData> Bones { get; } = [];

    public List<SlotData> Slots { get; } = [];

    /// <summary>What each slot shows in every skin that does not replace it; null when it shows nothing.</summary>
    public List<AttachmentData?> DefaultAttachments { get; } = [];

    public Dictionary<string, SkinData> Skins { get; } = new(StringComparer.Ordinal);

    public int FindBone(string boneName) => Bones.FindIndex(b => b.Name == boneName);

    public int FindSlot(string slotName) => Slots.FindIndex(s => s.Name == slotName);
}
