namespace Dalvo.Desktop.Audio;

/// <summary>
/// A music loop written on a grid of steps of <paramref name="StepSamples"/> samples.
/// <paramref name="Chords"/> holds one chord per bar ("Em", "Bb", "A"). <paramref name="Bass"/> and
/// <paramref name="Drums"/> are one bar each, one character a step, repeated every bar: bass 'R' root,
/// 'F' fifth, 'O' octave; drums 'D' deep hit, 'T' sharp rim hit, 'k' soft tick; '.' is nothing.
/// <paramref name="Melody"/> covers the whole loop, one space-separated token a step: a note ("F#5"),
/// "-" to hold the note before it, "." for a rest.
/// </summary>
internal sealed record MusicScore(int StepSamples, int StepsPerBar, string[] Chords, string Bass, string Drums, string Melody);

internal static class MusicScores
{
    // Gentle A harmonic minor, 98 beats a minute, quavers.
    public static MusicScore Menu { get; } = new(
        StepSamples: 13_500,
        StepsPerBar: 8,
        Chords: ["Am", "F", "Dm", "E"],
        Bass: "R...F.O.",
        Drums: "D.k.T.k.",
        Melody: "E5 - A5 - C6 - B5 A5 " +
                "C6 - - A5 F5 - A5 - " +
                "D5 - F5 - A5 - G#5 F5 " +
                "E5 - G#5 - B5 - - .");

    // Driving six-eight in E harmonic minor over a descending Em-D-C-B line, one bar a second.
    public static MusicScore Runner { get; } = new(
        StepSamples: 3_675,
        StepsPerBar: 12,
        Chords: ["Em", "D", "C", "B", "Em", "D", "C", "B"],
        Bass: "R.....F..O..",
        Drums: "D.k.T.DkT.T.",
        Melody: "E5 - - G5 - F#5 E5 - F#5 - G5 - " +
                "A5 - - G5 - F#5 G5 - F#5 - E5 - " +
                "E5 - - C5 - E5 G5 - - F#5 E5 - " +
                "D#5 - - F#5 - - B4 - - . . . " +
                "B5 - - G5 - - A5 G5 F#5 G5 - - " +
                "F#5 - - A5 - - G5 F#5 E5 F#5 - - " +
                "E5 - G5 - C6 - B5 - A5 - G5 - " +
                "F#5 - G5 F#5 - D#5 B4 - - . . .");

    // Bouncy D harmonic minor for the city streets, 105 beats a minute, quavers.
    public static MusicScore City { get; } = new(
        StepSamples: 12_600,
        StepsPerBar: 8,
        Chords: ["Dm", "Bb", "Gm", "A"],
        Bass: "R.RF.O.F",
        Drums: "D.T.DkT.",
        Melody: "A5 - F5 - D5 E5 F5 - " +
                "D6 - Bb5 - A5 - F5 - " +
                "G5 - Bb5 A5 G5 - D5 - " +
                "C#6 - A5 - E5 - C#5 .");

    // A cheeky stadium march in G major for the penalty pitch, 125 beats a minute, quavers.
    public static MusicScore Penalty { get; } = new(
        StepSamples: 10_584,
        StepsPerBar: 8,
        Chords: ["G", "C", "D", "G", "Em", "C", "D", "D"],
        Bass: "R.F.R.O.",
        Drums: "D.T.D.TT",
        Melody: "D5 - G5 - B5 - G5 - " +
                "E5 - G5 - C6 - B5 A5 " +
                "F#5 - A5 - D6 - C6 A5 " +
                "B5 - G5 - D5 - . . " +
                "E5 - G5 - B5 - E6 - " +
                "C6 - B5 - A5 - G5 - " +
                "A5 - B5 - C6 - D6 - " +
                "F#5 - A5 - D5 - . .");
}
