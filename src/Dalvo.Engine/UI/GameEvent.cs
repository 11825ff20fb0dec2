namespace Dalvo.Engine.UI;

/// <summary>
/// A list of handlers, as buttons and toggles fire them. Handlers bound by the scene survive
/// <see cref="RemoveAllListeners"/>; only those added by code are removed, so a scene's wiring is
/// never lost when a component rebinds a button.
/// </summary>
public sealed class GameEvent
{
    private readonly List<Action> sceneListeners = [];
    private readonly List<Action> codeListeners = [];
    private readonly List<Action> firing = [];

    public int SceneListenerCount => sceneListeners.Count;

    public int CodeListenerCount => codeListeners.Count;

    public void AddSceneListener(Action listener) => sceneListeners.Add(listener);

    public void AddListener(Action listener) => codeListeners.Add(listener);

    public void RemoveListener(Action listener) => codeListeners.Remove(listener);

    public void RemoveAllListeners() => codeListeners.Clear();

    /// <summary>Scene-bound handlers first, then those added by code, each in the order added.</summary>
    public void Invoke()
    {
        // Handlers may rebind the event while it fires; they run as bound when the firing began.
        firing.Clear();
        firing.AddRange(sceneListeners);
        firing.AddRange(codeListeners);
        var count = firing.Count;
        for (var i = 0; i < count; i++) firing[i]();
        firing.Clear();
    }
}

/// <summary>An event that passes one value (a toggle's state, a slider's value).</summary>
public sealed class GameEvent<T>
{
    private readonly List<Action<T>> sceneListeners = [];
    private readonly List<Action<T>> codeListeners = [];
    private readonly List<Action<T>> firing = [];

    public void AddSceneListener(Action<T> listener) => sceneListeners.Add(listener);

    public void AddListener(Action<T> listener) => codeListeners.Add(listener);

    public void RemoveListener(Action<T> listener) => codeListeners.Remove(listener);

    public void RemoveAllListeners() => codeListeners.Clear();

    public void Invoke(T value)
    {
        firing.Clear();
        firing.AddRange(sceneListeners);
        firing.AddRange(codeListeners);
        var count = firing.Count;
        for (var i = 0; i < count; i++) firing[i](value);
        firing.Clear();
    }
}
