namespace Dalvo.Engine.Scenes;

/// <summary>
/// An object of the scene: a name, a tag, an active flag, a transform with its children, and the
/// components that give it behaviour. Created during a scene build or a prefab instantiation, its
/// components wake once the build is complete, so builders can fill in their fields first.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    public GameObject(World world, string name, Transform? parent = null, bool isRect = false)
    {
        World = world;
        Name = name;
        Transform = isRect ? new RectTransform(this) : new Transform(this);
        if (parent != null) Transform.SetParent(parent, worldPositionStays: false);
        else world.AddRoot(this);
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>The scene layer, used by the camera and the physics queries (0 default).</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public ListView<Component> Components => new(components);

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every parent is active.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                if (!t.GameObject.activeSelf) return false;
            }
            return !IsDestroyed;
        }
    }

    /// <summary>Kept when a new scene loads (set through <see cref="World.DontDestroyOnLoad"/>).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public bool IsDestroyed { get; internal set; }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller; it wakes now, or when the build in progress completes.</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        component.GameObject = this;
        component.InstanceId = World.NextInstanceId();
        component.Hooks = HookMaskCache.For(component.GetType());
        components.Add(component);
        World.Lifecycle.Attached(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match) return match;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>This object's component of the type, or the first found depth-first among its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject.activeSelf) continue;
            if (child.GameObject.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeSelf) return;
        foreach (var component in components)
        {
            if (component is T match) results.Add(match);
        }
        foreach (var child in Transform.Children) child.GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Switches the object on or off; its components and those of its children are enabled or disabled at once.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        var wasActive = ActiveInHierarchy;
        activeSelf = value;
        var isActive = ActiveInHierarchy;
        if (wasActive != isActive) World.Lifecycle.Propagate(this, isActive);
    }

    public override string ToString() => Name;
}
