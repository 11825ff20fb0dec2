namespace Dalvo.Desktop.Audio;

internal enum FilterMode
{
    LowPass,
    BandPass,
    HighPass,
}

/// <summary>
/// Trapezoidal state-variable filter for shaping noise while clips are built. It stays stable while its
/// cutoff sweeps, right up to the Nyquist frequency.
/// </summary>
internal struct StateVariableFilter(int sampleRate, FilterMode mode, double q)
{
    private double ic1;
    private double ic2;

    public double Process(double input, double cutoffHz)
    {
        var g = Math.Tan(Math.PI * Math.Min(cutoffHz, sampleRate * 0.49) / sampleRate);
        var k = 1 / q;
        var a1 = 1 / (1 + g * (g + k));
        var a2 = g * a1;
        var a3 = g * a2;
        var v3 = input - ic2;
        var v1 = a1 * ic1 + a2 * v3;
        var v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        return mode switch
        {
            FilterMode.LowPass => v2,
            FilterMode.BandPass => v1,
            _ => input - k * v1 - v2,
        };
    }
}
