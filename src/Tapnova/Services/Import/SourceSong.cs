namespace Tapnova.Import;

/// <summary>One note of a chart as its file gives it: a lane 0..3 and seconds of the song's audio (end = start for a tap).</summary>
public readonly record struct SourceNote(double Time, int Lane, double End)
{
    public bool IsHold => End > Time;
}

/// <summary>One difficulty of a song as read from its file, before it is fitted to the game's board.</summary>
public sealed class SourceChart
{
    public SourceChart(string name, List<SourceNote> notes, TempoMap tempo)
    {
        Name = name;
        Notes = notes;
        Tempo = tempo;
    }

    /// <summary>The difficulty's name in its file ("Hard", "Challenge 12", "4K Insane").</summary>
    public string Name { get; }
    public List<SourceNote> Notes { get; }
    public TempoMap Tempo { get; }
    /// <summary>What the reader noticed about this difficulty (notes skipped, sorted, cut).</summary>
    public List<ImportReason> Warnings { get; } = [];
}

/// <summary>
/// A song as one or more chart files describe it: its names, the audio file they name (relative
/// to their folder), the preview point they give, and the difficulties read so far.
/// </summary>
public sealed class SourceSong
{
    public required string Format { get; init; }
    public required string Title { get; init; }
    public required string Artist { get; init; }
    /// <summary>The names in their own script, when the file gives them beside the romanised ones.</summary>
    public string TitleUnicode { get; init; } = "";
    public string ArtistUnicode { get; init; } = "";
    public required string AudioName { get; init; }
    /// <summary>Seconds into the audio where a preview starts, when the file gives one.</summary>
    public double? PreviewSeconds { get; init; }
    public List<SourceChart> Charts { get; } = [];
    public List<ImportReason> Warnings { get; } = [];
}
