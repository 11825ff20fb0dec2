using Dalvo.Engine.Maths;
using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Skeletal;

/// <summary>The named animations made for one skeleton.</summary>
public sealed class AnimationLibrary
{
    public Dictionary<string, SkeletonAnimationData> Animations { get; } = new(StringComparer.Ordinal);

    public SkeletonAnimationData? Find(string name) => Animations.GetValueOrDefault(name);
}

/// <summary>
/// A skeletal figure on an object: in the world its skeleton's units are world units; on the interface (an object with
/// a rect transform) they are <see cref="PixelsPerUnit"/> reference pixels each. Each frame the animation state moves
/// on by the game time and poses the skeleton.
/// </summary>
public sealed class SkeletonAnimation : Component
{
    public Skeleton Skeleton { get; private set; } = null!;

    public AnimationState AnimationState { get; } = new();

    public AnimationLibrary Animations { get; private set; } = new();

    /// <summary>Multiplied into every slot's colour (a dialogue dims its listeners with it).</summary>
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Draw order among the world's sprites and figures; higher draws later.</summary>
    public int Layer { get; set; }

    public float PixelsPerUnit { get; set; } = 100f;

    /// <summary>Draws the figure mirrored as well as by its scale: the interface's portraits face the other way.</summary>
    public bool MirrorArt { get; set; }

    public bool IsReady => Skeleton != null;

    /// <summary>Gives the figure its skeleton, animations and skin; the skin must be one of the skeleton's.</summary>
    public void Initialize(SkeletonData data, AnimationLibrary animations, string skin)
    {
        Skeleton = new Skeleton(data);
        Animations = animations;
        if (!Skeleton.SetSkin(skin)) throw new ArgumentException($"The skeleton '{data.Name}' has no skin named '{skin}'.", nameof(skin));
        Skeleton.UpdateWorldTransforms();
        AnimationState.Reserve();
    }

    /// <summary>Plays a named animation on a track; false (and the figure keeps what it plays) for a name it lacks.</summary>
    public bool SetAnimation(int track, string name, bool loop)
    {
        if (Animations.Find(name) is not { } animation) return Unknown(name);
        AnimationState.SetAnimation(track, animation, loop);
        return true;
    }

    public bool AddAnimation(int track, string name, bool loop, float delaySeconds)
    {
        if (Animations.Find(name) is not { } animation) return Unknown(name);
        AnimationState.AddAnimation(track, animation, loop, delaySeconds);
        return true;
    }

    /// <summary>Poses the skeleton now, without waiting for the next frame (after a skin change, for instance).</summary>
    public void Refresh()
    {
        Skeleton.SetBonesToSetupPose();
        Skeleton.SetSlotsToSetupPose();
        AnimationState.Apply(Skeleton);
        Skeleton.UpdateWorldTransforms();
    }

    protected internal override void Update()
    {
        if (Skeleton == null) return;
        AnimationState.Update(World.Time.DeltaTime);
        Refresh();
    }

    private bool Unknown(string name)
    {
        World.Log.Warning($"The figure {Name} has no animation named '{name}'.");
        return false;
    }
}
