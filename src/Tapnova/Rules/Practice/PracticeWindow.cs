using Tapnova.Chart;

namespace Tapnova.Rules.Practice;

/// <summary>
/// A practice run laid on a chart: the section start it begins at (<see cref="Start"/>), the song
/// time the music and the board begin at (<see cref="From"/>, a lead-in of up to
/// <see cref="LeadInSeconds"/> before the start, in which the boxes of the start come in as they
/// would), and the time it ends at (<see cref="End"/>, null: the song's end).
/// </summary>
public sealed record PracticeWindow(float Start, float From, float? End)
{
    public const float LeadInSeconds = 2f;

    /// <summary>The section starts of the whole chart, in order (what the practice bar shows).</summary>
    public IReadOnlyList<float> Sections { get; init; } = [];

    /// <summary>The song time of the chart's last section start.</summary>
    public float LastSection => Sections.Count > 0 ? Sections[^1] : 0f;

    /// <summary>
    /// The window of <paramref name="range"/> on <paramref name="level"/>: its start snapped to the
    /// nearest section start (the nearest before the end, when one is given); null, with the one
    /// message, when the start lies beyond the chart's last section (unless <paramref name="toLast"/>
    /// takes it back to that section, as the game's own controls ask), or the chart has none.
    /// </summary>
    public static PracticeWindow? On(LevelData level, PracticeRange range, out string? error, bool toLast = false)
    {
        error = null;
        float end = range.End is double e ? (float)e : float.PositiveInfinity;
        float best = float.NaN, last = float.NegativeInfinity;
        foreach (float start in SectionStarts(level))
        {
            last = Math.Max(last, start);
            if (start >= end) continue;
            if (float.IsNaN(best) || Math.Abs(start - range.Start) < Math.Abs(best - range.Start)) best = start;
        }
        if (float.IsNaN(best) || (range.Start > last && !toLast))
        {
            error = PracticeRange.Refusal(Describe(range)) + ": the chart's sections end at " + Seconds(Math.Max(last, 0f)) + " s";
            return null;
        }
        var sections = SectionStarts(level).ToList();
        sections.Sort();
        return new PracticeWindow(best, Math.Max(0f, best - LeadInSeconds), range.End is double ended ? (float)ended : null) { Sections = sections };
    }

    /// <summary>True for a section the run plays: from the start, and before the end.</summary>
    public bool Holds(float sectionStart) => sectionStart >= Start && (End is not float e || sectionStart < e);

    /// <summary>
    /// Lays the run on the chart: the groups outside it are taken out, every time is moved back by
    /// <see cref="From"/> (the song time the music begins at), and the chart's count of boxes is
    /// the run's.
    /// </summary>
    public void Apply(LevelData level)
    {
        int boxes = 0;
        foreach (var segment in level.listSegments)
        {
            segment.notes.RemoveAll(group => group.Count == 0 || group[0].notes.Count == 0 || !Holds(group[0].start_time));
            foreach (var group in segment.notes)
                foreach (var section in group)
                {
                    section.start_time -= From;
                    Shift(section.notes);
                    Shift(section.extra_notes);
                    if (section.notes.Count > 0) boxes++;
                }
        }
        level.numNote = Math.Min(level.numNote, boxes);
    }

    private void Shift(List<MusicNoteData> notes)
    {
        foreach (var note in notes) note.startTime -= From;
    }

    private static IEnumerable<float> SectionStarts(LevelData level)
    {
        foreach (var segment in level.listSegments)
            foreach (var group in segment.notes)
                if (group.Count > 0 && group[0].notes.Count > 0) yield return group[0].start_time;
    }

    private static string Describe(PracticeRange range) =>
        Seconds((float)range.Start) + (range.End is double e ? "-" + Seconds((float)e) : "");

    private static string Seconds(float value) => value.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
