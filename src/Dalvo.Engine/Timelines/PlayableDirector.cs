using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Timelines;

public enum PlayState
{
    Paused,
    Playing,
}

/// <summary>
/// Plays a timeline on the objects bound to its tracks. It starts from the beginning each time its object is switched on
/// (when <see cref="PlayOnAwake"/>), and stops at the end, when stopped, or when its object is switched off; each stop
/// raises <see cref="Stopped"/>.
/// </summary>
public sealed class PlayableDirector : Component
{
    // Made with room from the start, so the first binding made while the street plays makes no table.
    private readonly Dictionary<TimelineTrack, object> bindings = new(4);

    public TimelineAsset? Asset { get; set; }

    public bool PlayOnAwake { get; set; } = true;

    public PlayState State { get; private set; }

    /// <summary>Seconds into the timeline.</summary>
    public float Time { get; set; }

    public event Action<PlayableDirector>? Stopped;

    public IReadOnlyList<TimelineTrack> OutputTracks => Asset?.Tracks ?? [];

    public void SetGenericBinding(TimelineTrack track, object? target)
    {
        // The track forgets the object it leaves: a street that binds figure after figure keeps no record of each.
        if (bindings.TryGetValue(track, out var left) && !ReferenceEquals(left, target)) track.Reset(left);
        if (target == null) bindings.Remove(track);
        else bindings[track] = target;
    }

    public object? GetGenericBinding(TimelineTrack track) => bindings.GetValueOrDefault(track);

    public void Play()
    {
        if (Asset == null) return;
        foreach (var (track, binding) in bindings) track.Reset(binding);
        State = PlayState.Playing;
        Evaluate(-1f, Time);
    }

    public void Stop()
    {
        if (State != PlayState.Playing) return;
        State = PlayState.Paused;
        Time = 0f;
        Stopped?.Invoke(this);
    }

    protected internal override void OnEnable()
    {
        if (!PlayOnAwake) return;
        Time = 0f;
        Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void Update()
    {
        if (State != PlayState.Playing || Asset == null) return;
        var previous = Time;
        Time = MathF.Min(Time + World.Time.DeltaTime, Asset.Duration);
        Evaluate(previous, Time);
        if (Time >= Asset.Duration) Stop();
    }

    private void Evaluate(float previousTime, float time)
    {
        foreach (var track in Asset!.Tracks)
        {
            if (bindings.TryGetValue(track, out var binding)) track.Evaluate(binding, previousTime, time);
        }
    }
}
