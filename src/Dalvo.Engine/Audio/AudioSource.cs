using Dalvo.Engine.Scenes;

namespace Dalvo.Engine.Audio;

/// <summary>A sound the game can play, named after the clip the front end synthesises for it.</summary>
public sealed record AudioClip(string Name, float LengthSeconds);

public enum AudioPlayState
{
    Stopped,
    Playing,
    Paused,
}

/// <summary>
/// A sound source in the scene: its clip, volume and loop flag, and whether it plays. The front end
/// turns this state into sound; headless, the play position simply runs on in game time.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    public bool Mute { get; set; }

    public AudioPlayState State { get; private set; }

    public bool IsPlaying => State == AudioPlayState.Playing;

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; internal set; }

    /// <summary>Changes each time playback starts from the beginning, so the front end can tell a restart.</summary>
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        State = AudioPlayState.Playing;
        Time = 0f;
        PlayCount++;
    }

    public void Stop()
    {
        State = AudioPlayState.Stopped;
        Time = 0f;
    }

    public void Pause()
    {
        if (State == AudioPlayState.Playing) State = AudioPlayState.Paused;
    }

    public void UnPause()
    {
        if (State == AudioPlayState.Paused) State = AudioPlayState.Playing;
    }

    /// <summary>Plays a clip once over whatever this source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => World.Audio.PlayOneShot(this, clip, volumeScale);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && State == AudioPlayState.Stopped) Play();
    }

    protected internal override void OnDisable() => Stop();

    internal void Advance(float deltaSeconds)
    {
        if (State != AudioPlayState.Playing || Clip == null) return;
        Time += deltaSeconds;
        if (Time < Clip.LengthSeconds) return;
        if (Loop && Clip.LengthSeconds > 0f) Time %= Clip.LengthSeconds;
        else Stop();
    }
}
