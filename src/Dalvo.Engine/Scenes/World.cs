using System.Numerics;
using Dalvo.Engine.Audio;
using Dalvo.Engine.Input;
using Dalvo.Engine.Logging;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Platform;
using Dalvo.Engine.Randomness;
using Dalvo.Engine.Rendering;
using Dalvo.Engine.Routines;
using Dalvo.Engine.Storage;
using Dalvo.Engine.Time;
using Dalvo.Engine.UI;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// The running game: its scene graph, clocks, routines, physics, sound state and services. The
/// front end owns the loop and calls <see cref="Step"/> once per frame, then reads the scene to draw it.
/// Structural changes made during a frame (destroying objects, loading a scene) are applied at its end.
/// </summary>
public sealed class World : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;

    private readonly List<GameObject> roots = [];
    private readonly List<GameObject> pendingDestroy = [];
    private readonly Dictionary<ShaderGlobal, Vector4> shaderGlobals = [];
    private double fixedAccumulator;
    private double nextAutoSave;
    private long lastInstanceId;

    public World(WorldServices services)
    {
        Services = services;
        Time = new GameTime();
        Routines = new RoutineScheduler(Time);
        Lifecycle = new Lifecycle(this);
        Registry = new ComponentRegistry(this);
        Physics = new PhysicsWorld();
        Audio = new AudioSystem();
        Scenes = new SceneManager(this);
        Focus = new FocusNavigator(this);
        Scenes.SceneLoaded += _ => Focus.SceneChanged();
        nextAutoSave = AutoSaveIntervalSeconds;
    }

    public WorldServices Services { get; }
    public GameTime Time { get; }
    public PhysicsWorld Physics { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }
    public InputState Input { get; } = new();

    /// <summary>The keyboard and gamepad focus over the interface's buttons.</summary>
    public FocusNavigator Focus { get; }

    /// <summary>The single instances the game keeps for the world's whole life, whatever scene is loaded.</summary>
    public Singletons Singletons { get; } = new();

    /// <summary>The live mesh renderers, for the front end to draw.</summary>
    public LiveSet<MeshRenderer> Meshes { get; } = new();

    /// <summary>The live cameras; the first one is the eye.</summary>
    public LiveSet<Camera> Cameras { get; } = new();

    /// <summary>The live pieces of a side view, the skeletal figures and the side-view cameras, for the front end to draw.</summary>
    public LiveSet<Sprite2D> Sprites { get; } = new();

    public LiveSet<Skeletal.SkeletonAnimation> Skeletons { get; } = new();

    public LiveSet<Cameras.VirtualCamera2D> Cameras2D { get; } = new();

    public TimeProvider Clock => Services.Clock;
    public IRandom Random => Services.Random;
    public IPreferenceStore Store => Services.Store;
    public Log Log => Services.Log;
    public IRewardedAdService Ads => Services.Ads;
    public INotificationService Notifications => Services.Notifications;
    public ISharing Sharing => Services.Sharing;
    public IPageOpener Pages => Services.Pages;
    public INotificationPermission NotificationPermission => Services.NotificationPermission;
    public IDisplay Display => Services.Display;

    /// <summary>Real seconds between the profile's automatic saves.</summary>
    public double AutoSaveIntervalSeconds { get; set; } = 5.0;

    public ListView<GameObject> Roots => new(roots);

    /// <summary>Whether the application has the player's focus; the front end stops stepping without it.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Set once the game asked to close; the front end ends its loop after the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the front end to close the game (the store is saved on the way out).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Number of timed routines and delayed calls in flight.</summary>
    public int RunningRoutineCount => Routines.Count;

    internal RoutineScheduler Routines { get; }
    internal Lifecycle Lifecycle { get; }
    internal ComponentRegistry Registry { get; }

    /// <summary>Runs one frame: main-thread answers, starts, fixed steps with physics, frame step, routines, late step, end of frame.</summary>
    public void Step(float realDeltaSeconds)
    {
        Time.BeginFrame(realDeltaSeconds);
        Services.MainThread.RunPending();
        Lifecycle.RunPendingStarts();
        RunFixedSteps();
        Focus.Step();
        Lifecycle.RunUpdates();
        Routines.Advance();
        Lifecycle.RunLateUpdates();
        Audio.Advance(Time.FrameDeltaTime);
        EndOfFrame();
        Input.EndFrame();
        if (Time.RealtimeSinceStartup >= nextAutoSave)
        {
            nextAutoSave = Time.RealtimeSinceStartup + AutoSaveIntervalSeconds;
            Store.Save();
        }
    }

    /// <summary>Tells every listening component that focus changed; losing it saves the profile, as a phone does when the game goes to the background.</summary>
    public void SetFocus(bool hasFocus)
    {
        if (HasFocus == hasFocus) return;
        HasFocus = hasFocus;
        Lifecycle.BroadcastFocus(hasFocus);
        if (!hasFocus) Store.Save();
    }

    public GameObject Instantiate(Prefab prefab, Transform? parent = null) => Build(() => prefab.Build(this, parent));

    /// <summary>Builds objects with their components woken together at the end, as a scene load does.</summary>
    public T Build<T>(Func<T> build)
    {
        Lifecycle.BeginStaging();
        var completed = false;
        try
        {
            var built = build();
            completed = true;
            return built;
        }
        finally
        {
            Lifecycle.EndStaging(completed);
        }
    }

    /// <summary>Destroys the object and its children at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (!gameObject.IsDestroyed && !pendingDestroy.Contains(gameObject)) pendingDestroy.Add(gameObject);
    }

    /// <summary>Destroys the object after a delay in game seconds.</summary>
    public void Destroy(GameObject gameObject, float delaySeconds) =>
        Routines.Delay(null, () => Destroy(gameObject), delaySeconds, realTime: false);

    /// <summary>Destroys the object now, outside the frame's order. For scene unloads and tests.</summary>
    public void DestroyImmediate(GameObject gameObject) => Lifecycle.Destroy(gameObject);

    /// <summary>Keeps a root object alive across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        if (gameObject.Transform.Parent != null) gameObject.Transform.SetParent(null);
        gameObject.SurvivesSceneLoad = true;
    }

    /// <summary>The first live component of the type in the scene, depth-first from the roots.</summary>
    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in roots)
        {
            if (root.GetComponentInChildren<T>() is { } found) return found;
        }
        return null;
    }

    /// <summary>The first active object with the name, depth-first from the roots.</summary>
    public GameObject? FindObjectByName(string name)
    {
        foreach (var root in roots)
        {
            if (FindActive(root, name) is { } found) return found;
        }
        return null;
    }

    public void SetShaderGlobal(ShaderGlobal key, Vector4 value) => shaderGlobals[key] = value;

    public Vector4 GetShaderGlobal(ShaderGlobal key) => shaderGlobals.TryGetValue(key, out var v) ? v : Vector4.Zero;

    /// <summary>Saves the profile; the front end calls this when the game quits.</summary>
    public void Dispose() => Store.Save();

    internal long NextInstanceId() => ++lastInstanceId;

    internal void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    internal int RootIndex(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void DestroySceneObjects()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count && !roots[i].SurvivesSceneLoad) Lifecycle.Destroy(roots[i]);
        }
        pendingDestroy.Clear();
        fixedAccumulator = 0;
    }

    private void RunFixedSteps()
    {
        var step = Time.FixedDeltaTime;
        fixedAccumulator += Time.FrameDeltaTime;
        var steps = 0;
        Time.InFixedStep = true;
        try
        {
            while (fixedAccumulator >= step && steps < MaxFixedStepsPerFrame)
            {
                fixedAccumulator -= step;
                steps++;
                Lifecycle.RunFixedUpdates();
                Physics.Step(step);
            }
        }
        finally
        {
            Time.InFixedStep = false;
        }
        // A frame too long for the step budget drops the rest rather than spiralling.
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;
    }

    private void EndOfFrame()
    {
        for (var i = 0; i < pendingDestroy.Count; i++) Lifecycle.Destroy(pendingDestroy[i]);
        pendingDestroy.Clear();
        Scenes.ApplyPendingLoad();
    }

    private static GameObject? FindActive(GameObject gameObject, string name)
    {
        if (!gameObject.ActiveSelf) return null;
        if (gameObject.Name == name) return gameObject;
        foreach (var child in gameObject.Transform.Children)
        {
            if (FindActive(child.GameObject, name) is { } found) return found;
        }
        return null;
    }
}
