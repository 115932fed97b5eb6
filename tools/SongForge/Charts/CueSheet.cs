/*
 * Turns a composed score into the timed cues that chart boxes can be placed on, and divides the
 * song into the regions they belong to. The constructor does all the work: it sets up the beat
 * grid and the shift from score to chart time, then builds the regions, then the sung and played
 * cues, which look up their region and so need that list first. Cues and regions hold chart times,
 * while beat weights are taken from score times, because the grid is anchored at the composer's
 * lead-in. LanePlanner reads the finished lists to pick lanes.
 */
using SongForge.Composition;
using SongForge.Description;
using SongForge.Synthesis;

namespace SongForge.Charts;

/// <summary>
/// Everything in a score a box can stand on: every sung onset, and every played onset that the
/// ear hears as one: a kick, snare, rim, crash, bass or plucked note that no other sound started
/// in the 60 ms before and that stands out of the decoded instrumental. Hats alone are too quiet
/// to carry a box.
/// </summary>
public sealed class CueSheet
{
    /// <summary>A played onset needs this much time after the instrumental's previous one to stand out.</summary>
    public const double ClearBefore = 0.060;
    /// <summary>Sounds this close together are one onset.</summary>
    private const double Together = 0.003;

    /// <summary>
    /// In time order, from negative to positive infinity, and never empty, so every moment of the
    /// chart falls in some region.
    /// </summary>
    public IReadOnlyList<Region> Regions { get; }
    public IReadOnlyList<Cue> Sung { get; }
    public IReadOnlyList<Cue> Played { get; }
    public double BeatSeconds { get; }

    private readonly MetricGrid _grid;
    private readonly Func<double, double> _toChart;

    private readonly AttackEnvelope _heard;

    public CueSheet(SongDescription song, Score score, double lagSeconds, AttackEnvelope heard)
    {
        _heard = heard;
        BeatSeconds = score.BeatSeconds;
        _grid = new MetricGrid(Composer.LeadIn, score.BeatSeconds, Groove.Get(song.Groove).Swing);
        // With a lag of 0.05 s and a song start of 10 s, score time 12 becomes chart time 2.05.
        _toChart = t => t + lagSeconds - song.TimeStart;
        Regions = MakeRegions(score);
        Sung = SungCues(score);
        Played = PlayedCues(score);
    }

    public int RegionAt(double chartTime)
    {
        // Searched from the end, so a time on a boundary belongs to the later region.
        for (int i = Regions.Count - 1; i >= 0; i--)
            if (chartTime >= Regions[i].Start) return i;
        return 0;
    }

    private List<Region> MakeRegions(Score score)
    {
        var regions = new List<Region>();
        var phrases = score.Phrases.OrderBy(p => p.Start).ToList();
        // Starting at negative infinity makes the first phrase open a gap, which becomes the
        // intro. Later phrases that follow directly, within a microsecond, get no interlude
        // between them.
        double cursor = double.NegativeInfinity;
        foreach (var p in phrases)
        {
            double start = _toChart(p.Start);
            if (start > cursor + 1e-6)
                regions.Add(new Region(regions.Count, regions.Count == 0 ? "intro" : "interlude", Side.Player, cursor, start, false));
            regions.Add(new Region(regions.Count, p.Part, p.Side, start, _toChart(p.End), true));
            cursor = _toChart(p.End);
        }
        // Without any phrases this is the only region, an intro that covers all of time.
        regions.Add(new Region(regions.Count, regions.Count == 0 ? "intro" : "outro", Side.Player, cursor, double.PositiveInfinity, false));
        return regions;
    }

    private List<Cue> SungCues(Score score)
    {
        var melody = score.Melody;
        var cues = new List<Cue>(melody.Count);
        for (int i = 0; i < melody.Count; i++)
        {
            var n = melody[i];
            double end = n.Onset + n.Duration;
            // A note is cut where it would run into the breath before the next onset; the last
            // note keeps its full length.
            if (i + 1 < melody.Count) end = Math.Min(end, melody[i + 1].Onset - Renderer.BreathBeforeNext);
            double t = _toChart(n.Onset);
            // The microsecond added in the region lookup keeps an onset on a phrase's first beat
            // out of the region before it when rounding lands it a hair early.
            cues.Add(new Cue
            {
                Time = t,
                Source = CueSource.Sung,
                Side = n.Side,
                Region = RegionAt(t + 1e-6),
                Instrument = Instrument.Voice,
                LanePitch = n.Degree,
                Midi = n.Midi,
                Sounding = end - n.Onset,
                Weight = _grid.Weight(n.Onset),
                Accent = score.Drums.Any(d => d.Drum is Drum.Kick or Drum.Crash && Math.Abs(d.Time - n.Onset) < Together),
                PhraseStart = i == 0 || melody[i - 1].PhraseIndex != n.PhraseIndex,
                PhraseEnd = n.PhraseEnd,
            });
        }
        return cues;
    }

    /// <summary>
    /// When Drum is null the sign of Midi tells the kind of sound: positive is plucked, negative is
    /// bass. PlayedCues undoes the sign.
    /// </summary>
    private sealed record Sound(double Time, Drum? Drum, int Midi);

    private List<Cue> PlayedCues(Score score)
    {
        var sounds = score.Drums.Select(d => new Sound(d.Time, d.Drum, 0))
            .Concat(score.Bass.Select(b => new Sound(b.Time, null, -b.Midi)))
            .Concat(score.Pluck.Select(p => new Sound(p.Time, null, p.Midi)))
            .OrderBy(s => s.Time)
            .ToList();
        var cues = new List<Cue>();
        double previous = double.NegativeInfinity;
        for (int i = 0; i < sounds.Count;)
        {
            // A group is measured from its first sound, not from neighbour to neighbour: of sounds
            // at 0, 2 and 4 ms, the third starts a new group.
            int j = i;
            while (j < sounds.Count && sounds[j].Time - sounds[i].Time < Together) j++;
            var together = sounds.GetRange(i, j - i);
            double time = sounds[i].Time;
            bool clear = time - previous >= ClearBefore;
            // Set before the filters below, so a group that yields no cue still blocks the next: a
            // hat at 1.000 s bars a kick at 1.050 s.
            previous = time;
            i = j;
            if (!clear) continue;
            // Bass and plucked notes have a null Drum, which this pattern lets through as well.
            bool carries = together.Any(s => s.Drum is not (Drum.Hat or Drum.OpenHat));
            if (!carries) continue;
            // The highest plucked note stands for the group, and -1 means none. Drums alone thus
            // end with LanePitch -1, which LanePlanner takes as having no pitch, while Midi is
            // raised to 0.
            int pluck = together.Where(s => s.Drum is null && s.Midi > 0).Select(s => s.Midi).DefaultIfEmpty(-1).Max();
            int bass = together.Where(s => s.Drum is null && s.Midi < 0).Select(s => -s.Midi).DefaultIfEmpty(-1).Max();
            double t = _toChart(time);
            if (!_heard.IsHeard(t)) continue;
            cues.Add(new Cue
            {
                Time = t,
                Source = CueSource.Played,
                Side = Regions[RegionAt(t + 1e-6)].Side,
                Region = RegionAt(t + 1e-6),
                Instrument = pluck > 0 ? Instrument.Pluck : bass > 0 ? Instrument.Bass : DrumOf(together),
                LanePitch = pluck > 0 ? pluck : bass,
                Midi = Math.Max(0, pluck > 0 ? pluck : bass),
                Weight = _grid.Weight(time),
                Accent = together.Any(s => s.Drum is Drum.Kick or Drum.Crash),
            });
        }
        return cues;
    }

    /// <summary>
    /// Called for groups without a pitched sound; when several drums fall together, the first match
    /// in this order names the cue.
    /// </summary>
    private static Instrument DrumOf(List<Sound> together) =>
        together.Any(s => s.Drum == Drum.Kick) ? Instrument.Kick
        : together.Any(s => s.Drum == Drum.Snare) ? Instrument.Snare
        : together.Any(s => s.Drum == Drum.Rim) ? Instrument.Rim
        : Instrument.Crash;
}

/// <summary>Where a moment falls in its bar, on the eighth-note grid of the groove (off-beats swung).</summary>
public sealed class MetricGrid(double leadIn, double beat, double swing)
{
    private const double Tolerance = 0.002;

    /// <summary>
    /// Returns 0 for the downbeat, 1 for beat three, 2 for beats two and four, 3 for off-beat
    /// eighths and 4 for a time off this grid, such as a straight sixteenth between two eighths.
    /// </summary>
    public int Weight(double time)
    {
        double bar = 4 * beat;
        // The tolerance inside the floor moves a time just before a bar line into the new bar: 1
        // ms early gives -0.001, which still matches slot 0.
        double within = time - leadIn - Math.Floor((time - leadIn + Tolerance) / bar) * bar;
        for (int slot = 0; slot < 8; slot++)
        {
            // The integer division gives the beat: with a 0.5 s beat and swing 0.6, slot 3 lies at
            // 0.5 + 0.3 = 0.8 s.
            double at = slot / 2 * beat + (slot % 2 == 1 ? swing * beat : 0);
            if (Math.Abs(within - at) > Tolerance) continue;
            return slot == 0 ? 0 : slot == 4 ? 1 : slot % 2 == 0 ? 2 : 3;
        }
        return 4;
    }
}
