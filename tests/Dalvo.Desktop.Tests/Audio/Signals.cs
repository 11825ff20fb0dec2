using System.Collections.Concurrent;
using Dalvo.Desktop.Audio;

namespace Dalvo.Desktop.Tests.Audio;

internal static class Signals
{
    public const int Rate = SoundSynth.SampleRate;

    private static readonly ConcurrentDictionary<string, SynthClip> Built = new();

    /// <summary>Each named clip built once for the whole run; the music takes a moment to render.</summary>
    public static SynthClip Named(string name) => Built.GetOrAdd(name, SoundSynth.Create);

    public static float[] Sine(double hz, double seconds, double amplitude = 1)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++) samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / Rate));
        return samples;
    }

    public static double Rms(ReadOnlySpan<float> samples)
    {
        var sum = 0.0;
        foreach (var sample in samples) sum += sample * (double)sample;
        return Math.Sqrt(sum / samples.Length);
    }

    /// <summary>The largest jump between neighbouring samples.</summary>
    public static float MaxStep(ReadOnlySpan<float> samples)
    {
        var largest = 0f;
        for (var i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    public static SynthClip Clip(float[] samples) => new("test", samples, Rate, LoopSafe: false);

    public static SynthClip Constant(float level, int frames) => Clip(Enumerable.Repeat(level, frames).ToArray());

    /// <summary>A rising ramp, so any output sample shows where in the clip playback was.</summary>
    public static SynthClip Ramp(int frames) => Clip(Enumerable.Range(0, frames).Select(i => 0.5f * i / frames).ToArray());
}
