using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Audio;

/// <summary>A one-shot asked for this frame, for the front end to play.</summary>
public readonly record struct OneShotRequest(AudioSource Source, AudioClip Clip, float Volume);

/// <summary>
/// The world's sound state: the live sources, the global volume, the mixer's named parameters and
/// the one-shots asked for since the front end last took them.
/// </summary>
public sealed class AudioSystem
{
    // Headless nobody takes the one-shots: the list keeps the latest few and never grows past its first size.
    private const int UntakenOneShots = 256;

    private readonly List<OneShotRequest> oneShots = new(2 * UntakenOneShots);
    private readonly Dictionary<MixerParameter, float> mixer = [];
    private float globalVolume = 1f;

    public float GlobalVolume
    {
        get => globalVolume;
        set => globalVolume = Math.Clamp(value, 0f, 1f);
    }

    public LiveSet<AudioSource> Sources { get; } = new();

    public IReadOnlyList<OneShotRequest> PendingOneShots => oneShots;

    public void SetMixerFloat(MixerParameter parameter, float value) => mixer[parameter] = value;

    public bool TryGetMixerFloat(MixerParameter parameter, out float value) => mixer.TryGetValue(parameter, out value);

    /// <summary>Empties the one-shot list once the front end has played them.</summary>
    public void ClearOneShots() => oneShots.Clear();

    internal void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) =>
        oneShots.Add(new OneShotRequest(source, clip, source.Volume * volumeScale));

    internal void Advance(float deltaSeconds)
    {
        for (var i = Sources.Count - 1; i >= 0; i--) Sources[i].Advance(deltaSeconds);
        if (oneShots.Count >= UntakenOneShots) oneShots.Clear();
    }
}
