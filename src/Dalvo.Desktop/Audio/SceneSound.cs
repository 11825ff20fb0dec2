using Dalvo.Engine.Audio;
using Dalvo.Engine.Scenes;
using Dalvo.Game.Sound;

namespace Dalvo.Desktop.Audio;

/// <summary>
/// Plays what the scene's sound sources say: starts, pauses, resumes and stops a mixer voice for
/// each source, plays the frame's one-shots, and applies the global volume and the mixer parameters.
/// The clips are synthesised on a worker while the first frames draw; until they are ready the scene's
/// requests wait, so a sound asked for in the first moments plays as soon as it exists instead of never.
/// </summary>
public sealed class SceneSound(SoftwareMixer mixer)
{
    private Dictionary<string, SynthClip>? clips;
    private Task<Dictionary<string, SynthClip>>? synthesis;
    private readonly Dictionary<AudioSource, Voice> voices = [];
    private readonly List<AudioSource> gone = [];
    // Voices of sources that went silent, kept for the next: the street's walkers take their footsteps in and out.
    private readonly Stack<Voice> spareVoices = new();
    private long frame;

    private sealed class Voice
    {
        public int Id { get; set; }
        public int PlayCount { get; set; }
        public AudioPlayState State { get; set; }
        public long SeenFrame { get; set; }

        public Voice Reset()
        {
            Id = SoftwareMixer.NoVoice;
            PlayCount = 0;
            State = AudioPlayState.Stopped;
            SeenFrame = 0;
            return this;
        }
    }

    /// <summary>Set once the clips are made and the scene's sounds play.</summary>
    internal bool HasClips => clips != null;

    /// <summary>The player's music volume, 0 to 1, over every music source.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>The player's effects volume, 0 to 1, over every other sound.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Starts synthesising every clip the game names, once, on a worker thread.</summary>
    public void StartMakingClips() =>
        synthesis ??= Task.Run(() => GameSounds.All.ToDictionary(clip => clip.Name, clip => SoundSynth.Create(clip.Name)));

    public void Update(World world)
    {
        if (clips == null)
        {
            // The one-shots stay queued in the scene until the clips exist.
            if (synthesis is not { IsCompleted: true }) return;
#pragma warning disable RS0030 // The line above returned until the clips were made: this does not wait.
            clips = synthesis.GetAwaiter().GetResult();
#pragma warning restore RS0030
        }
        frame++;
        var audio = world.Audio;
        mixer.Volume = audio.GlobalVolume;
        if (audio.TryGetMixerFloat(MixerParameter.ShieldLowpass, out var cutoff)) mixer.SetParameter(MixerParameter.ShieldLowpass, cutoff);
        else mixer.ClearParameter(MixerParameter.ShieldLowpass);

        var sources = audio.Sources;
        for (var i = 0; i < sources.Count; i++) Sync(sources[i], clips);
        ForgetSilentSources();

        var shots = audio.PendingOneShots;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (!shot.Source.Mute && clips.TryGetValue(shot.Clip.Name, out var clip)) mixer.Play(clip, shot.Volume * VolumeFor(shot.Clip), loop: false);
        }
        audio.ClearOneShots();
    }

    /// <summary>Stops every voice, as a scene change does.</summary>
    public void StopAll()
    {
        mixer.StopAll();
        voices.Clear();
    }

    private void Sync(AudioSource source, Dictionary<string, SynthClip> clips)
    {
        if (!voices.TryGetValue(source, out var voice))
        {
            voice = spareVoices.Count > 0 ? spareVoices.Pop() : new Voice();
            voices[source] = voice;
        }
        voice.SeenFrame = frame;
        var volume = source.Mute || source.Clip == null ? 0f : source.Volume * VolumeFor(source.Clip);
        if (source.State == AudioPlayState.Playing && (voice.State == AudioPlayState.Stopped || voice.PlayCount != source.PlayCount))
        {
            mixer.Stop(voice.Id);
            voice.Id = source.Clip != null && clips.TryGetValue(source.Clip.Name, out var clip) ? mixer.Play(clip, volume, source.Loop) : SoftwareMixer.NoVoice;
            voice.PlayCount = source.PlayCount;
        }
        else if (source.State != voice.State)
        {
            switch (source.State)
            {
                case AudioPlayState.Paused:
                    mixer.Pause(voice.Id);
                    break;
                case AudioPlayState.Playing:
                    mixer.Resume(voice.Id);
                    break;
                default:
                    mixer.Stop(voice.Id);
                    break;
            }
        }
        voice.State = source.State;
        mixer.SetVolume(voice.Id, volume);
    }

    private float VolumeFor(AudioClip clip) => GameSounds.IsMusic(clip) ? MusicVolume : EffectsVolume;

    private void ForgetSilentSources()
    {
        gone.Clear();
        foreach (var (source, voice) in voices)
        {
            if (voice.SeenFrame == frame) continue;
            mixer.Stop(voice.Id);
            gone.Add(source);
        }
        foreach (var source in gone)
        {
            if (voices.Remove(source, out var voice)) spareVoices.Push(voice.Reset());
        }
    }
}
