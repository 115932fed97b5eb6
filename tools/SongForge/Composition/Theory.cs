namespace SongForge.Composition;

/// <summary>Scales, chords and pitch arithmetic in MIDI note numbers.</summary>
public static class Theory
{
    private static readonly Dictionary<string, int[]> Scales = new(StringComparer.OrdinalIgnoreCase)
    {
        ["major"] = [0, 2, 4, 5, 7, 9, 11],
        ["minor"] = [0, 2, 3, 5, 7, 8, 10],
        ["dorian"] = [0, 2, 3, 5, 7, 9, 10],
        ["mixolydian"] = [0, 2, 4, 5, 7, 9, 10],
        ["harmonicMinor"] = [0, 2, 3, 5, 7, 8, 11],
    };

    private static readonly Dictionary<string, int> PitchClasses = new(StringComparer.Ordinal)
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5,
        ["F#"] = 6, ["Gb"] = 6, ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    private static readonly string[] Numerals = ["VII", "III", "IV", "VI", "II", "V", "I"];

    public static int[] ScaleSteps(string name) =>
        Scales.TryGetValue(name, out var steps) ? steps : throw new InvalidDataException($"unknown scale {name}");

    public static int PitchClass(string key) =>
        PitchClasses.TryGetValue(key, out var pc) ? pc : throw new InvalidDataException($"unknown key {key}");

    public static double Frequency(double midi) => 440.0 * Math.Pow(2.0, (midi - 69.0) / 12.0);

    /// <summary>Pitch of a scale degree index (0 = tonic, 7 = tonic an octave up, negative below).</summary>
    public static int DegreePitch(int tonicMidi, int[] steps, int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0);
        int index = degree - octave * 7;
        return tonicMidi + octave * 12 + steps[index];
    }

    /// <summary>Parses a roman numeral into a chord: root offset from the tonic in semitones and its three or four tones.</summary>
    public static Chord ParseChord(string numeral, int[] steps)
    {
        string text = numeral.Trim();
        int accidental = 0;
        if (text.StartsWith('b')) { accidental = -1; text = text[1..]; }
        else if (text.StartsWith('#')) { accidental = 1; text = text[1..]; }
        bool seventh = text.EndsWith('7');
        if (seventh) text = text[..^1];
        bool diminished = text.EndsWith('o');
        if (diminished) text = text[..^1];
        string upper = text.ToUpperInvariant();
        int degree = Array.IndexOf(["I", "II", "III", "IV", "V", "VI", "VII"], upper);
        if (degree < 0 || !Numerals.Contains(upper)) throw new InvalidDataException($"bad chord numeral {numeral}");
        bool major = text == upper;
        int root = steps[degree] + accidental;
        int third = diminished ? 3 : major ? 4 : 3;
        int fifth = diminished ? 6 : 7;
        var tones = new List<int> { 0, third, fifth };
        if (seventh) tones.Add(major && !diminished && upper != "V" && upper != "VII" ? 11 : 10);
        return new Chord(root, [.. tones]);
    }
}

/// <summary>A chord as semitone offsets: Root from the tonic, Tones from the root.</summary>
public sealed record Chord(int Root, int[] Tones)
{
    /// <summary>True when the pitch class of midi (relative to the tonic) is a tone of this chord.</summary>
    public bool Contains(int tonicMidi, int midi)
    {
        int rel = ((midi - tonicMidi - Root) % 12 + 12) % 12;
        return Tones.Any(t => t % 12 == rel);
    }
}
