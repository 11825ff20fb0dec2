namespace Dalvo.Engine.Scenes;

/// <summary>
/// Scenes by build index. A load requested during a frame happens at the end of that frame: every
/// object of the old scene is destroyed (but those marked to survive), then the new scene is built
/// and wakes; its components start at the next frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<int, (string Name, Action<World> Build)> scenes = [];
    private readonly World world;
    private int? pendingLoad;

    internal SceneManager(World world) => this.world = world;

    /// <summary>The build index of the scene loaded last, or -1 before the first load.</summary>
    public int ActiveSceneIndex { get; private set; } = -1;

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised with the build index when a scene is about to be built, after the old scene is gone.</summary>
    public event Action<int>? SceneLoading;

    public event Action<int>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<World> build) => scenes[buildIndex] = (name, build);

    public bool IsRegistered(int buildIndex) => scenes.ContainsKey(buildIndex);

    public IEnumerable<int> RegisteredIndices => scenes.Keys.Order();

    /// <summary>Asks for the scene to be loaded at the end of the current frame.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!scenes.ContainsKey(buildIndex)) throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered under this build index.");
        pendingLoad = buildIndex;
    }

    /// <summary>Loads a scene at once; for start-up and tests, outside a frame.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        LoadScene(buildIndex);
        ApplyPendingLoad();
    }

    internal void ApplyPendingLoad()
    {
        if (pendingLoad is not { } index) return;
        pendingLoad = null;
        Load(index);
    }

    // Apart from the frame's check above: the build's closure would otherwise be made every frame.
    private void Load(int index)
    {
        world.DestroySceneObjects();
        SceneLoading?.Invoke(index);
        var (name, build) = scenes[index];
        ActiveSceneIndex = index;
        ActiveSceneName = name;
        world.Build(() =>
        {
            build(world);
            return index;
        });
        world.Log.Info($"Scene {index} ({name}) loaded.");
        SceneLoaded?.Invoke(index);
    }
}
