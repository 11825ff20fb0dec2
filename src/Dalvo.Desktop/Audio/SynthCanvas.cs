namespace Dalvo.Desktop.Audio;

/// <summary>
/// A buffer that sounds are layered onto. A looping canvas wraps whatever runs past its end back to the
/// start, so tails carry over the loop point instead of being cut off there.
/// </summary>
internal sealed class SynthCanvas(int sampleRate, int length, bool wraps)
{
    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = new float[length];

    public int ToSamples(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>
    /// A note at <paramref name="hz"/> made of the given harmonic amplitudes (fundamental first).
    /// A non-zero <paramref name="detune"/> (fraction of the pitch) doubles it with a slightly sharp copy,
    /// which gives plucked strings their shimmer.
    /// </summary>
    public void AddTone(int start, int length, double hz, double amplitude, ReadOnlySpan<double> harmonics,
        Envelope envelope, double detune = 0)
    {
        var copies = detune == 0 ? 1 : 2;
        // Each partial runs as a two-term sine recurrence: same wave as Math.Sin, a fraction of the cost.
        Span<double> weight = stackalloc double[copies * harmonics.Length];
        Span<double> twoCos = stackalloc double[weight.Length];
        Span<double> current = stackalloc double[weight.Length];
        Span<double> previous = stackalloc double[weight.Length];
        var partials = 0;
        for (var copy = 0; copy < copies; copy++)
        {
            for (var h = 0; h < harmonics.Length; h++)
            {
                var partial = hz * (1 + copy * detune) * (h + 1);
                // Partials above Nyquist would fold back as out-of-tune whistles.
                if (partial >= SampleRate / 2.0) break;
                var step = 2 * Math.PI * partial / SampleRate;
                weight[partials] = harmonics[h] / copies;
                twoCos[partials] = 2 * Math.Cos(step);
                current[partials] = 0;
                previous[partials] = -Math.Sin(step);
                partials++;
            }
        }

        for (var i = 0; i < length; i++)
        {
            var value = 0.0;
            for (var p = 0; p < partials; p++)
            {
                value += weight[p] * current[p];
                var next = twoCos[p] * current[p] - previous[p];
                previous[p] = current[p];
                current[p] = next;
            }

            Add(start + i, amplitude * envelope.At(i, length, SampleRate) * value);
        }
    }

    /// <summary>A sine whose pitch slides exponentially from one frequency to another: thumps and drums.</summary>
    public void AddGlide(int start, int length, double fromHz, double toHz, double amplitude, Envelope envelope)
    {
        var phase = 0.0;
        for (var i = 0; i < length; i++)
        {
            Add(start + i, amplitude * envelope.At(i, length, SampleRate) * Math.Sin(phase));
            var hz = fromHz * Math.Pow(toHz / fromHz, i / (double)length);
            phase += 2 * Math.PI * hz / SampleRate;
        }
    }

    /// <summary>Filtered noise whose cutoff slides exponentially from one frequency to another.</summary>
    public void AddNoise(int start, int length, double amplitude, Envelope envelope, FilterMode mode,
        double fromHz, double toHz, double q, uint seed)
    {
        var noise = new NoiseSource(seed);
        var filter = new StateVariableFilter(SampleRate, mode, q);
        for (var i = 0; i < length; i++)
        {
            var cutoff = fromHz * Math.Pow(toHz / fromHz, i / (double)length);
            var value = filter.Process(noise.Next(), cutoff);
            Add(start + i, amplitude * envelope.At(i, length, SampleRate) * value);
        }
    }

    /// <summary>Layers another canvas of the same length on top, scaled.</summary>
    public void Mix(SynthCanvas other, double gain)
    {
        for (var i = 0; i < Samples.Length; i++) Samples[i] += (float)(other.Samples[i] * gain);
    }

    /// <summary>Scales the whole canvas so its loudest sample sits at <paramref name="peak"/>.</summary>
    public void Normalise(double peak)
    {
        var loudest = 0f;
        foreach (var sample in Samples) loudest = Math.Max(loudest, Math.Abs(sample));
        if (loudest == 0) return;
        var scale = (float)(peak / loudest);
        for (var i = 0; i < Samples.Length; i++) Samples[i] *= scale;
    }

    private void Add(int index, double value)
    {
        if (wraps) index %= Samples.Length;
        else if (index >= Samples.Length) return;
        Samples[index] += (float)value;
    }
}
