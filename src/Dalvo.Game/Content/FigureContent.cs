/*
 * Builds the skeleton, skins and animations of the city's people from two JSON files, replacing
 * the names in them with indices. Load parses both files and hands them to Build, which makes the
 * skeleton first, because the animations look up their bones and slots in it. Build then checks
 * that the skins and animations the game asks for by name are present. Each broken rule throws
 * ContentException through a local Fail, so no half-built content reaches a caller. The FileData
 * classes only mirror the JSON and hold no rules themselves.
 */
using System.Numerics;
using Dalvo.Engine.Maths;
using Dalvo.Engine.Skeletal;
using Dalvo.Game.City;

namespace Dalvo.Game.Content;

/// <summary>
/// The city's people as the designer describes them: one skeleton (content/city/person.skeleton.json) with a skin per
/// person, and its animations (content/city/person.animations.json): idle, walk, run and every mood. Both are checked
/// when loaded, so a missing bone or an unknown skin or mood stops the scene with the file, the entry and the rule.
/// </summary>
public sealed class FigureContent
{
    public const string SkeletonFile = "city/person.skeleton.json";
    public const string AnimationsFile = "city/person.animations.json";

    /// <summary>The animations the walker and the walking people use besides the moods.</summary>
    public static readonly IReadOnlyList<string> MovementAnimations = ["idle", "walk", "run"];

    /// <summary>
    /// Private, so instances come from Build, after the skeleton and animations have been checked
    /// against each other.
    /// </summary>
    private FigureContent(SkeletonData skeleton, AnimationLibrary animations)
    {
        Skeleton = skeleton;
        Animations = animations;
    }

    public SkeletonData Skeleton { get; }

    public AnimationLibrary Animations { get; }

    public static FigureContent Load() =>
        Build(ContentFile.Load<SkeletonFileData>(SkeletonFile), ContentFile.Load<AnimationsFileData>(AnimationsFile));

    /// <summary>
    /// Works on data already parsed, so it can be called without touching the disk. The general
    /// limits run in ContentFile.Parse and are not repeated here.
    /// </summary>
    public static FigureContent Build(SkeletonFileData skeletonFile, AnimationsFileData animationsFile)
    {
        var skeleton = BuildSkeleton(skeletonFile);
        var animations = BuildAnimations(skeleton, animationsFile);
        // Looks only for missing skins; the file may hold further ones.
        foreach (var skin in Characters.SkinNames)
        {
            if (!skeleton.Skins.ContainsKey(skin)) throw new ContentException(SkeletonFile, "skins", $"the skin \"{skin}\" is missing");
        }
        // The names of CharacterMode double as animation names, so a new member of that enum also
        // needs an animation in the file, or loading stops here.
        foreach (var name in MovementAnimations.Concat(Enum.GetNames<CharacterMode>()))
        {
            if (animations.Find(name) == null) throw new ContentException(AnimationsFile, "animations", $"the animation \"{name}\" is missing");
        }
        return new FigureContent(skeleton, animations);
    }

    /// <summary>
    /// Bones and slots are referred to by their position in the built lists, so their order in the
    /// file matters. Bones come first, then the slots that hang on them, then the skins that dress
    /// the slots.
    /// </summary>
    private static SkeletonData BuildSkeleton(SkeletonFileData file)
    {
        void Fail(string entry, string rule) => throw new ContentException(SkeletonFile, entry, rule);
        var data = new SkeletonData(file.Name);
        if (file.Bones.Count == 0) Fail("bones", "a skeleton needs at least one bone");
        foreach (var bone in file.Bones)
        {
            var entry = $"bones[{bone.Name}]";
            if (string.IsNullOrWhiteSpace(bone.Name)) Fail("bones", "every bone needs a name");
            if (data.FindBone(bone.Name) >= 0) Fail(entry, "two bones share this name");
            // Stays -1 for the root, which has no parent.
            var parent = -1;
            // The search sees only bones added so far, so a parent must be listed before its
            // children. With "hip" at index 0, a following "spine" whose parent is "hip" stores 0;
            // in the opposite order "spine" is refused. This also rules out cycles and a bone that
            // is its own parent.
            if (bone.Parent != null && (parent = data.FindBone(bone.Parent)) < 0) Fail(entry, $"the parent bone \"{bone.Parent}\" is not listed before it");
            // Together with the check above, this leaves exactly one root, at index 0: a first
            // bone that names a parent finds an empty list and is refused.
            if (bone.Parent == null && data.Bones.Count > 0) Fail(entry, "only the first bone may be without a parent");
            data.Bones.Add(new BoneData(bone.Name, parent, new Vector2(bone.X, bone.Y), bone.Rotation, new Vector2(bone.ScaleX, bone.ScaleY)));
        }
        foreach (var slot in file.Slots)
        {
            var entry = $"slots[{slot.Name}]";
            if (data.FindSlot(slot.Name) >= 0) Fail(entry, "two slots share this name");
            var bone = data.FindBone(slot.Bone);
            if (bone < 0) Fail(entry, $"the bone \"{slot.Bone}\" does not exist");
            data.Slots.Add(new SlotData(slot.Name, bone));
            // Added for every slot, null included, so that DefaultAttachments and Slots stay in
            // step and share one index.
            data.DefaultAttachments.Add(slot.Attachment == null ? null : Attachment(slot.Attachment, entry, Fail));
        }
        foreach (var skin in file.Skins)
        {
            var entry = $"skins[{skin.Name}]";
            if (data.Skins.ContainsKey(skin.Name)) Fail(entry, "two skins share this name");
            var built = new SkinData(skin.Name);
            foreach (var (name, hex) in skin.Palette)
            {
                if (!Color32.TryParseHex(hex, out var colour)) Fail($"{entry}.palette.{name}", "colours are written #RRGGBB or #RRGGBBAA");
                built.Palette[name] = colour;
            }
            foreach (var own in skin.Attachments)
            {
                var slot = data.FindSlot(own.Slot);
                if (slot < 0) Fail($"{entry}.attachments", $"the slot \"{own.Slot}\" does not exist");
                // Refuses when both sides agree. Hidden with an attachment is true == true, a
                // contradiction; neither of them is false == false, an entry that says nothing.
                // Exactly one must be given.
                if (own.Hidden == (own.Attachment != null)) Fail($"{entry}.attachments[{own.Slot}]", "give either an attachment or hidden: true");
                // A null stored here records that the skin hides the slot, which differs from a
                // slot the skin does not list and which gets no entry.
                built.Attachments[slot] = own.Attachment == null ? null : Attachment(own.Attachment, $"{entry}.attachments[{own.Slot}]", Fail);
            }
            data.Skins[skin.Name] = built;
        }
        return data;
    }

    /// <summary>
    /// Shared by slot defaults and skin attachments. The caller passes its own entry name and Fail,
    /// so a refusal points at the place in the skeleton file where the shape stands.
    /// </summary>
    private static AttachmentData Attachment(AttachmentFileData a, string entry, Action<string, string> fail)
    {
        var shape = a.Shape switch
        {
            "box" => AttachmentShape.Box,
            "ellipse" => AttachmentShape.Ellipse,
            _ => Fail(fail, entry, "shape is box or ellipse"),
        };
        // Both sizes are 0 when the file omits them, so this also catches a forgotten width or
        // height.
        if (a.Width <= 0f || a.Height <= 0f) fail(entry, "an attachment needs a width and a height above 0");
        string? palette = null;
        var colour = Color32.White;
        // A leading # marks a fixed colour and leaves the palette name null. Other text is kept as
        // a palette name, with white as the colour beside it: "#2A1E1A" is parsed here, while
        // "shirt" is stored as written.
        if (a.Color.StartsWith('#'))
        {
            if (!Color32.TryParseHex(a.Color, out colour)) fail(entry, "colours are written #RRGGBB or #RRGGBBAA");
        }
        else
        {
            palette = a.Color;
        }
        return new AttachmentData(shape, new Vector2(a.X, a.Y), new Vector2(a.Width, a.Height), a.Rotation, palette, colour);
    }

    /// <summary>
    /// Lets a switch arm, which must yield a value, report an error. The delegates passed in throw,
    /// so the default is not reached.
    /// </summary>
    private static AttachmentShape Fail(Action<string, string> fail, string entry, string rule)
    {
        fail(entry, rule);
        return default;
    }

    /// <summary>
    /// Resolves each timeline's bone or slot name to its index in this skeleton, so the library
    /// belongs with the skeleton it was built from.
    /// </summary>
    private static AnimationLibrary BuildAnimations(SkeletonData skeleton, AnimationsFileData file)
    {
        void Fail(string entry, string rule) => throw new ContentException(AnimationsFile, entry, rule);
        // Indices mean nothing on another skeleton, so the file has to state the name of the one
        // it was made for.
        if (file.Skeleton != skeleton.Name) Fail("skeleton", $"the animations are made for \"{file.Skeleton}\", not \"{skeleton.Name}\"");
        var library = new AnimationLibrary();
        foreach (var animation in file.Animations)
        {
            var entry = $"animations[{animation.Name}]";
            if (library.Animations.ContainsKey(animation.Name)) Fail(entry, "two animations share this name");
            if (animation.Duration <= 0f) Fail(entry, "an animation lasts longer than 0 seconds");
            var built = new SkeletonAnimationData(animation.Name, animation.Duration);
            foreach (var keys in animation.Bones)
            {
                var bone = skeleton.FindBone(keys.Bone);
                if (bone < 0) Fail($"{entry}.bones", $"the bone \"{keys.Bone}\" does not exist");
                var timeline = new BoneTimeline(bone);
                // Arguments are evaluated from left to right, so Key has checked the length before
                // k[1] is read. A key of [0.5, 30] becomes time 0.5 with angle 30; the two loops
                // below rely on the same order for k[1] and k[2].
                foreach (var k in keys.Rotate) timeline.Rotate.Add(new KeyAngle(Key(k, 2, entry, Fail), k[1]));
                foreach (var k in keys.Translate) timeline.Translate.Add(new Key2D(Key(k, 3, entry, Fail), new Vector2(k[1], k[2])));
                foreach (var k in keys.Scale) timeline.Scale.Add(new Key2D(Key(k, 3, entry, Fail), new Vector2(k[1], k[2])));
                // Checked once the lists are full, since the rule compares neighbouring keys.
                CheckOrder(timeline.Rotate, $"{entry}.bones[{keys.Bone}].rotate", Fail);
                CheckOrder(timeline.Translate, $"{entry}.bones[{keys.Bone}].translate", Fail);
                CheckOrder(timeline.Scale, $"{entry}.bones[{keys.Bone}].scale", Fail);
                built.Bones.Add(timeline);
            }
            foreach (var keys in animation.Slots)
            {
                var slot = skeleton.FindSlot(keys.Slot);
                if (slot < 0) Fail($"{entry}.slots", $"the slot \"{keys.Slot}\" does not exist");
                var timeline = new SlotColorTimeline(slot);
                foreach (var k in keys.Color)
                {
                    if (!Color32.TryParseHex(k.Color, out var colour)) Fail($"{entry}.slots[{keys.Slot}]", "colours are written #RRGGBB or #RRGGBBAA");
                    timeline.Keys.Add(new KeyColor(k.Time, colour));
                }
                built.Slots.Add(timeline);
            }
            library.Animations[animation.Name] = built;
        }
        return library;
    }

    /// <summary>
    /// Returns the key's time, its first element, once the array is known to have the expected
    /// length: 2 for an angle, 3 for a pair.
    /// </summary>
    private static float Key(float[] key, int length, string entry, Action<string, string> fail)
    {
        if (key.Length != length) fail(entry, $"a key is [time, value{(length == 3 ? ", value" : "")}]");
        return key[0];
    }

    /// <summary>
    /// Compares each key with the one before it. Times of 0, 0.5, 0.5 pass, since equal neighbours
    /// are allowed, while 0, 0.5, 0.4 fails at the third. Lists of no keys or one key pass without
    /// a comparison.
    /// </summary>
    private static void CheckOrder<TKey>(List<TKey> keys, string entry, Action<string, string> fail) where TKey : struct, ITimedKey
    {
        for (var i = 1; i < keys.Count; i++)
        {
            if (keys[i].Time < keys[i - 1].Time) fail(entry, "keys are in time order");
        }
    }
}

public sealed class SkeletonFileData
{
    public string Name { get; set; } = "";
    public List<BoneFileData> Bones { get; set; } = [];
    public List<SlotFileData> Slots { get; set; } = [];
    public List<SkinFileData> Skins { get; set; } = [];
}

public sealed class BoneFileData
{
    public string Name { get; set; } = "";
    /// <summary>
    /// Null only for the first bone; the others name a bone listed earlier.
    /// </summary>
    public string? Parent { get; set; }
    public float X { get; set; }
    public float Y { get; set; }
    public float Rotation { get; set; }
    /// <summary>
    /// Defaults to 1, as does ScaleY, so a bone without a scale in the file keeps its size instead
    /// of collapsing to 0.
    /// </summary>
    public float ScaleX { get; set; } = 1f;
    public float ScaleY { get; set; } = 1f;
}

public sealed class SlotFileData
{
    public string Name { get; set; } = "";
    public string Bone { get; set; } = "";
    /// <summary>
    /// Null gives the slot no default attachment; a skin may still supply one.
    /// </summary>
    public AttachmentFileData? Attachment { get; set; }
}

public sealed class AttachmentFileData
{
    public string Shape { get; set; } = "";
    public float X { get; set; }
    public float Y { get; set; }
    public float Width { get; set; }
    public float Height { get; set; }
    public float Rotation { get; set; }

    /// <summary>A palette name of the skin ("shirt") or a fixed colour ("#2A1E1A").</summary>
    public string Color { get; set; } = "";
}

public sealed class SkinFileData
{
    public string Name { get; set; } = "";
    public Dictionary<string, string> Palette { get; set; } = [];
    public List<SkinAttachmentFileData> Attachments { get; set; } = [];
}

public sealed class SkinAttachmentFileData
{
    public string Slot { get; set; } = "";
    public AttachmentFileData? Attachment { get; set; }
    /// <summary>
    /// Must be true exactly when Attachment is null, so that hiding a slot is written out and not
    /// the result of a forgotten shape.
    /// </summary>
    public bool Hidden { get; set; }
}

public sealed class AnimationsFileData
{
    public string Skeleton { get; set; } = "";
    public List<AnimationFileData> Animations { get; set; } = [];
}

public sealed class AnimationFileData
{
    public string Name { get; set; } = "";
    /// <summary>
    /// In seconds. Left out of the file it stays 0, which BuildAnimations refuses.
    /// </summary>
    public float Duration { get; set; }
    public List<BoneKeysFileData> Bones { get; set; } = [];
    public List<SlotKeysFileData> Slots { get; set; } = [];
}

public sealed class BoneKeysFileData
{
    public string Bone { get; set; } = "";
    /// <summary>
    /// Each inner array is one key, [time, angle]; Translate and Scale take [time, x, y]. The keys
    /// stand in time order.
    /// </summary>
    public List<float[]> Rotate { get; set; } = [];
    public List<float[]> Translate { get; set; } = [];
    public List<float[]> Scale { get; set; } = [];
}

public sealed class SlotKeysFileData
{
    public string Slot { get; set; } = "";
    public List<ColorKeyFileData> Color { get; set; } = [];
}

/// <summary>
/// One colour key of a slot. Its colour is written as hex only; a palette name, which an attachment
/// accepts, is refused here.
/// </summary>
public sealed class ColorKeyFileData
{
    public float Time { get; set; }
    public string Color { get; set; } = "";
}
