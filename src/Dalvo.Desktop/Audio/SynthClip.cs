namespace Dalvo.Desktop.Audio;

/// <summary>
/// Mono PCM in [-1, 1]. <paramref name="Samples"/> is shared with every voice playing the clip, so it
/// must not be written to after creation. <paramref name="LoopSafe"/> means the last sample runs into the
/// first without a click.
/// </summary>
public sealed record SynthClip(string Name, float[] Samples, int SampleRate, bool LoopSafe)
{
    public double DurationSeconds => (double)Samples.Length / SampleRate;
}
