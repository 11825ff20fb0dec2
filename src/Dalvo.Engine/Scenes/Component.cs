using System.Collections;
using Dalvo.Engine.Physics;
using Dalvo.Engine.Routines;

namespace Dalvo.Engine.Scenes;

/// <summary>
/// A behaviour attached to a <see cref="GameObject"/>. The world calls, in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (after a scene or prefab has been fully built);</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled;</item>
/// <item><see cref="Start"/> once, at the beginning of the first frame in which it is active, before any frame or fixed step;</item>
/// <item>per frame: <see cref="FixedUpdate"/> for each fixed 0.02 s step of game time due, then <see cref="Update"/>,
/// then the timed routines, then <see cref="LateUpdate"/>; trigger enter / exit follow the fixed step that found them;</item>
/// <item><see cref="OnDisable"/> when it is disabled or its object is switched off (which also stops its timed routines);</item>
/// <item><see cref="OnDestroy"/> when its object is destroyed, at the end of the frame.</item>
/// </list>
/// Frame hooks cost nothing unless a subclass overrides them.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public GameObject GameObject { get; internal set; } = null!;

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    /// <summary>Whether the component wants its callbacks; it only gets them while its object is active too.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Lifecycle.RefreshLive(this);
        }
    }

    /// <summary>True between <see cref="OnEnable"/> and <see cref="OnDisable"/>.</summary>
    public bool IsActiveAndEnabled => IsLive;

    /// <summary>Unique within the process, in order of attachment.</summary>
    internal long InstanceId { get; set; }

    internal bool IsAwake { get; set; }
    internal bool IsStarted { get; set; }
    internal bool IsLive { get; set; }
    internal bool IsStaged { get; set; }
    internal bool ReferencesChecked { get; set; }
    internal bool IsDestroyed { get; set; }
    internal int RunningRoutines { get; set; }
    internal HookMask Hooks { get; set; }
    internal int UpdateSlot { get; set; } = -1;
    internal int LateUpdateSlot { get; set; } = -1;
    internal int FixedUpdateSlot { get; set; } = -1;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine owned by this component; it runs up to its first wait at once.</summary>
    public RoutineHandle StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle handle) => World.Routines.Stop(handle);

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after a delay in game seconds; a routine like any other, stopped with the object.</summary>
    public RoutineHandle Invoke(Action action, float delaySeconds) => World.Routines.Delay(this, action, delaySeconds, realTime: false);

    /// <summary>Calls <paramref name="action"/> after a delay in real seconds, whatever the time scale.</summary>
    public RoutineHandle InvokeRealtime(Action action, float delaySeconds) => World.Routines.Delay(this, action, delaySeconds, realTime: true);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected internal virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    /// <summary>The application gained (true) or lost (false) the player's focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }
}
