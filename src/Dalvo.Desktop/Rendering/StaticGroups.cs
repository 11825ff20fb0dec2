using Dalvo.Engine.Scenes;

namespace Dalvo.Desktop.Rendering;

/// <summary>
/// Which build each parent of static pieces draws. Parents with the same pieces (see <see cref="StaticGroupKey"/>)
/// share one build: the pool's copies of a chunk draw the same uploaded meshes, each with its own matrix. A build
/// outlives its scene, so a run that starts over uploads nothing again, and a zone that a few runs in a row never
/// reach keeps its meshes too, rather than building them again mid-run. One that no scene has asked for through
/// <see cref="KeptSceneChanges"/> scene changes is let go, so memory stays bounded.
/// </summary>
/// <param name="build">Builds the meshes for a key the first time it is seen.</param>
/// <param name="release">Lets a build's meshes go.</param>
internal sealed class StaticGroups<TBuilt>(TextureSlots slots, Func<StaticGroupKey, TBuilt> build, Action<TBuilt> release)
{
    public const int KeptSceneChanges = 10;

    private readonly Dictionary<Transform, StaticGroup<TBuilt>> byParent = [];
    private readonly Dictionary<StaticGroupKey, Kept> byKey = [];
    private int sceneChanges;

    private sealed class Kept(TBuilt built)
    {
        public TBuilt Built { get; } = built;

        public int LastSceneUsed { get; set; }
    }

    /// <summary>The builds kept, for this scene and the scenes just before it.</summary>
    public int KeptCount => byKey.Count;

    /// <summary>The group a parent draws, built first if no parent with the same pieces has been built lately.</summary>
    public StaticGroup<TBuilt> For(Transform parent)
    {
        if (byParent.TryGetValue(parent, out var group)) return group;
        var key = StaticGroupKey.Of(parent, slots);
        if (!byKey.TryGetValue(key, out var kept))
        {
            kept = new Kept(build(key));
            byKey[key] = kept;
        }
        kept.LastSceneUsed = sceneChanges;
        group = new StaticGroup<TBuilt>(parent, kept.Built);
        byParent[parent] = group;
        return group;
    }

    /// <summary>A new scene is loaded: the old scene's parents are gone, and builds long unused are let go.</summary>
    public void SceneChanged()
    {
        byParent.Clear();
        sceneChanges++;
        foreach (var (key, kept) in byKey)
        {
            if (sceneChanges - kept.LastSceneUsed <= KeptSceneChanges) continue;
            release(kept.Built);
            byKey.Remove(key);
        }
    }

    /// <summary>Lets every build go.</summary>
    public void Clear()
    {
        foreach (var kept in byKey.Values) release(kept.Built);
        byKey.Clear();
        byParent.Clear();
    }
}
