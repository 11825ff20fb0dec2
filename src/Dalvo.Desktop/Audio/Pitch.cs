namespace Dalvo.Desktop.Audio;

/// <summary>Note names such as "A4", "F#5" or "Bb3" (MIDI numbering, A4 = 440 Hz).</summary>
internal static class Pitch
{
    public static double Hz(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    public static double Hz(string note) => Hz(Midi(note));

    public static int Midi(string note)
    {
        var (pitchClass, suffix) = PitchClass(note);
        if (!int.TryParse(suffix, out var octave)) throw new FormatException($"\"{note}\" has no octave.");
        return 12 * (octave + 1) + pitchClass;
    }

    /// <summary>The semitone of a note letter with its accidental (C = 0), and whatever follows it.</summary>
    public static (int Semitone, string Suffix) PitchClass(string note)
    {
        var semitone = char.ToUpperInvariant(note[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{note}\" does not start with a note letter."),
        };
        var rest = note[1..];
        if (rest.StartsWith('#')) return ((semitone + 1) % 12, rest[1..]);
        if (rest.StartsWith('b')) return ((semitone + 11) % 12, rest[1..]);
        return (semitone, rest);
    }
}
