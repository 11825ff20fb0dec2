/*
 * Tests the low-pass filter by running sine tones through it and measuring what comes out. Process
 * works in place, so each comparison keeps an untouched copy of the input. The filter carries
 * state from one call to the next, which is why some tests feed it in several blocks and change
 * CutoffHz between them.
 */
using Dalvo.Desktop.Audio;

namespace Dalvo.Desktop.Tests.Audio;

public sealed class LowPassFilterTests
{
    // Long enough for the filter to settle before anything is measured.
    private const int Settle = Signals.Rate / 10;

    /// <summary>
    /// Gain is output level over input level. A tone right at the cutoff should come out near
    /// 0.707, the half-power point, hence the range 0.67 to 0.74.
    /// </summary>
    [Theory]
    [InlineData(200, 2000, 0.97, 1.03)]
    [InlineData(1000, 1000, 0.67, 0.74)]
    [InlineData(8000, 2000, 0.0, 0.1)]
    public void Passes_tones_below_the_cutoff_and_cuts_those_above(double hz, float cutoff, double lowest, double highest)
    {
        var input = Signals.Sine(hz, 0.5);
        var output = input.ToArray();

        new LowPassFilter(Signals.Rate, cutoff).Process(output);

        var gain = Signals.Rms(output.AsSpan(Settle)) / Signals.Rms(input.AsSpan(Settle));
        Assert.InRange(gain, lowest, highest);
    }

    /// <summary>
    /// Infinity and NaN must count as bypass too, and the samples must then match exactly, not just
    /// closely.
    /// </summary>
    [Theory]
    [InlineData(LowPassFilter.BypassHz)]
    [InlineData(22_050f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_cutoff_at_or_above_the_bypass_frequency_leaves_samples_untouched(float cutoff)
    {
        var input = Signals.Sine(8000, 0.1);
        var output = input.ToArray();
        var filter = new LowPassFilter(Signals.Rate, cutoff);

        filter.Process(output);

        Assert.True(filter.IsBypassed);
        Assert.Equal(input, output);
    }

    [Fact]
    public void Going_back_to_bypass_leaves_samples_untouched_once_the_fade_is_over()
    {
        var filter = new LowPassFilter(Signals.Rate, 2000);
        filter.Process(Signals.Sine(8000, 0.1));

        filter.CutoffHz = LowPassFilter.BypassHz;
        // This block only gives the fade from filtered to dry sound time to finish; the exact
        // comparison starts with the next one.
        filter.Process(Signals.Sine(8000, 0.05));
        var input = Signals.Sine(8000, 0.1);
        var output = input.ToArray();
        filter.Process(output);

        Assert.True(filter.IsBypassed);
        Assert.Equal(input, output);
    }

    [Theory]
    [InlineData(LowPassFilter.BypassHz, 500)]
    [InlineData(500, LowPassFilter.BypassHz)]
    [InlineData(8000, 200)]
    [InlineData(200, 8000)]
    public void Moving_the_cutoff_while_sound_plays_does_not_click(float from, float to)
    {
        var filter = new LowPassFilter(Signals.Rate, from);
        var tone = Signals.Sine(1000, 0.4, amplitude: 0.8);
        // Switch on a crest of the tone, where a hard switch cannot hide behind a zero crossing.
        var change = tone.Length / 2 + 11;
        var output = tone.ToArray();

        filter.Process(output.AsSpan(0, change));
        filter.CutoffHz = to;
        filter.Process(output.AsSpan(change));

        // No step in the output may be steeper than the tone's own steepest step.
        var around = output.AsSpan(change - 64, 4096);
        Assert.True(Signals.MaxStep(around) <= 1.1f * Signals.MaxStep(tone),
            $"Steepest step {Signals.MaxStep(around):F4} against the tone's {Signals.MaxStep(tone):F4}.");
    }
}
