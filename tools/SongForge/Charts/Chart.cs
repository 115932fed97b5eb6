namespace SongForge.Charts;

/// <summary>A note object of a section's "notes" or "extra_notes".</summary>
public sealed record ChartNote(int Id, double Start, double Vol, double Length, double SizeY, int OffsetTime = 0);

/// <summary>One box of the chart.</summary>
public sealed class ChartSection
{
    public int Num { get; init; } = 1;
    public int Lane { get; set; }
    public bool MustHit { get; init; }
    public double Length { get; init; }
    public double SizeY { get; init; }
    public double Start { get; init; }
    public List<ChartNote> Notes { get; init; } = [];
    public List<ChartNote> Extra { get; init; } = [];

    /// <summary>Seconds the box covers on the board at the given box speed.</summary>
    public double Span(double boxSpeed) => Math.Max(Length, ChartRules.BoxSize / boxSpeed);
}

public sealed class ChartSegment
{
    public required string Name { get; init; }
    public required double Start { get; init; }
    public required double End { get; init; }
    public List<List<ChartSection>> Groups { get; } = [];
}

public sealed class Chart
{
    public required string SongName { get; init; }
    public required string Singer { get; init; }
    public required int Bpm { get; init; }
    public required float SpeedOffset { get; init; }
    public List<ChartSegment> Segments { get; } = [];

    public IEnumerable<ChartSection> Sections => Segments.SelectMany(s => s.Groups).SelectMany(g => g);
    public int NumNote => Sections.Count();
    public int MaxLength => (int)Math.Ceiling(Sections.Select(s => s.Length).DefaultIfEmpty(0).Max());

    /// <summary>Score of a perfect run: one-note boxes score 1 plus the streak bonus, held boxes their held steps.</summary>
    public int PerfectScore()
    {
        int total = 0, streak = 0;
        foreach (var s in Sections.Where(s => s.MustHit))
        {
            int basis = s.Num == 1 ? 1 : (int)Math.Ceiling(s.SizeY / ChartRules.BoxSize);
            total += basis + streak + 2;
            streak++;
        }
        return total;
    }
}

/// <summary>Board numbers the charts are laid out against (the game's tuning defaults and board).</summary>
public static class ChartRules
{
    public const double DefaultBoxSpeed = 10;
    public const double BoxSize = 2.7;
    public const double LongBoxSize = 2.8;
    /// <summary>Free time kept between two boxes of one lane.</summary>
    public const double LaneGap = 0.12;
    /// <summary>Song time between a box's "start_time" and the middle of its lowest note meeting the touch line.</summary>
    public const double LineLag = 0.05 + 0.175;
    /// <summary>The spawner keeps at most this many boxes on the board and above it.</summary>
    public const int MaxBoxesInFlight = 16;
    /// <summary>
    /// Units above the touch line at which a box must already exist: the top of the upright
    /// board is about 7.6 units above the line, less the half note by which times are measured.
    /// </summary>
    public const double SpawnLeadUnits = 8.0;
    /// <summary>Units a box falls after its time before it has left below the bottom line, plus its own height.</summary>
    public const double PassUnits = 2.2;
    /// <summary>
    /// Latest "start_time" of a song's first player box: the board scrolls about a second before
    /// the music starts, so the box meets the line within three seconds of play starting.
    /// </summary>
    public const double FirstPlayerBoxBy = 1.7;
    /// <summary>Seconds the last box must leave before the end of the audio (box generation stops a second before the end).</summary>
    public const double EndMargin = 1.3;
}
