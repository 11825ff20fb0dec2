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
    private List<GameObject?>? variants = [];
    private Vector3[]? positions;
    private bool positionsRecorded;

    /// <summary>The variants; empty entries are allowed and never shown.</summary>
    public List<GameObject?>? TargetChildren
    {
        get => variants;
        set
        {
            variants = value;
            // Room for the positions and the draw is made with the group, not when a pooled copy is first shown.
            var count = value?.Count ?? 0;
            positions = count > 0 ? new Vector3[count] : null;
            positionsRecorded = false;
            candidates.EnsureCapacity(count);
        }
    }

    protected override void Start()
    {
        if (TargetChildren is not { Count: > 0 } children)
        {
            World.Log.Warning(NoChildrenWarning);
            return;
        }
        // The list may have been filled after it was handed over.
        if (positions?.Length != children.Count) positions = new Vector3[children.Count];
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is { IsDestroyed: false } child) positions[i] = child.Transform.LocalPosition;
        }
        positionsRecorded = true;
    }

    protected override void OnEnable()
    {
        if (TargetChildren is not { Count: > 0 } children)
        {
            World.Log.Warning(NoChildrenWarning);
            return;
        }
        candidates.Clear();
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i] is not { IsDestroyed: false } child) continue;
            if (positionsRecorded && i < positions!.Length) child.Transform.LocalPosition = positions[i];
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
