/*
 * Tests the clips that SoundSynth builds from their names. Two lists drive the tests:
 * GameSounds.All, the clips the game declares, and the Expected table, which adds a believable
 * length and whether the clip loops. Most tests take clips from the Signals.Named cache, since
 * rendering music is slow; those that check the building itself call SoundSynth.Create.
 */
using Dalvo.Desktop.Audio;
using Dalvo.Game.Sound;

namespace Dalvo.Desktop.Tests.Audio;

public sealed class SoundSynthTests
{
    // Name, shortest and longest believable length in seconds, whether it is built to loop.
    private static readonly (string Name, double Shortest, double Longest, bool Loops)[] Expected =
    [
        (GameSounds.BeepName, 0.03, 0.15, false),
        (GameSounds.WhooshName, 0.2, 0.3, false),
        (GameSounds.CoinName, 0.15, 0.25, false),
        (GameSounds.PickupName, 0.3, 0.5, false),
        (GameSounds.CrashName, 0.5, 0.7, false),
        (GameSounds.CountdownName, 0.1, 0.3, false),
        (GameSounds.GoName, 0.3, 0.8, false),
        (GameSounds.ShieldName, 0.5, 4, true),
        (GameSounds.ChestName, 0.6, 1.5, false),
        (GameSounds.LevelUpName, 0.4, 1.0, false),
        (GameSounds.MusicMenuName, 4, 20, true),
        (GameSounds.MusicRunnerName, 4, 20, true),
        (GameSounds.MusicCityName, 4, 20, true),
        (GameSounds.FootstepsName, 0.6, 1.0, true),
        (GameSounds.FootstepsRunningName, 0.4, 0.6, true),
        (GameSounds.BreathName, 0.8, 2, true),
        (GameSounds.CarPassName, 1, 2, false),
        (GameSounds.TypeClickPrefix + "1", 0.02, 0.08, false),
        (GameSounds.MusicPenaltyName, 4, 20, true),
        (GameSounds.PenaltyLoseName, 1, 2, false),
    ];

    /// <summary>
    /// Taken from the game's own list, so a clip added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> Names => new(GameSounds.All.Select(c => c.Name));

    /// <summary>
    /// Comes from the Expected table, so a clip enters the length, one-shot and loop tests only
    /// once it has a row there.
    /// </summary>
    public static TheoryData<string, double, double, bool> Lengths
    {
        get
        {
            var rows = new TheoryData<string, double, double, bool>();
            foreach (var (name, shortest, longest, loops) in Expected) rows.Add(name, shortest, longest, loops);
            return rows;
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void The_game_knows_each_clip_by_its_real_length(string name)
    {
        // Single also fails the test when two declared clips share a name. The game states lengths
        // by hand or otherwise apart from the samples, so they are held to within 0.01 seconds of
        // the built clip.
        var declared = GameSounds.All.Single(c => c.Name == name).LengthSeconds;
        Assert.Equal(SoundSynth.Create(name).DurationSeconds, declared, 0.01);
    }

    public static TheoryData<string> OneShots => new(Expected.Where(e => !e.Loops).Select(e => e.Name));

    public static TheoryData<string> Loops => new(Expected.Where(e => e.Loops).Select(e => e.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Every_clip_is_audible_and_within_full_scale(string name)
    {
        var clip = Signals.Named(name);

        Assert.Equal(name, clip.Name);
        Assert.Equal(SoundSynth.SampleRate, clip.SampleRate);
        Assert.All(clip.Samples, sample => Assert.InRange(sample, -1f, 1f));
        // The range check alone would pass a clip of zeros; the level rules that out.
        Assert.True(Signals.Rms(clip.Samples) > 0.05, $"{name} is close to silent.");
    }

    [Theory]
    [MemberData(nameof(Lengths))]
    public void Every_clip_lasts_about_as_long_as_its_sound(string name, double shortest, double longest, bool loops)
    {
        var clip = Signals.Named(name);

        Assert.InRange(clip.DurationSeconds, shortest, longest);
        // LoopSafe has to agree with the table, as the table also decides which of the two edge
        // tests below a clip goes through.
        Assert.Equal(loops, clip.LoopSafe);
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_open_and_close_on_silence(string name)
    {
        var clip = Signals.Named(name);

        // A one-shot starts at its first sample without a fade, so an edge away from zero would be
        // heard as a click.
        Assert.InRange(clip.Samples[0], -0.01f, 0.01f);
        Assert.InRange(clip.Samples[^1], -0.01f, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_from_end_to_start_without_a_seam(string name)
    {
        const int neighbourhood = 64;
        var samples = Signals.Named(name).Samples;

        // When a loop wraps, the last sample is followed by the first, so this is the step a
        // listener hears there.
        var seam = Math.Abs(samples[0] - samples[^1]);
        // The loop point is judged against the 64 samples at either end and not the whole clip,
        // where a loud passage elsewhere could excuse a jump. The extra 1e-3 in the check keeps
        // very quiet edges from failing on tiny differences.
        var roughestNearby = Math.Max(Signals.MaxStep(samples.AsSpan(0, neighbourhood)),
            Signals.MaxStep(samples.AsSpan(samples.Length - neighbourhood)));

        // The step across the loop point should look like any other step around it.
        Assert.True(seam <= 1.5f * roughestNearby + 1e-3f,
            $"{name}: the loop point jumps {seam:F4}, the samples around it at most {roughestNearby:F4}.");
    }

    [Theory]
    [InlineData(GameSounds.WhooshName)]
    [InlineData(GameSounds.MusicRunnerName)]
    public void Building_a_clip_twice_gives_the_same_samples(string name)
    {
        // Create is called twice on purpose: Signals.Named would return the same cached clip both
        // times and prove nothing.
        Assert.Equal(SoundSynth.Create(name).Samples, SoundSynth.Create(name).Samples);
    }

    [Fact]
    public void An_unknown_name_is_refused_naming_it()
    {
        var error = Assert.Throws<ArgumentException>(() => SoundSynth.Create("trumpet"));

        Assert.Contains("trumpet", error.Message);
    }
}
