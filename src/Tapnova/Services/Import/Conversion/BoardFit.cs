using Tapnova.Chart;

namespace Tapnova.Import;

/// <summary>
/// Fits a chart's notes to the game's board. The board shows a box of a lane as a block
/// <c>max(length × speed, box size)</c> high, so two boxes of one lane closer than that cannot
/// both be shown: the later one is dropped when both are one-note boxes, and the two are merged
/// into one long box otherwise. The speed is the lowest from <see cref="MinSpeed"/> up to
/// <see cref="MaxSpeed"/> at which at most one note in a hundred is lost so; a hold too short to
/// make a long box at that speed is a one-note box. Notes before the audio starts, or too late to
/// leave the board before it ends, are left out.
/// </summary>
public static class BoardFit
{
    /// <summary>The slowest speed, the game's default.</summary>
    public const int MinSpeed = 10;
    /// <summary>The fastest speed an import chooses: a box then crosses the board in under half a second.</summary>
    public const int MaxSpeed = 20;
    /// <summary>A box at least this high is a long box (the board's rule).</summary>
    public const double LongBoxSize = 2.8;
    /// <summary>Seconds the last box must have left the board before the audio ends (the game stops making boxes a second before).</summary>
    public const double EndMargin = 1.3;
    /// <summary>Units above the touch line at which a box must exist to be seen coming, and units it falls below it before it leaves.</summary>
    private const double SpawnLead = 8.0, PassUnits = 2.2;

    public static double BoxSize => GameConfig.DEFAULT_BOX_SIZE;

    public static FittedChart Fit(SourceChart chart, double audioSeconds)
    {
        var notes = Prepare(chart, audioSeconds, out var warnings);
        (List<FittedBox> Boxes, int Merged, int Dropped, int ShortHolds) best = default;
        int bestSpeed = MinSpeed;
        for (int speed = MinSpeed; speed <= MaxSpeed; speed++)
        {
            var fit = FitLanes(notes, speed);
            if (best.Boxes is null || fit.Merged + fit.Dropped < best.Merged + best.Dropped)
            {
                best = fit;
                bestSpeed = speed;
            }
            if (fit.Merged + fit.Dropped <= notes.Count / 100) break;
        }
        var boxes = best.Boxes!;
        boxes.Sort((a, b) => a.Start != b.Start ? a.Start.CompareTo(b.Start) : a.Lane.CompareTo(b.Lane));
        var result = new FittedChart
        {
            Name = chart.Name,
            Boxes = boxes,
            Speed = bestSpeed,
            Merged = best.Merged,
            Dropped = best.Dropped,
            Figure = Math.Round(ChartFigure.BusiestWindow(boxes.Select(b => b.Start)), 2),
            Tempo = chart.Tempo,
        };
        result.Warnings.AddRange(chart.Warnings);
        result.Warnings.AddRange(warnings);
        if (best.ShortHolds > 0)
            result.Warnings.Add(ImportReason.Of(ImportReasonKind.ShortHolds, chart.Name, best.ShortHolds));
        int late = LateBoxes(boxes, bestSpeed);
        if (late > 0)
            result.Warnings.Add(ImportReason.Of(ImportReasonKind.Bursts, chart.Name, late, GameConfig.MAX_NUM_BOX_GEN));
        return result;
    }

    // Notes in time order, to the millisecond, within the audio.
    private static List<SourceNote> Prepare(SourceChart chart, double audioSeconds, out List<ImportReason> warnings)
    {
        warnings = [];
        var notes = new List<SourceNote>(chart.Notes.Count);
        bool ordered = true;
        int early = 0, late = 0;
        for (int i = 0; i < chart.Notes.Count; i++)
        {
            var n = chart.Notes[i];
            if (i > 0 && n.Time < chart.Notes[i - 1].Time) ordered = false;
            double start = Millis(n.Time), end = Math.Max(start, Millis(n.End));
            if (start < 0) { early++; continue; }
            if (end > audioSeconds - EndMargin) { late++; continue; }
            notes.Add(new SourceNote(start, n.Lane, end));
        }
        if (!ordered) warnings.Add(ImportReason.Of(ImportReasonKind.OutOfOrder, chart.Name));
        if (early > 0) warnings.Add(ImportReason.Of(ImportReasonKind.EarlyNotes, chart.Name, early));
        if (late > 0) warnings.Add(ImportReason.Of(ImportReasonKind.LateNotes, chart.Name, late));
        notes.Sort((a, b) => a.Time != b.Time ? a.Time.CompareTo(b.Time) : a.End.CompareTo(b.End));
        return notes;
    }

    public static double Millis(double seconds) => Math.Round(seconds * 1000.0, MidpointRounding.AwayFromZero) / 1000.0;

    private static (List<FittedBox> Boxes, int Merged, int Dropped, int ShortHolds) FitLanes(List<SourceNote> notes, int speed)
    {
        var boxes = new List<FittedBox>(notes.Count);
        var last = new FittedBox?[4];
        int merged = 0, dropped = 0, shortHolds = 0;
        foreach (var n in notes)
        {
            double length = Millis(n.End - n.Time);
            if (length > 0 && length * speed < LongBoxSize)
            {
                shortHolds++;
                length = 0;
            }
            var box = new FittedBox(n.Time, n.Lane, length);
            if (last[n.Lane] is FittedBox before && box.Start < before.Start + Span(before, speed))
            {
                if (!before.IsLong && !box.IsLong)
                {
                    dropped++;
                    continue;
                }
                merged++;
                double end = Math.Max(before.End, box.End);
                last[n.Lane] = before with { Length = Math.Max(Millis(end - before.Start), LongBoxSize / speed) };
                continue;
            }
            if (last[n.Lane] is FittedBox done) boxes.Add(done);
            last[n.Lane] = box;
        }
        foreach (var b in last)
            if (b is FittedBox done) boxes.Add(done);
        return (boxes, merged, dropped, shortHolds);
    }

    /// <summary>Seconds of the board a box covers at the speed: its length, or a one-note box's height.</summary>
    public static double Span(FittedBox box, double speed) => Math.Max(box.Length, BoxSize / speed);

    // The board keeps at most MAX_NUM_BOX_GEN boxes made and not yet gone: a box whose sixteenth
    // box before it has not left the board when it should come into sight is made late.
    private static int LateBoxes(List<FittedBox> boxes, double speed)
    {
        int max = GameConfig.MAX_NUM_BOX_GEN, late = 0;
        for (int k = max; k < boxes.Count; k++)
        {
            var gone = boxes[k - max];
            if (gone.Start + (PassUnits + gone.Length * speed + BoxSize) / speed > boxes[k].Start - SpawnLead / speed) late++;
        }
        return late;
    }
}
