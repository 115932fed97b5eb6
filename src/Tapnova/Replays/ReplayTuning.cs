using Tapnova.Rules.Tuning;

namespace Tapnova.Replays;

/// <summary>
/// The tuning values that shape play, in a replay's header as "tuning." and their remote key in
/// lower case: the boxes' speed and size, the boxes in flight, the two parts of the lead and
/// the health. A replay plays again only under the same values, so a game refuses one made under
/// others (and a server refuses tuning a client made up to widen its windows).
/// </summary>
public static class ReplayTuning
{
    private sealed record Entry(string Name, Func<TuningValues, double> Get, bool Whole);

    private static readonly Entry[] Entries =
    [
        new("tuning.dbspeed", t => t.BoxSpeed, false),
        new("tuning.dbsize", t => t.BoxSize, false),
        new("tuning.mnbgen", t => t.MaxBoxesInFlight, true),
        new("tuning.dtpmusic", t => t.MusicDelay, false),
        new("tuning.dtcdef", t => t.CustomDelay, false),
        new("tuning.maxhel", t => t.MaxHealth, true),
    ];

    public static ReplayValues Write(ReplayValues values, TuningValues tuning)
    {
        foreach (var e in Entries)
        {
            if (e.Whole) values.Set(e.Name, (long)e.Get(tuning));
            else values.Set(e.Name, e.Get(tuning));
        }
        return values;
    }

    /// <summary>
    /// The first tuning value of the header that differs from <paramref name="tuning"/> (or that is
    /// missing, or that this build does not know), as "tuning.dbspeed 12 against 10"; null when
    /// the header's tuning is exactly this one.
    /// </summary>
    public static string? Difference(ReplayValues values, TuningValues tuning)
    {
        foreach (var e in Entries)
        {
            if (!values.TryGet(e.Name, out var value)) return e.Name + " missing";
            double want = e.Get(tuning);
            bool same = e.Whole ? value.Kind == ReplayValueKind.Integer && value.AsInteger == (long)want
                : value.Kind == ReplayValueKind.Number && value.AsNumber.Equals(want);
            if (!same) return e.Name + " " + value + " against " + want.ToString("R", System.Globalization.CultureInfo.InvariantCulture);
        }
        foreach (var (name, _) in values)
        {
            if (name.StartsWith(ReplayOptionNames.TuningPrefix, StringComparison.Ordinal) && Array.FindIndex(Entries, e => e.Name == name) < 0)
                return name + " is not a tuning value of this build";
        }
        return null;
    }
}
