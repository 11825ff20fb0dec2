namespace Dalvo.Desktop.Audio;

/// <summary>
/// Second-order low-pass (Butterworth biquad) over mono samples. Cutoff changes glide rather than jump, and
/// switching to or from bypass crossfades with the dry signal, so moving the cutoff while sound plays never
/// clicks. A cutoff at or above <see cref="BypassHz"/> is bypass: samples pass through untouched.
/// </summary>
public sealed class LowPassFilter
{
    public const float BypassHz = 20_000f;

    private const float LowestHz = 20f;
    private const float Q = 0.70710678f;
    private const int FramesPerCoefficientUpdate = 16;
    private const float GlideSeconds = 0.02f;
    private const float CrossfadeSeconds = 0.01f;

    private readonly int sampleRate;
    private readonly float highestHz;
    private readonly float glide;
    private readonly float wetStep;
    private float requestedHz;
    private float targetHz;
    private float currentHz;
    private float coefficientHz;
    private float wet;
    private bool running;
    private int framesToUpdate;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public LowPassFilter(int sampleRate, float cutoffHz = BypassHz)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        this.sampleRate = sampleRate;
        // The bilinear maths needs the cutoff safely below Nyquist.
        highestHz = Math.Min(BypassHz, sampleRate * 0.45f);
        var updatesPerSecond = sampleRate / (float)FramesPerCoefficientUpdate;
        glide = 1f - MathF.Exp(-1f / (GlideSeconds * updatesPerSecond));
        wetStep = 1f / (CrossfadeSeconds * sampleRate);
        CutoffHz = cutoffHz;
        // A filter built with a cutoff starts there, with nothing to glide from.
        currentHz = targetHz;
        wet = IsBypassRequested ? 0f : 1f;
    }

    /// <summary>The cutoff in hertz the filter is heading for.</summary>
    public float CutoffHz
    {
        get => requestedHz;
        set
        {
            requestedHz = value;
            // NaN counts as bypass, like anything not below the bypass frequency.
            targetHz = IsBypassRequested ? highestHz : Math.Clamp(value, LowestHz, highestHz);
        }
    }

    /// <summary>True once the filter has fully faded out and leaves samples untouched.</summary>
    public bool IsBypassed => IsBypassRequested && wet == 0f;

    private bool IsBypassRequested => !(requestedHz < BypassHz);

    public void Process(Span<float> samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            if (IsBypassed)
            {
                running = false;
                return;
            }

            var x = samples[i];
            if (!running) Prime(x);
            if (--framesToUpdate <= 0) Glide();
            var y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            wet = IsBypassRequested ? MathF.Max(wet - wetStep, 0f) : MathF.Min(wet + wetStep, 1f);
            samples[i] = x + wet * (y - x);
        }
    }

    /// <summary>Starts from the current sample as if it had been steady, so the filter wakes without a thump.</summary>
    private void Prime(float x)
    {
        x1 = x2 = y1 = y2 = x;
        if (wet == 0f) currentHz = highestHz;
        coefficientHz = 0f;
        framesToUpdate = 0;
        running = true;
    }

    private void Glide()
    {
        framesToUpdate = FramesPerCoefficientUpdate;
        var ratio = targetHz / currentHz;
        // Glide in octaves rather than hertz, which is how a sweep is heard.
        currentHz = MathF.Abs(ratio - 1f) < 1e-3f ? targetHz : currentHz * MathF.Pow(ratio, glide);
        if (currentHz != coefficientHz) SetCoefficients(currentHz);
    }

    private void SetCoefficients(float hz)
    {
        coefficientHz = hz;
        var w0 = 2 * MathF.PI * hz / sampleRate;
        var cos = MathF.Cos(w0);
        var alpha = MathF.Sin(w0) / (2 * Q);
        var a0 = 1 + alpha;
        b0 = (1 - cos) / 2 / a0;
        b1 = (1 - cos) / a0;
        b2 = b0;
        a1 = -2 * cos / a0;
        a2 = (1 - alpha) / a0;
    }
}
