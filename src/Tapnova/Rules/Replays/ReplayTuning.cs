using Tapnova.Rules.Tuning;

namespace Tapnova.Replays;

/// <summary>
/// The tuning values that shape play, in a replay's header as "tuning." and their remote key in
/// lower case: the boxes' speed and size, the boxes in flight, the two parts of the lead and
/// the health. A replay plays again only under the same values, so a game refuses one made under
/// others (and a server refuses tuning a client made up to widen its windows). One of them is the
/// player's own: the second part of the lead (<see cref="Lead"/>) is what the window makes of the
/// audio lead the player sets for the sound card, so any value a lead can give is taken, and a
/// replay is played again with it.
/// </summary>
public static class ReplayTuning
{
    /// <summary>The second part of the lead, seconds: the player's audio lead less the first part.</summary>
    public const string Lead = "tuning.dtcdef";

    private sealed record Entry(string Name, Func<TuningValues, double> Get, bool Whole);

    private static readonly Entry[] Entries =
    [
        new("tuning.dbspeed", t => t.BoxSpeed, false),
        new("tuning.dbsize", t => t.BoxSize, false),
        new("tuning.mnbgen", t => t.MaxBoxesInFlight, true),
        new("tuning.dtpmusic", t => t.MusicDelay, false),
        new(Lead, t => t.CustomDelay, false),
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
    /// The second part of the lead the replay was played with, when it is one the player's audio
    /// lead can give under <paramref name="tuning"/> (0 up to the longest lead less the first part); null otherwise.
    /// </summary>
    public static float? LeadOf(ReplayValues values, TuningValues tuning)
    {
        if (!values.TryGet(Lead, out var value) || value.Kind != ReplayValueKind.Number) return null;
        double lead = value.AsNumber;
        double most = Rules.Settings.LeadRules.MaxLeadMilliseconds / 1000.0 - tuning.MusicDelay;
        return lead >= 0 && lead <= Math.Max(most, tuning.CustomDelay) + 1e-6 ? (float)lead : null;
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
            if (e.Name == Lead)
            {
                if (LeadOf(values, tuning) == null) return Lead + " " + value + " is not a lead a player can set";
                continue;
            }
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
