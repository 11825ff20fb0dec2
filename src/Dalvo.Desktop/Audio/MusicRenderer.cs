/*
 * Turns a score's text into one finished loop clip. Render walks the chords bar by bar, laying
 * pad, bass and drums straight onto the main canvas, then writes the melody on a second canvas so
 * that only the melody gets the echo before both are mixed. The parts share no state beyond the
 * canvas they are handed, and each finds its place from a start counted in samples. A score that
 * breaks the notation stops the render with a FormatException.
 */
namespace Dalvo.Desktop.Audio;

/// <summary>
/// Plays a <see cref="MusicScore"/> onto a wrapping canvas: chord pad, plucked bass, a santur-like melody
/// with an echo, and hand-drum percussion. Everything wraps, so the loop has no seam.
/// </summary>
internal static class MusicRenderer
{
    private static readonly double[] PadTimbre = [1, 0.5, 0.25, 0.12];
    private static readonly double[] BassTimbre = [1, 0.35, 0.1];
    private static readonly double[] SanturTimbre = [1, 0.45, 0.25, 0.12];
    private static readonly double[] RimTimbre = [1];

    public static SynthClip Render(string name, MusicScore score, int sampleRate)
    {
        // Lengths come from the score in samples, not seconds, so a different sample rate changes
        // the tempo. The menu score gives 13,500 * 8 = 108,000 samples a bar and 432,000 for its
        // four bars.
        var barSamples = score.StepSamples * score.StepsPerBar;
        var length = barSamples * score.Chords.Length;
        var canvas = new SynthCanvas(sampleRate, length, wraps: true);
        var melody = new SynthCanvas(sampleRate, length, wraps: true);

        for (var bar = 0; bar < score.Chords.Length; bar++)
        {
            var (root, third) = ParseChord(score.Chords[bar]);
            var barStart = bar * barSamples;
            AddPad(canvas, barStart, barSamples, root, third);
            AddBass(canvas, score, barStart, root);
            AddDrums(canvas, score, barStart, (uint)bar);
        }

        AddMelody(melody, score);
        // The echo needs the complete melody, since its first samples read from the loop's end.
        // The delay is three steps, 40,500 samples in the menu score.
        canvas.Mix(WithEcho(melody, 3 * score.StepSamples), 1);
        return SoundSynth.Finish(name, canvas, 0.8, loopSafe: true);
    }

    /// <summary>The chord's root as a pitch class and its third in semitones above it.</summary>
    private static (int Root, int Third) ParseChord(string chord)
    {
        // The suffix left after the root and its accidental decides the quality: "Bb" gives root
        // 10 and "", so major, while "Em" gives root 4 and "m". Anything longer, such as "Em7", is
        // refused.
        var (root, quality) = Pitch.PitchClass(chord);
        return quality switch
        {
            "" => (root, 4),
            "m" => (root, 3),
            _ => throw new FormatException($"Chord \"{chord}\" is neither major nor minor."),
        };
    }

    private static void AddPad(SynthCanvas canvas, int barStart, int barSamples, int root, int third)
    {
        // Voiced between G3 and F#4, overlapping the next bar so chords flow into each other.
        var bottom = 48 + root < 55 ? 60 + root : 48 + root;
        // The extra 0.15 seconds equals the envelope's release, so a chord holds its level to the
        // bar line and fades under the next one.
        var length = barSamples + canvas.ToSamples(0.15);
        var envelope = new Envelope(0.05, double.PositiveInfinity, 0.15);
        foreach (var interval in (int[])[0, third, 7])
        {
            canvas.AddTone(barStart, length, Pitch.Hz(bottom + interval), 0.1, PadTimbre, envelope, detune: 0.003);
        }
    }

    /// <summary>
    /// One bass bar serves the whole loop, moved to each chord's root. With "Am" (root 9), 'R' is
    /// MIDI note 45, 'F' 52 and 'O' 57.
    /// </summary>
    private static void AddBass(SynthCanvas canvas, MusicScore score, int barStart, int root)
    {
        var pattern = Checked(score.Bass, score.StepsPerBar, "bass");
        var envelope = new Envelope(0.005, 0.35, 0.04);
        for (var step = 0; step < pattern.Length; step++)
        {
            var interval = pattern[step] switch
            {
                'R' => 0,
                'F' => 7,
                'O' => 12,
                '.' => -1,
                _ => throw new FormatException($"Unknown bass step '{pattern[step]}'."),
            };
            // The -1 given for '.' marks a rest; a real interval is zero or more.
            if (interval < 0) continue;
            // Each note rings until the next hit. In "R...F.O." the lengths are 4, 2 and 2 steps.
            var length = StepsToNextHit(pattern, step) * score.StepSamples;
            canvas.AddTone(barStart + step * score.StepSamples, length, Pitch.Hz(36 + root + interval), 0.4,
                BassTimbre, envelope);
        }
    }

    /// <summary>
    /// The noise seed is built from bar and step, so the same score renders the same noise each
    /// time. Bar 0 starts at seed 1 and bar 1 at 98, which keeps seeds distinct for bars of up to
    /// 97 steps.
    /// </summary>
    private static void AddDrums(SynthCanvas canvas, MusicScore score, int barStart, uint bar)
    {
        var pattern = Checked(score.Drums, score.StepsPerBar, "drums");
        for (var step = 0; step < pattern.Length; step++)
        {
            var start = barStart + step * score.StepSamples;
            // Each hit gets its own noise so repeated hits are not identical copies.
            var seed = bar * 97 + (uint)step + 1;
            switch (pattern[step])
            {
                case 'D':
                    canvas.AddGlide(start, canvas.ToSamples(0.25), 110, 55, 0.5, new Envelope(0.002, 0.09, 0.03));
                    break;
                case 'T':
                    canvas.AddNoise(start, canvas.ToSamples(0.12), 0.3, new Envelope(0.001, 0.035, 0.01),
                        FilterMode.BandPass, 2800, 2600, 1.2, seed);
                    canvas.AddTone(start, canvas.ToSamples(0.06), 380, 0.15, RimTimbre, new Envelope(0.001, 0.02, 0.01));
                    break;
                case 'k':
                    canvas.AddNoise(start, canvas.ToSamples(0.05), 0.08, new Envelope(0.0005, 0.012, 0.005),
                        FilterMode.HighPass, 6000, 6000, 0.7, seed);
                    break;
                case '.':
                    break;
                default:
                    throw new FormatException($"Unknown drum step '{pattern[step]}'.");
            }
        }
    }

    private static void AddMelody(SynthCanvas melody, MusicScore score)
    {
        var tokens = score.Melody.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // The melody is written out for the whole loop, unlike bass and drums, so it needs a token
        // for each step: 8 * 4 = 32 in the menu score.
        if (tokens.Length != score.StepsPerBar * score.Chords.Length)
        {
            throw new FormatException($"The melody has {tokens.Length} steps for {score.Chords.Length} bars.");
        }

        if (tokens[0] == "-") throw new FormatException("The melody cannot start by holding a note.");
        var envelope = new Envelope(0.002, 0.35, 0.03);
        for (var step = 0; step < tokens.Length; step++)
        {
            // Hold tokens are skipped here because the note before them has already counted them;
            // a hold after a rest therefore stays silent.
            if (tokens[step] is "-" or ".") continue;
            var steps = 1;
            while (step + steps < tokens.Length && tokens[step + steps] == "-") steps++;
            melody.AddTone(step * score.StepSamples, steps * score.StepSamples, Pitch.Hz(tokens[step]), 0.28,
                SanturTimbre, envelope, detune: 0.0025);
        }
    }

    /// <summary>Two fading repeats, read around the loop so the echo of the last bar lands on the first.</summary>
    private static SynthCanvas WithEcho(SynthCanvas dry, int delay)
    {
        // Both repeats read the dry samples and go to a new canvas. Writing in place would feed
        // echoes back into later reads.
        var samples = dry.Samples;
        var length = samples.Length;
        var wet = new SynthCanvas(dry.SampleRate, length, wraps: true);
        for (var i = 0; i < length; i++)
        {
            // Adding the length before the remainder keeps the index from going negative, provided
            // the delay is no longer than the loop.
            wet.Samples[i] = samples[i] + 0.35f * samples[(i - delay + length) % length]
                + 0.12f * samples[(i - 2 * delay + 2 * length) % length];
        }

        return wet;
    }

    /// <summary>
    /// Wraps past the bar's end because the next bar repeats the pattern: the 'O' at step 6 of
    /// "R...F.O." finds the 'R' two steps on. A lone hit gets the full bar.
    /// </summary>
    private static int StepsToNextHit(string pattern, int step)
    {
        for (var distance = 1; distance < pattern.Length; distance++)
        {
            if (pattern[(step + distance) % pattern.Length] != '.') return distance;
        }

        return pattern.Length;
    }

    /// <summary>
    /// A pattern of the wrong length would leave part of the bar empty or spill into the next.
    /// </summary>
    private static string Checked(string pattern, int stepsPerBar, string part) =>
        pattern.Length == stepsPerBar
            ? pattern
            : throw new FormatException($"The {part} pattern has {pattern.Length} steps, not {stepsPerBar}.");
}
