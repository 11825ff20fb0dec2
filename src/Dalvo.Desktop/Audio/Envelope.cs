namespace Dalvo.Desktop.Audio;

/// <summary>
/// Attack and release in seconds, and the decay time constant in seconds (infinity holds the level).
/// The gain rises from silence and closes to silence at the end of the sound, so no sound starts or stops
/// with a click.
/// </summary>
internal readonly record struct Envelope(double Attack, double Decay, double Release)
{
    public double At(int index, int length, int sampleRate)
    {
        var elapsed = index / (double)sampleRate;
        var remaining = (length - 1 - index) / (double)sampleRate;
        var gain = double.IsPositiveInfinity(Decay) ? 1 : Math.Exp(-elapsed / Decay);
        if (elapsed < Attack) gain *= Ease(elapsed / Attack);
        if (remaining < Release) gain *= Ease(remaining / Release);
        return gain;
    }

    private static double Ease(double x) => 0.5 - 0.5 * Math.Cos(Math.PI * x);
}
