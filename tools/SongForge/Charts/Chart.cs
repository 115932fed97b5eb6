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

/// <summary>Board numbers the charts are laid out against (the game's tuning defaults).</summary>
public static class ChartRules
{
    public const double DefaultBoxSpeed = 10;
    public const double BoxSize = 2.7;
    public const double LongBoxSize = 2.8;
    /// <summary>Free time kept between two boxes of one lane.</summary>
    public const double LaneGap = 0.12;
}
