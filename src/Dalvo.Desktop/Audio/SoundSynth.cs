/*
 * Turns a sound's name into finished samples, computed from sines and filtered noise. Create picks
 * a builder by name; music goes to MusicRenderer, while the effects layer tones, glides and noise
 * on a SynthCanvas and hand it to Finish, which scales the peak and wraps the samples in a
 * SynthClip. SceneSound runs Create for each listed clip on a worker task, then plays the results
 * through SoftwareMixer. No mutable state is shared between calls, and noise seeds are fixed
 * numbers.
 */
using Dalvo.Game.Sound;
namespace Dalvo.Desktop.Audio;

/// <summary>Builds every sound in the game from code. The same name always gives the same samples.</summary>
public static class SoundSynth
{
    /// <summary>
    /// SoftwareMixer takes this as its default rate, and its Play throws for a clip made at another
    /// one.
    /// </summary>
    public const int SampleRate = 44_100;

    /// <summary>
    /// Harmonic strengths for AddTone, fundamental first: entry h sounds at (h + 1) times the
    /// note's pitch, so Bell on 1000 Hz adds 2000 Hz at 0.3 and 3000 Hz at 0.12.
    /// </summary>
    private static readonly double[] Pure = [1];
    private static readonly double[] Bell = [1, 0.3, 0.12];
    private static readonly double[] Bright = [1, 0.4, 0.2, 0.1];

    /// <summary>Builds the named clip (see <see cref="ClipNames"/>); an unknown name throws <see cref="ArgumentException"/>.</summary>
    public static SynthClip Create(string name)
    {
        // A null would match none of the constant names and fail on StartsWith below with a
        // NullReferenceException instead.
        ArgumentNullException.ThrowIfNull(name);
        // Arms are tried in order, and the prefix arm takes any name that no earlier arm matched.
        // A throw here fails the whole synthesis task and comes out in SceneSound.Update, so each
        // name in GameSounds.All needs an arm.
        return name switch
        {
            GameSounds.BeepName => Beep(),
            GameSounds.WhooshName => Whoosh(),
            GameSounds.CoinName => Coin(),
            GameSounds.PickupName => Pickup(),
            GameSounds.CrashName => Crash(),
            GameSounds.CountdownName => Countdown(),
            GameSounds.GoName => Go(),
            GameSounds.ShieldName => Shield(),
            GameSounds.ChestName => Chest(),
            GameSounds.LevelUpName => LevelUp(),
            GameSounds.MusicMenuName => MusicRenderer.Render(name, MusicScores.Menu, SampleRate),
            GameSounds.MusicRunnerName => MusicRenderer.Render(name, MusicScores.Runner, SampleRate),
            GameSounds.MusicCityName => MusicRenderer.Render(name, MusicScores.City, SampleRate),
            GameSounds.FootstepsName => Footsteps(name, 0.8),
            GameSounds.FootstepsRunningName => Footsteps(name, 0.5),
            GameSounds.BreathName => Breath(),
            GameSounds.CarPassName => CarPass(),
            _ when name.StartsWith(GameSounds.TypeClickPrefix, StringComparison.Ordinal) => TypeClick(name),
            GameSounds.MusicPenaltyName => MusicRenderer.Render(name, MusicScores.Penalty, SampleRate),
            GameSounds.PenaltyLoseName => PenaltyLose(),
            _ => throw new ArgumentException($"There is no sound called \"{name}\".", nameof(name)),
        };
    }

    private static SynthClip Beep()
    {
        var canvas = OneShot(0.08);
        canvas.AddTone(0, canvas.Samples.Length, 1320, 1, [1, 0.2], new Envelope(0.002, 0.03, 0.01));
        return Finish(GameSounds.BeepName, canvas, 0.6, loopSafe: false);
    }

    private static SynthClip Whoosh()
    {
        var canvas = OneShot(0.25);
        // Air rushing past: band of noise swept upwards, swelling in and out.
        canvas.AddNoise(0, canvas.Samples.Length, 1, new Envelope(0.1, double.PositiveInfinity, 0.15),
            FilterMode.BandPass, 400, 3500, 1.5, seed: 11);
        return Finish(GameSounds.WhooshName, canvas, 0.7, loopSafe: false);
    }

    private static SynthClip Coin()
    {
        // The second note starts at 0.06 s, 0.02 s before the first ends, and its 0.14 s run
        // exactly to the end of the canvas.
        var canvas = OneShot(0.2);
        var ring = new Envelope(0.002, 0.08, 0.02);
        canvas.AddTone(0, canvas.ToSamples(0.08), Pitch.Hz("B5"), 0.8, Bell, ring);
        canvas.AddTone(canvas.ToSamples(0.06), canvas.ToSamples(0.14), Pitch.Hz("E6"), 1, Bell, ring);
        return Finish(GameSounds.CoinName, canvas, 0.7, loopSafe: false);
    }

    private static SynthClip Pickup()
    {
        var canvas = OneShot(0.4);
        // The fourth note starts at 3 × 0.07 = 0.21 s and lasts 0.19 s, ending right at 0.4 s. A
        // longer note or wider spacing would be cut off by the canvas.
        AddArpeggio(canvas, ["A5", "C#6", "E6", "A6"], 0, 0.07, 0.19, new Envelope(0.003, 0.12, 0.03));
        return Finish(GameSounds.PickupName, canvas, 0.7, loopSafe: false);
    }

    /// <summary>
    /// Three layers make the impact: noise that darkens from 7000 to 250 Hz, a short mid-band crack
    /// in the first 0.2 s, and a sine dropping from 130 to 38 Hz for weight. The two noises use
    /// different seeds.
    /// </summary>
    private static SynthClip Crash()
    {
        var canvas = OneShot(0.6);
        var length = canvas.Samples.Length;
        canvas.AddNoise(0, length, 0.9, new Envelope(0.002, 0.15, 0.05), FilterMode.LowPass, 7000, 250, 0.7, seed: 23);
        canvas.AddNoise(0, canvas.ToSamples(0.2), 0.5, new Envelope(0.001, 0.05, 0.03), FilterMode.BandPass,
            1200, 900, 1, seed: 29);
        canvas.AddGlide(0, length, 130, 38, 1, new Envelope(0.003, 0.18, 0.05));
        return Finish(GameSounds.CrashName, canvas, 0.9, loopSafe: false);
    }

    private static SynthClip Countdown()
    {
        var canvas = OneShot(0.18);
        canvas.AddTone(0, canvas.Samples.Length, Pitch.Hz("E5"), 1, Bell, new Envelope(0.003, 0.12, 0.03));
        return Finish(GameSounds.CountdownName, canvas, 0.7, loopSafe: false);
    }

    private static SynthClip Go()
    {
        var canvas = OneShot(0.5);
        var length = canvas.Samples.Length;
        var hold = new Envelope(0.004, 0.35, 0.08);
        canvas.AddTone(0, length, Pitch.Hz("A5"), 1, Bell, hold);
        canvas.AddTone(0, length, Pitch.Hz("E6"), 0.5, Bell, hold);
        return Finish(GameSounds.GoName, canvas, 0.75, loopSafe: false);
    }

    private static SynthClip Shield()
    {
        // Every partial and the tremolo are whole numbers of hertz, so one second holds a whole number of
        // cycles of each and the end meets the start exactly.
        var canvas = new SynthCanvas(SampleRate, SampleRate, wraps: true);
        (double Hz, double Amplitude)[] partials = [(110, 0.3), (220, 0.5), (330, 0.2), (660, 0.12), (1320, 0.08), (1323, 0.08)];
        // Samples are written directly with no envelope, so wrapping plays no part and the seam
        // relies on whole cycles alone. A partial at 110.5 Hz would reach the end half a cycle out
        // and click on each loop. The 1320 and 1323 Hz pair beats three times a second, which fits
        // too.
        for (var i = 0; i < canvas.Samples.Length; i++)
        {
            var time = i / (double)SampleRate;
            var value = 0.0;
            foreach (var (hz, amplitude) in partials) value += amplitude * Math.Sin(2 * Math.PI * hz * time);
            // Swings the level between 0.85 and 1.15, four times a second.
            var tremolo = 1 + 0.15 * Math.Sin(2 * Math.PI * 4 * time);
            canvas.Samples[i] = (float)(value * tremolo);
        }

        return Finish(GameSounds.ShieldName, canvas, 0.5, loopSafe: true);
    }

    private static SynthClip Chest()
    {
        var canvas = OneShot(1.0);
        AddArpeggio(canvas, ["A4", "C#5", "E5", "A5"], 0, 0.08, 0.3, new Envelope(0.003, 0.15, 0.04));
        var chord = new Envelope(0.01, 0.4, 0.1);
        // The last arpeggio note starts at 0.24 s and lasts until 0.54 s, so it rings on under the
        // chord.
        var chordStart = canvas.ToSamples(0.32);
        var chordLength = canvas.Samples.Length - chordStart;
        foreach (var note in (string[])["A5", "C#6", "E6"])
        {
            // Detuning adds a second copy 0.3% sharp, each at half weight: 880 Hz against 882.64
            // Hz beats about 2.6 times a second.
            canvas.AddTone(chordStart, chordLength, Pitch.Hz(note), 0.4, Bright, chord, detune: 0.003);
        }

        // Glints scattered over the chord, picked from a pentatonic set high above it.
        string[] glints = ["A6", "B6", "C#7", "E7", "F#7"];
        var random = new NoiseSource(37);
        for (var i = 0; i < 10; i++)
        {
            var start = canvas.ToSamples(0.3 + 0.06 * i);
            // Maps a random value from -1 up to, but not including, 1 onto an index: 0 gives 0.5 ×
            // 5 = 2.5, cut to 2, which is C#7. A value of exactly 1 would index past the array.
            var note = glints[(int)((random.Next() + 1) / 2 * glints.Length)];
            canvas.AddTone(start, canvas.ToSamples(0.08), Pitch.Hz(note), 0.15, Pure, new Envelope(0.001, 0.03, 0.01));
        }

        return Finish(GameSounds.ChestName, canvas, 0.75, loopSafe: false);
    }

    private static SynthClip LevelUp()
    {
        var canvas = OneShot(0.75);
        AddArpeggio(canvas, ["E5", "G#5", "B5"], 0, 0.08, 0.16, new Envelope(0.003, 0.1, 0.03));
        // 0.24 s is where a fourth arpeggio step would fall (3 × 0.08), so the held notes arrive
        // on the beat.
        var start = canvas.ToSamples(0.24);
        var length = canvas.Samples.Length - start;
        var hold = new Envelope(0.005, 0.3, 0.08);
        canvas.AddTone(start, length, Pitch.Hz("E6"), 0.8, Bright, hold);
        canvas.AddTone(start, length, Pitch.Hz("B5"), 0.4, Bright, hold);
        return Finish(GameSounds.LevelUpName, canvas, 0.75, loopSafe: false);
    }

    /// <summary>Two soft steps on paving stones per loop: a dull thud and a scuff of grit, the second a little lighter.</summary>
    private static SynthClip Footsteps(string name, double loopSeconds)
    {
        // At 0.8 s the loop is 35280 samples with steps at 0 and 17640; at 0.5 s the steps fall
        // 0.25 s apart. Each step lasts 0.09 s at most, so both fit inside either loop.
        var canvas = new SynthCanvas(SampleRate, (int)Math.Round(loopSeconds * SampleRate), wraps: true);
        for (var step = 0; step < 2; step++)
        {
            var start = canvas.ToSamples(step * loopSeconds / 2);
            // Scales all three layers alike, so the second step is softer but keeps the same
            // balance.
            var weight = step == 0 ? 1.0 : 0.8;
            canvas.AddNoise(start, canvas.ToSamples(0.09), weight, new Envelope(0.002, 0.03, 0.05), FilterMode.LowPass, 900, 300, 0.8, seed: (uint)(41 + step));
            canvas.AddNoise(start + canvas.ToSamples(0.02), canvas.ToSamples(0.06), 0.35 * weight, new Envelope(0.004, 0.02, 0.03), FilterMode.BandPass, 3000, 2200, 1.2, seed: (uint)(53 + step));
            canvas.AddGlide(start, canvas.ToSamples(0.07), 95, 60, 0.5 * weight, new Envelope(0.002, 0.03, 0.03));
        }
        return Finish(name, canvas, 0.55, loopSafe: true);
    }

    /// <summary>A breath out and in after running: airy noise that swells and fades twice.</summary>
    private static SynthClip Breath()
    {
        // The breaths cover 0 to 0.5 s and 0.6 to 1.1 s, which leaves 0.1 s of silence after each
        // and puts the loop point in a silent stretch.
        var canvas = new SynthCanvas(SampleRate, (int)Math.Round(1.2 * SampleRate), wraps: true);
        canvas.AddNoise(0, canvas.ToSamples(0.5), 0.8, new Envelope(0.15, double.PositiveInfinity, 0.25), FilterMode.BandPass, 900, 1400, 0.9, seed: 61);
        canvas.AddNoise(canvas.ToSamples(0.6), canvas.ToSamples(0.5), 0.6, new Envelope(0.2, double.PositiveInfinity, 0.25), FilterMode.BandPass, 1300, 800, 0.9, seed: 67);
        return Finish(GameSounds.BreathName, canvas, 0.7, loopSafe: true);
    }

    /// <summary>A small car going by: an engine's hum rising and falling as it passes, with road noise, and a short toot.</summary>
    private static SynthClip CarPass()
    {
        var canvas = OneShot(1.4);
        var length = canvas.Samples.Length;
        canvas.AddGlide(0, length, 140, 90, 0.6, new Envelope(0.5, 0.2, 0.7));
        canvas.AddNoise(0, length, 0.7, new Envelope(0.5, 0.2, 0.7), FilterMode.LowPass, 700, 1500, 0.7, seed: 71);
        canvas.AddTone(canvas.ToSamples(0.2), canvas.ToSamples(0.18), 420, 0.5, Bright, new Envelope(0.01, 0.12, 0.04));
        canvas.AddTone(canvas.ToSamples(0.2), canvas.ToSamples(0.18), 530, 0.35, Bright, new Envelope(0.01, 0.12, 0.04));
        return Finish(GameSounds.CarPassName, canvas, 0.6, loopSafe: false);
    }

    /// <summary>A typewriter-like tick, each of the three a little different in pitch.</summary>
    private static SynthClip TypeClick(string name)
    {
        // Reads the variant from the last character: '2' - '0' is 2, giving noise swept from 3400
        // Hz, a 2100 Hz tone and seed 82. A character other than 1 to 3 is refused as an unknown
        // name.
        var variant = name[^1] - '0';
        if (variant is < 1 or > 3) throw new ArgumentException($"There is no sound called \"{name}\".", nameof(name));
        var canvas = OneShot(variant == 3 ? 0.05 : 0.04);
        canvas.AddNoise(0, canvas.Samples.Length, 1, new Envelope(0.0005, 0.03, 0.01), FilterMode.BandPass, 2400 + variant * 500, 2000, 1.5, seed: (uint)(80 + variant));
        canvas.AddTone(0, canvas.ToSamples(0.025), 1800 + variant * 150, 0.5, Pure, new Envelope(0.0005, 0.015, 0.008));
        return Finish(name, canvas, 0.9, loopSafe: false);
    }

    private static SynthClip PenaltyLose()
    {
        var canvas = OneShot(1.6);
        // Three falling steps and a long last note that sags a semitone: the old "wah wah wah waaah".
        double[] brass = [1, 0.6, 0.45, 0.3, 0.18, 0.1];
        string[] steps = ["G4", "F#4", "F4"];
        for (var i = 0; i < steps.Length; i++)
        {
            canvas.AddTone(canvas.ToSamples(0.3 * i), canvas.ToSamples(0.28), Pitch.Hz(steps[i]), 0.8, brass, new Envelope(0.03, 0.4, 0.06));
        }
        // The three steps start every 0.3 s and last 0.28 s, so the long note follows at 0.9 s and
        // fills the remaining 0.7 s. Its second glide runs an octave lower.
        var last = canvas.ToSamples(0.9);
        canvas.AddGlide(last, canvas.Samples.Length - last, Pitch.Hz("E4"), Pitch.Hz("D#4"), 0.9, new Envelope(0.04, 0.9, 0.25));
        canvas.AddGlide(last, canvas.Samples.Length - last, Pitch.Hz("E3"), Pitch.Hz("D#3"), 0.4, new Envelope(0.04, 0.9, 0.25));
        return Finish(GameSounds.PenaltyLoseName, canvas, 0.75, loopSafe: false);
    }

    /// <summary>
    /// Times are in seconds. Notes overlap when noteLength exceeds spacing, and on a one-shot
    /// canvas whatever passes the end is dropped, so start + spacing × (count - 1) + noteLength
    /// should stay within the clip.
    /// </summary>
    private static void AddArpeggio(SynthCanvas canvas, string[] notes, double start, double spacing, double noteLength,
        Envelope envelope)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            canvas.AddTone(canvas.ToSamples(start + spacing * i), canvas.ToSamples(noteLength), Pitch.Hz(notes[i]), 0.8,
                Bell, envelope, detune: 0.004);
        }
    }

    /// <summary>
    /// Rounds as ToSamples does, so lengths and offsets given in seconds agree: 0.08 s is 3528
    /// samples.
    /// </summary>
    private static SynthCanvas OneShot(double seconds) =>
        new(SampleRate, (int)Math.Round(seconds * SampleRate), wraps: false);

    /// <summary>
    /// Normalising comes after all layers are added, so the amplitudes in a builder only set the
    /// balance between layers, and peak alone sets how loud the clip is. The canvas is scaled in
    /// place. Builders here pass loopSafe as true only for canvases made with wraps set.
    /// </summary>
    internal static SynthClip Finish(string name, SynthCanvas canvas, double peak, bool loopSafe)
    {
        canvas.Normalise(peak);
        return new SynthClip(name, canvas.Samples, canvas.SampleRate, loopSafe);
    }
}
