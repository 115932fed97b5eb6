namespace SongForge.Charts;

/// <summary>A cue chosen for a box, with the hold it gets (0 for a short box).</summary>
public sealed record PickedCue(Cue Cue, double Hold)
{
    public bool IsLong => Hold > 0;
}

/// <summary>
/// Chooses the cues of one difficulty: sung onsets first (the strongest first where the melody is
/// thinned), then played onsets where the profile lets them in, each kept clear of its
/// neighbours by the profile's gaps and inside the play range.
/// </summary>
public sealed class CuePicker(CueSheet sheet, ChartProfile profile, double boxSpeed, double playEnd)
{
    /// <summary>A long box is its sung note less the breath before the release.</summary>
    private const double Release = 0.05;

    private readonly List<PickedCue> _picked = [];
    private readonly List<double> _times = [];

    public List<PickedCue> Pick()
    {
        var sung = sheet.Sung
            .OrderByDescending(c => c.PhraseStart || c.PhraseEnd)
            .ThenBy(c => c.Weight)
            .ThenBy(c => c.Time);
        foreach (var cue in sung)
        {
            double hold = HoldOf(cue);
            if (!InRange(cue.Time, hold) || !Clear(cue.Time, profile.SungGap) || InsideHold(cue.Time, 0)) continue;
            Add(new PickedCue(cue, hold));
        }

        var played = sheet.Played
            .Where(c => c.Weight <= (sheet.Regions[c.Region].Sung ? profile.PlayedWeightInPhrase : profile.PlayedWeightInstrumental))
            .Where(c => profile.PlayedOverSinging || !WhileSinging(c.Time))
            .OrderBy(c => c.Weight)
            .ThenByDescending(c => c.Accent)
            .ThenBy(c => c.Time);
        foreach (var cue in played)
        {
            if (!InRange(cue.Time, 0) || !Clear(cue.Time, profile.PlayedGap)) continue;
            if (!profile.PlayedOverSinging && InsideHold(cue.Time, profile.PlayedGap)) continue;
            Add(new PickedCue(cue, 0));
        }
        return [.. _picked.OrderBy(p => p.Cue.Time)];
    }

    private double HoldOf(Cue cue)
    {
        double needed = Math.Max(profile.HoldBeats * sheet.BeatSeconds, profile.HoldSeconds);
        if (cue.Source != CueSource.Sung || cue.Sounding < needed) return 0;
        double hold = Math.Round(cue.Sounding - Release, 3);
        return hold * boxSpeed >= ChartRules.LongBoxSize ? hold : 0;
    }

    private bool InRange(double time, double hold) =>
        time >= 0 && time + Math.Max(hold, ChartRules.BoxSize / boxSpeed) + ChartRules.LineLag <= playEnd;

    private bool Clear(double time, double gap)
    {
        int i = _times.BinarySearch(time);
        if (i >= 0) return false;
        i = ~i;
        return (i == 0 || time - _times[i - 1] >= gap) && (i == _times.Count || _times[i] - time >= gap);
    }

    /// <summary>Inside a chosen long box, or less than <paramref name="after"/> after its release.</summary>
    private bool InsideHold(double time, double after)
    {
        foreach (var p in _picked)
            if (p.IsLong && time > p.Cue.Time && time < p.Cue.Time + p.Hold + after) return true;
        return false;
    }

    /// <summary>A sung note sounds at that moment (or is about to start): not a rest of the melody.</summary>
    private bool WhileSinging(double time)
    {
        foreach (var s in sheet.Sung)
            if (time > s.Time - profile.PlayedGap && time < s.Time + s.Sounding + Release) return true;
        return false;
    }

    private void Add(PickedCue picked)
    {
        _picked.Add(picked);
        int i = _times.BinarySearch(picked.Cue.Time);
        _times.Insert(i < 0 ? ~i : i, picked.Cue.Time);
    }
}
