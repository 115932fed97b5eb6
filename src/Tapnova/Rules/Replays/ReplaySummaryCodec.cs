/*
 * Maps a game's closing figures to a list of named values and back, driven by two tables that pair
 * each stored name with a getter and a setter. Write builds the list in ToValues and leaves the
 * bytes to ReplayValuesCodec; Read gets the list from that codec and sends each entry to the
 * ending, a count, a measure or, when no name matches, to extra. A figure added to a table is thus
 * covered in both directions. One that the list lacks is not refused and keeps the new summary's
 * starting value.
 */
namespace Tapnova.Replays;

/// <summary>
/// The summary as a list of named values: its figures under their names, then the figures kept
/// from a newer build. A known figure of the wrong kind, a negative count or a number that is
/// not finite is refused.
/// </summary>
internal static class ReplaySummaryCodec
{
    private const string Ended = "ended";

    /// <summary>
    /// A whole figure, stored as an Integer from 0 to int.MaxValue.
    /// </summary>
    private sealed record Count(string Name, Func<ReplaySummary, int> Get, Action<ReplaySummary, int> Set);

    private sealed record Measure(string Name, Func<ReplaySummary, double> Get, Action<ReplaySummary, double> Set);

    /// <summary>
    /// The names are part of the stored format: were "good" renamed, the value in an existing
    /// replay would match no entry, land in extra and leave the figure unset.
    /// </summary>
    private static readonly Count[] Counts =
    [
        new("boxes_generated", s => s.boxes_generated, (s, v) => s.boxes_generated = v),
        new("player_boxes", s => s.player_boxes, (s, v) => s.player_boxes = v),
        new("opponent_boxes", s => s.opponent_boxes, (s, v) => s.opponent_boxes = v),
        new("perfect", s => s.perfect, (s, v) => s.perfect = v),
        new("good", s => s.good, (s, v) => s.good = v),
        new("cool", s => s.cool, (s, v) => s.cool = v),
        new("misses", s => s.misses, (s, v) => s.misses = v),
        new("score", s => s.score, (s, v) => s.score = v),
        new("health", s => s.health, (s, v) => s.health = v),
        new("max_streak", s => s.max_streak, (s, v) => s.max_streak = v),
        new("stars", s => s.stars, (s, v) => s.stars = v),
    ];

    private static readonly Measure[] Measures =
    [
        new("accuracy", s => s.accuracy, (s, v) => s.accuracy = v),
        new("hit_error_mean_ms", s => s.hit_error_mean_ms, (s, v) => s.hit_error_mean_ms = v),
        new("hit_error_max_ms", s => s.hit_error_max_ms, (s, v) => s.hit_error_max_ms = v),
    ];

    public static void Write(ReplayByteWriter w, ReplaySummary summary) => ReplayValuesCodec.Write(w, ToValues(summary));

    public static ReplaySummary Read(ref ReplayByteReader r)
    {
        var values = ReplayValuesCodec.Read(ref r, "summary");
        var summary = new ReplaySummary();
        foreach (var (name, value) in values)
        {
            if (name == Ended)
            {
                if (value.Kind != ReplayValueKind.Text) throw r.Hostile("'ended' is not a text");
                if (!ReplayTextRules.IsEnding(value.AsText, out string reason)) throw r.Hostile(reason);
                summary.ended = value.AsText;
            }
            else if (Array.Find(Counts, c => c.Name == name) is { } count)
            {
                // The range is tested on the long, so the cast below cannot overflow: 2147483647
                // passes, 2147483648 is refused.
                if (value.Kind != ReplayValueKind.Integer || value.AsInteger is < 0 or > int.MaxValue)
                    throw r.Hostile("'" + name + "' is not a count: " + value);
                count.Set(summary, (int)value.AsInteger);
            }
            else if (Array.Find(Measures, m => m.Name == name) is { } measure)
            {
                // AsNumber would also answer for an Integer, so the kind is tested first: 97
                // stored as an Integer is refused, 97 stored as a Number is taken.
                if (value.Kind != ReplayValueKind.Number) throw r.Hostile("'" + name + "' is not a number: " + value);
                measure.Set(summary, value.AsNumber);
            }
            else summary.extra.Set(name, value);
        }
        return summary;
    }

    /// <summary>The figures as named values, for writing (a bad figure throws, as a bad option does).</summary>
    private static ReplayValues ToValues(ReplaySummary summary)
    {
        // The same rule Read applies, so an ending that Read would refuse is never written.
        if (!ReplayTextRules.IsEnding(summary.ended, out string reason)) throw new ArgumentException(reason, nameof(summary));
        var values = new ReplayValues().Set(Ended, summary.ended);
        foreach (var c in Counts)
        {
            int v = c.Get(summary);
            if (v < 0) throw new ArgumentException("'" + c.Name + "' is negative: " + v, nameof(summary));
            // The int widens to long rather than double, which stores it as an Integer, the one
            // kind Read takes for a count.
            values.Set(c.Name, v);
        }
        foreach (var m in Measures) values.Set(m.Name, m.Get(summary));
        foreach (var (name, value) in summary.extra)
        {
            // The known figures are already in the list, so an extra called "score" is caught
            // here; this needs the extras to come last.
            if (values.Contains(name)) throw new ArgumentException("'" + name + "' is a figure of its own, not an extra one", nameof(summary));
            values.Set(name, value);
        }
        return values;
    }
}
