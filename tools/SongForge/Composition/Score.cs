namespace SongForge.Composition;

public enum Side { Player, Opponent }

/// <summary>One sung note. Times are seconds on the synthesis clock (0 = first sample).</summary>
public sealed record MelodyNote(
    double Onset,
    double Duration,
    int Midi,
    int Degree,
    Side Side,
    int Vowel,
    int Slot,
    bool PhraseEnd,
    int PhraseIndex);

/// <summary>A two-bar sung phrase.</summary>
public sealed record Phrase(int Index, string Part, Side Side, double Start, double End);

/// <summary>One chord per bar.</summary>
public sealed record BarChord(double Start, double Duration, Chord Chord);

public enum Drum { Kick, Snare, Hat, OpenHat, Rim, Crash }

public sealed record DrumHit(double Time, Drum Drum, double Velocity);

/// <summary>A note of the instrumental voices (bass, pluck).</summary>
public sealed record ToneEvent(double Time, double Duration, int Midi, double Velocity);

/// <summary>Everything composed for one song: what is synthesised and what the charts are made from.</summary>
public sealed class Score
{
    public required double Bpm { get; init; }
    public required double BeatSeconds { get; init; }
    public required int TonicMidi { get; init; }
    public required double MusicEnd { get; init; }
    public required double TotalSeconds { get; init; }
    public List<MelodyNote> Melody { get; } = [];
    public List<Phrase> Phrases { get; } = [];
    public List<BarChord> Chords { get; } = [];
    public List<DrumHit> Drums { get; } = [];
    public List<ToneEvent> Bass { get; } = [];
    public List<ToneEvent> Pluck { get; } = [];
}
