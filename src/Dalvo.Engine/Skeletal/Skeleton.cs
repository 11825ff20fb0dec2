using System.Numerics;
using Dalvo.Engine.Maths;

namespace Dalvo.Engine.Skeletal;

/// <summary>A bone's pose this frame, in its parent's space, and where that puts it in the figure's space.</summary>
public sealed class Bone(BoneData data)
{
    public BoneData Data { get; } = data;

    public Vector2 Position { get; set; } = data.Position;

    public float Rotation { get; set; } = data.Rotation;

    public Vector2 Scale { get; set; } = data.Scale;

    /// <summary>From the bone's space to the figure's (the skeleton root's) space.</summary>
    public Matrix3x2 World { get; internal set; } = Matrix3x2.Identity;

    internal void SetToSetupPose()
    {
        Position = Data.Position;
        Rotation = Data.Rotation;
        Scale = Data.Scale;
    }
}

/// <summary>A drawing place with its colour this frame and what it shows in the current skin.</summary>
public sealed class Slot(SlotData data)
{
    public SlotData Data { get; } = data;

    public Color32 Color { get; set; } = Color32.White;

    public AttachmentData? Attachment { get; internal set; }
}

/// <summary>One part of a figure's drawing: a filled outline of <see cref="Count"/> points from <see cref="Start"/>, in one colour.</summary>
public readonly record struct SkeletonPart(int Start, int Count, Color32 Color);

/// <summary>
/// A posed figure: its bones, its slots in draw order and its skin. Animations pose it; the front end draws the
/// outlines <see cref="BuildOutlines"/> gives, in the figure's space (y up, origin at the root bone).
/// </summary>
public sealed class Skeleton
{
    private const int EllipsePoints = 14;

    public Skeleton(SkeletonData data)
    {
        Data = data;
        Bones = [.. data.Bones.Select(b => new Bone(b))];
        Slots = [.. data.Slots.Select(s => new Slot(s))];
        SetSlotsToSetupPose();
        UpdateWorldTransforms();
    }

    public SkeletonData Data { get; }

    public IReadOnlyList<Bone> Bones { get; }

    public IReadOnlyList<Slot> Slots { get; }

    public SkinData? Skin { get; private set; }

    /// <summary>The skin's name, or the empty text before a skin is chosen.</summary>
    public string SkinName => Skin?.Name ?? "";

    /// <summary>Chooses a skin by name; false (and nothing changes) when the skeleton has none of that name.</summary>
    public bool SetSkin(string skinName)
    {
        if (!Data.Skins.TryGetValue(skinName, out var skin)) return false;
        Skin = skin;
        SetSlotsToSetupPose();
        return true;
    }

    public void SetToSetupPose()
    {
        SetBonesToSetupPose();
        SetSlotsToSetupPose();
    }

    public void SetBonesToSetupPose()
    {
        // Index loops: the lists are seen through their interface, whose enumerator would be boxed every frame.
        for (var i = 0; i < Bones.Count; i++) Bones[i].SetToSetupPose();
    }

    /// <summary>Every slot back to white and to the attachment its skin gives it.</summary>
    public void SetSlotsToSetupPose()
    {
        for (var i = 0; i < Slots.Count; i++)
        {
            var slot = Slots[i];
            slot.Color = Color32.White;
            slot.Attachment = Skin != null && Skin.Attachments.TryGetValue(i, out var own) ? own : Data.DefaultAttachments[i];
        }
    }

    /// <summary>Places every bone in the figure's space; parents come before their children in the data.</summary>
    public void UpdateWorldTransforms()
    {
        for (var i = 0; i < Bones.Count; i++)
        {
            var bone = Bones[i];
            var local = Matrix3x2.CreateScale(bone.Scale) * Matrix3x2.CreateRotation(bone.Rotation * MathF.PI / 180f) *
                        Matrix3x2.CreateTranslation(bone.Position);
            bone.World = bone.Data.Parent < 0 ? local : local * Bones[bone.Data.Parent].World;
        }
    }

    /// <summary>
    /// Fills <paramref name="points"/> and <paramref name="parts"/> (both cleared first) with the outline of each visible
    /// attachment in draw order, in the figure's space, coloured by the skin's palette, the slot's colour and <paramref name="tint"/>.
    /// </summary>
    public void BuildOutlines(List<Vector2> points, List<SkeletonPart> parts, Color32 tint)
    {
        points.Clear();
        parts.Clear();
        for (var s = 0; s < Slots.Count; s++)
        {
            var slot = Slots[s];
            if (slot.Attachment is not { } attachment) continue;
            var colour = ColourOf(attachment).Multiply(slot.Color).Multiply(tint);
            if (colour.A == 0) continue;
            var start = points.Count;
            var toFigure = Matrix3x2.CreateRotation(attachment.Rotation * MathF.PI / 180f) *
                           Matrix3x2.CreateTranslation(attachment.Offset) * Bones[slot.Data.Bone].World;
            var half = attachment.Size * 0.5f;
            if (attachment.Shape == AttachmentShape.Box)
            {
                points.Add(Vector2.Transform(new Vector2(-half.X, -half.Y), toFigure));
                points.Add(Vector2.Transform(new Vector2(half.X, -half.Y), toFigure));
                points.Add(Vector2.Transform(new Vector2(half.X, half.Y), toFigure));
                points.Add(Vector2.Transform(new Vector2(-half.X, half.Y), toFigure));
            }
            else
            {
                for (var i = 0; i < EllipsePoints; i++)
                {
                    var a = i * MathF.Tau / EllipsePoints;
                    points.Add(Vector2.Transform(new Vector2(MathF.Cos(a) * half.X, MathF.Sin(a) * half.Y), toFigure));
                }
            }
            parts.Add(new SkeletonPart(start, points.Count - start, colour));
        }
    }

    private Color32 ColourOf(AttachmentData attachment) =>
        attachment.PaletteColor != null && Skin != null && Skin.Palette.TryGetValue(attachment.PaletteColor, out var c) ? c : attachment.Color;
}
