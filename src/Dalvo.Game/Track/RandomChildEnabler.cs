using System.Numerics;
using Dalvo.Engine.Scenes;

namespace Dalvo.Game.Track;

/// <summary>
/// Shows one variant of an item group, picked at random, each time the group is switched on, so a
/// reused group looks different. Variants go back to where they stood when the group first started.
/// </summary>
public sealed class RandomChildEnabler : Component
{
    private const string NoChildrenWarning = "هیچ فرزندی مشخص نشده!";
    private const string NoUsableChildWarning = "هیچ فرزند سالمی وجود ندارد.";

    private readonly List<int> candidates = [];

    /// <summary>The variants; empty entries are allowed and never shown.</summary>
    public List<GameObject?>? targetChildren { get; set; } = [];

    /// <summary>Each variant's local position, by the index of <see cref="targetChildren"/>; recorded at start.</summary>
    public Vector3[]? originalPositions { get; private set; }

    protected override void Start()
    {
        if (targetChildren is not { Count: > 0 } children)
        {
            World.Log.Warning(NoChildrenWarning);
            return;
        }
        originalPositions = new Vector3[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { IsDestroyed: false } child) originalPositions[i] = child.Transform.LocalPosition;
        }
    }

    protected override void OnEnable()
    {
        if (targetChildren is not { Count: > 0 } children)
        {
            World.Log.Warning(NoChildrenWarning);
            return;
        }
        candidates.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not { IsDestroyed: false } child) continue;
            if (originalPositions != null && i < originalPositions.Length) child.Transform.LocalPosition = originalPositions[i];
            child.SetActive(false);
            candidates.Add(i);
        }
        if (candidates.Count == 0)
        {
            World.Log.Warning(NoUsableChildWarning);
            return;
        }
        children[candidates[World.Random.Range(0, candidates.Count)]]!.SetActive(true);
    }
}
