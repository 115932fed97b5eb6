namespace SongForge.Charts;

public enum Difficulty { Easy, Normal, Hard }

/// <summary>
/// What one difficulty takes from the music. Gaps are seconds between the onsets of two boxes of
/// one stream (the player's or the opponent's), whatever their lanes.
/// </summary>
public sealed record ChartProfile
{
    /// <summary>Least gap between two sung boxes; easy thins the melody with it, keeping the strongest notes.</summary>
    public required double SungGap { get; init; }
    /// <summary>Least gap between a played box and any other box.</summary>
    public required double PlayedGap { get; init; }
    /// <summary>Heaviest bar weight of a played box inside a sung phrase (-1: none).</summary>
    public required int PlayedWeightInPhrase { get; init; }
    /// <summary>Heaviest bar weight of a played box in the intro and outro.</summary>
    public required int PlayedWeightInstrumental { get; init; }
    /// <summary>Played boxes may also fall while a sung note is still sounding (and inside long boxes).</summary>
    public required bool PlayedOverSinging { get; init; }
    /// <summary>A sung note becomes a long box when it sounds at least this many beats and seconds.</summary>
    public required double HoldBeats { get; init; }
    public required double HoldSeconds { get; init; }
    /// <summary>Second lanes on accents.</summary>
    public required bool Chords { get; init; }
    /// <summary>Played boxes close together walk across the lanes.</summary>
    public required bool Runs { get; init; }

    public static ChartProfile For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => new ChartProfile
        {
            SungGap = 0.62, PlayedGap = 0.62, PlayedWeightInPhrase = 1, PlayedWeightInstrumental = 1,
            PlayedOverSinging = false, HoldBeats = 1.8, HoldSeconds = 0.7, Chords = false, Runs = false,
        },
        Difficulty.Normal => new ChartProfile
        {
            SungGap = 0.17, PlayedGap = 0.30, PlayedWeightInPhrase = 3, PlayedWeightInstrumental = 3,
            PlayedOverSinging = false, HoldBeats = 1.4, HoldSeconds = 0.45, Chords = false, Runs = false,
        },
        _ => new ChartProfile
        {
            SungGap = 0.12, PlayedGap = 0.20, PlayedWeightInPhrase = 3, PlayedWeightInstrumental = 3,
            PlayedOverSinging = true, HoldBeats = 1.2, HoldSeconds = 0.4, Chords = true, Runs = true,
        },
    };
}
