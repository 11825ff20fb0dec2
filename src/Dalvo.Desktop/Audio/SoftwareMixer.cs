using Dalvo.Engine.Audio;

namespace Dalvo.Desktop.Audio;

/// <summary>
/// Mixes playing clips into mono float frames at <see cref="SampleRate"/>, through the low-pass filter and a
/// soft limiter. Voice calls may come from any thread while <see cref="Mix"/> runs on the audio thread.
/// Starts, stops, pauses and volume changes ramp over a few milliseconds so they never click.
/// </summary>
public sealed class SoftwareMixer
{
    public const int NoVoice = 0;
    public const int DefaultMaxVoices = 32;

    internal const int DeclickFrames = 128;

    private const float GainStep = 1f / DeclickFrames;
    // Below the knee the mix passes untouched; above it peaks are bent smoothly towards 1.
    private const float LimiterKnee = 0.8f;

    private readonly Lock gate = new();
    private readonly Voice[] voices;
    private readonly LowPassFilter lowPass;
    private int lastId;
    private float volume = 1f;
    private float masterGain = 1f;

    public SoftwareMixer(int sampleRate = SoundSynth.SampleRate, int maxVoices = DefaultMaxVoices)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxVoices);
        SampleRate = sampleRate;
        voices = new Voice[maxVoices];
        lowPass = new LowPassFilter(sampleRate);
    }

    private enum VoiceState : byte
    {
        Free,
        Playing,
        Pausing,
        Paused,
        Stopping,
    }

    public int SampleRate { get; }

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume
    {
        get { lock (gate) return volume; }
        set { lock (gate) volume = ClampVolume(value); }
    }

    /// <summary>Low-pass cutoff in hertz over the whole mix; <see cref="LowPassFilter.BypassHz"/> and up is off.</summary>
    public float LowPassCutoffHz
    {
        get { lock (gate) return lowPass.CutoffHz; }
        set { lock (gate) lowPass.CutoffHz = value; }
    }

    /// <summary>Sets one of the game's mixer values; every one of them has its place in the mix.</summary>
    public void SetParameter(MixerParameter parameter, float value)
    {
        switch (parameter)
        {
            case MixerParameter.ShieldLowpass: LowPassCutoffHz = value; break;
            default: throw new ArgumentOutOfRangeException(nameof(parameter), parameter, "the mix has no such value");
        }
    }

    /// <summary>Returns a mixer value to its default.</summary>
    public void ClearParameter(MixerParameter parameter) => SetParameter(parameter, LowPassFilter.BypassHz);

    /// <summary>
    /// Starts the clip at <paramref name="volume"/> (0 to 1) and returns its voice id. With every voice busy
    /// the oldest one-shot makes way; if every voice is looping, nothing plays and <see cref="NoVoice"/> comes back.
    /// </summary>
    public int Play(SynthClip clip, float volume, bool loop)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (clip.SampleRate != SampleRate)
        {
            throw new ArgumentException($"Clip \"{clip.Name}\" is at {clip.SampleRate} Hz; the mixer runs at {SampleRate} Hz.", nameof(clip));
        }

        if (clip.Samples.Length == 0) throw new ArgumentException($"Clip \"{clip.Name}\" has no samples.", nameof(clip));
        var level = ClampVolume(volume);
        lock (gate)
        {
            var slot = FreeSlot();
            if (slot < 0) return NoVoice;
            lastId++;
            // Clips open from silence, so a new voice starts at full level without a ramp.
            voices[slot] = new Voice
            {
                Id = lastId,
                Samples = clip.Samples,
                Loop = loop,
                State = VoiceState.Playing,
                Volume = level,
                Gain = level,
            };
            return lastId;
        }
    }

    /// <summary>Stops the voice; its id then means nothing. Unknown or finished ids are ignored, as in every voice call.</summary>
    public void Stop(int voice)
    {
        lock (gate)
        {
            var slot = Find(voice);
            if (slot >= 0) Release(ref voices[slot]);
        }
    }

    public void StopAll()
    {
        lock (gate)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].State != VoiceState.Free) Release(ref voices[i]);
            }
        }
    }

    /// <summary>Pauses the voice, keeping its place for <see cref="Resume"/>.</summary>
    public void Pause(int voice)
    {
        lock (gate)
        {
            var slot = Find(voice);
            if (slot >= 0 && voices[slot].State == VoiceState.Playing) voices[slot].State = VoiceState.Pausing;
        }
    }

    public void Resume(int voice)
    {
        lock (gate)
        {
            var slot = Find(voice);
            if (slot >= 0 && voices[slot].State is VoiceState.Pausing or VoiceState.Paused) voices[slot].State = VoiceState.Playing;
        }
    }

    /// <summary>Sets the voice's volume, 0 to 1.</summary>
    public void SetVolume(int voice, float volume)
    {
        var level = ClampVolume(volume);
        lock (gate)
        {
            var slot = Find(voice);
            if (slot >= 0) voices[slot].Volume = level;
        }
    }

    /// <summary>True while the voice is sounding: false once it has ended, been stopped or paused.</summary>
    public bool IsPlaying(int voice)
    {
        lock (gate)
        {
            var slot = Find(voice);
            return slot >= 0 && voices[slot].State == VoiceState.Playing;
        }
    }

    /// <summary>Overwrites <paramref name="output"/> with the next mono frames. Does not allocate.</summary>
    public void Mix(Span<float> output)
    {
        output.Clear();
        lock (gate)
        {
            for (var i = 0; i < voices.Length; i++)
            {
                if (voices[i].State is not (VoiceState.Free or VoiceState.Paused)) MixVoice(ref voices[i], output);
            }

            lowPass.Process(output);
            for (var i = 0; i < output.Length; i++)
            {
                masterGain = MoveTowards(masterGain, volume, GainStep);
                output[i] = Limit(output[i] * masterGain);
            }
        }
    }

    private static void MixVoice(ref Voice voice, Span<float> output)
    {
        var samples = voice.Samples!;
        for (var i = 0; i < output.Length; i++)
        {
            if (voice.Position == samples.Length)
            {
                if (!voice.Loop)
                {
                    voice = default;
                    return;
                }

                voice.Position = 0;
            }

            var target = voice.State == VoiceState.Playing ? voice.Volume : 0f;
            voice.Gain = MoveTowards(voice.Gain, target, GainStep);
            output[i] += samples[voice.Position++] * voice.Gain;
            if (voice.Gain == 0f && voice.State != VoiceState.Playing)
            {
                if (voice.State == VoiceState.Stopping) voice = default;
                else voice.State = VoiceState.Paused;
                return;
            }
        }
    }

    /// <summary>Fades a sounding voice out; a paused one is silent already and frees at once.</summary>
    private static void Release(ref Voice voice)
    {
        if (voice.State == VoiceState.Paused)
        {
            voice = default;
            return;
        }

        voice.State = VoiceState.Stopping;
        // Clearing the id keeps an old handle from reaching whatever plays in this slot next.
        voice.Id = NoVoice;
    }

    private int Find(int voice)
    {
        if (voice == NoVoice) return -1;
        for (var i = 0; i < voices.Length; i++)
        {
            if (voices[i].Id == voice) return i;
        }

        return -1;
    }

    private int FreeSlot()
    {
        var fading = -1;
        var oldestOneShot = -1;
        for (var i = 0; i < voices.Length; i++)
        {
            switch (voices[i].State)
            {
                case VoiceState.Free:
                    return i;
                case VoiceState.Stopping:
                    fading = i;
                    break;
                default:
                    if (!voices[i].Loop && (oldestOneShot < 0 || voices[i].Id < voices[oldestOneShot].Id)) oldestOneShot = i;
                    break;
            }
        }

        return fading >= 0 ? fading : oldestOneShot;
    }

    private static float Limit(float x)
    {
        var magnitude = MathF.Abs(x);
        if (magnitude <= LimiterKnee) return x;
        const float headroom = 1f - LimiterKnee;
        return MathF.CopySign(LimiterKnee + headroom * MathF.Tanh((magnitude - LimiterKnee) / headroom), x);
    }

    private static float MoveTowards(float current, float target, float step) =>
        current < target ? MathF.Min(current + step, target) : MathF.Max(current - step, target);

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private struct Voice
    {
        public int Id;
        public float[]? Samples;
        public int Position;
        public bool Loop;
        public VoiceState State;
        public float Volume;
        public float Gain;
    }
}
