using SongForge.Composition;

namespace SongForge.Charts;

public enum CueSource { Sung, Played }

/// <summary>What sounds at a played cue: the pitched instrument if one starts there, else the drum.</summary>
public enum Instrument { Voice, Pluck, Bass, Kick, Snare, Rim, Crash }

/// <summary>
/// A moment of the music a box can stand on, on the chart's clock (seconds from the start of
/// play, decoder lag included): a sung onset from the voices track or a played onset from the
/// instrumental.
/// </summary>
public sealed record Cue
{
    public required double Time { get; init; }
    public required CueSource Source { get; init; }
    public required Side Side { get; init; }
    /// <summary>Index of the stretch of the song (phrase, intro, outro) the cue lies in.</summary>
    public required int Region { get; init; }
    public required Instrument Instrument { get; init; }
    /// <summary>Pitch that picks the lane: scale degree of a sung note, MIDI of the highest plucked or bass note, -1 for drums alone.</summary>
    public int LanePitch { get; init; } = -1;
    /// <summary>Note id written in the chart (MIDI; 0 for drums alone).</summary>
    public int Midi { get; init; }
    /// <summary>Seconds the sung note sounds after its onset; 0 for a played cue.</summary>
    public double Sounding { get; init; }
    /// <summary>Place in the bar: 0 the downbeat, 1 the half bar, 2 a beat, 3 an eighth, 4 anything finer.</summary>
    public int Weight { get; init; }
    /// <summary>A kick or a crash sounds with it.</summary>
    public bool Accent { get; init; }
    public bool PhraseStart { get; init; }
    public bool PhraseEnd { get; init; }
}

/// <summary>A stretch of the song whose boxes belong to one side: a sung phrase, or the intro or outro (the player's).</summary>
public sealed record Region(int Index, string Name, Side Side, double Start, double End, bool Sung);
