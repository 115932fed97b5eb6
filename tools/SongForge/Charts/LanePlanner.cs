using SongForge.Composition;

namespace SongForge.Charts;

/// <summary>
/// Gives the chosen cues their lanes and makes their boxes. A sung note's lane follows its place
/// in its phrase's pitch range (low notes left), a played note's its place among the notes of its
/// instrument around it; on hard, played onsets close together walk across the lanes in runs of up
/// to four, the way their pitch goes, and accents (kicked or crashed downbeats, held phrase ends) get a second
/// lane in the same group when no long box is being held. Every box is checked against the lanes'
/// free time, so no two boxes of a lane overlap.
/// </summary>
public sealed class LanePlanner(CueSheet sheet, ChartProfile profile, double boxSpeed)
{
    /// <summary>Boxes this close in one lane would be a quick repeat; step to the next lane instead.</summary>
    private const double RepeatGap = 0.3;

    private readonly LaneBoard _board = new(boxSpeed);
    /// <summary>The longest run before the lanes follow the pitch again: one sweep across the board.</summary>
    private const int LongestRun = 4;

    private int _lane = -1, _pitch, _dir = 1, _run;
    private CueSource _source;
    private double _time = double.NegativeInfinity;
    private Side _side;

    public List<List<ChartSection>> Plan(IReadOnlyList<PickedCue> picked)
    {
        var groups = new List<List<ChartSection>>(picked.Count);
        foreach (var p in picked)
        {
            var cue = p.Cue;
            if (cue.Side != _side) _lane = -1;
            int preferred = cue.Source == CueSource.Sung ? SungLane(cue) : PlayedLane(cue);
            if (_lane >= 0 && preferred == _lane && cue.Time - _time < RepeatGap) preferred = Step(_lane);
            var main = MakeSection(p, preferred);
            int lane = _board.FindFree(main.Start, main.Span(boxSpeed), preferred);
            if (lane < 0)
            {
                if (cue.Source == CueSource.Played) continue;
                throw new InvalidOperationException($"no free lane for the sung note at {cue.Time:0.000}");
            }
            bool held = _board.HeldAt(main.Start);
            main.Lane = lane;
            _board.Occupy(lane, main);
            var group = new List<ChartSection> { main };
            if (profile.Chords && !held && ChordWorthy(p)) AddTwin(group, p);
            groups.Add(group);
            bool runs = _lane >= 0 && Math.Abs(lane - _lane) == 1 && Math.Sign(lane - _lane) == _dir && Close(cue);
            _run = runs ? _run + 1 : 1;
            if (_lane >= 0 && lane != _lane) _dir = Math.Sign(lane - _lane);
            _lane = lane;
            _pitch = cue.LanePitch;
            _time = cue.Time;
            _side = cue.Side;
            _source = cue.Source;
        }
        return groups;
    }

    private int SungLane(Cue cue)
    {
        int lane = PitchLane(cue);
        if (_lane < 0) return lane;
        if (cue.LanePitch == _pitch) return _lane;
        if (lane == _lane)
        {
            int shifted = lane + Math.Sign(cue.LanePitch - _pitch);
            if (shifted is >= 0 and <= 3) lane = shifted;
        }
        return lane;
    }

    /// <summary>Lane from the note's place in the pitch range of its phrase: low notes left, high notes right.</summary>
    private int PitchLane(Cue cue)
    {
        int lo = int.MaxValue, hi = int.MinValue;
        foreach (var s in sheet.Sung)
        {
            if (s.Region != cue.Region) continue;
            lo = Math.Min(lo, s.LanePitch);
            hi = Math.Max(hi, s.LanePitch);
        }
        if (lo >= hi) return 1 + (cue.LanePitch & 1);
        return (int)Math.Round((cue.LanePitch - lo) * 3.0 / (hi - lo));
    }

    private bool Close(Cue cue) => _lane >= 0 && cue.Time - _time <= sheet.BeatSeconds * 1.01;

    private int PlayedLane(Cue cue)
    {
        if (profile.Runs && Close(cue) && _source == CueSource.Played && _run < LongestRun)
        {
            if (cue.LanePitch >= 0 && _pitch >= 0 && cue.LanePitch != _pitch) _dir = Math.Sign(cue.LanePitch - _pitch);
            return Step(_lane);
        }
        // Drums alone: the downbeat left of centre, the other beats right of it.
        if (cue.LanePitch < 0) return cue.Weight == 0 ? 1 : 2;
        // A pitched note: its place among the notes of its instrument around it (within two bars).
        double window = 8 * sheet.BeatSeconds;
        var near = sheet.Played.Where(c => c.Instrument == cue.Instrument && Math.Abs(c.Time - cue.Time) <= window).Select(c => c.LanePitch).ToList();
        int lo = near.Min(), hi = near.Max();
        return lo >= hi ? 1 + (cue.Weight & 1) : (int)Math.Round((cue.LanePitch - lo) * 3.0 / (hi - lo));
    }

    /// <summary>The next lane of a run, turning back at the edges.</summary>
    private int Step(int lane)
    {
        if (lane + _dir is < 0 or > 3) _dir = -_dir;
        return lane + _dir;
    }

    private static bool ChordWorthy(PickedCue p) =>
        (p.Cue.Weight == 0 && p.Cue.Accent) || (p.IsLong && p.Cue.PhraseEnd);

    /// <summary>A short box beside the main one, as far from it as the free lanes allow.</summary>
    private void AddTwin(List<ChartSection> group, PickedCue p)
    {
        var main = group[0];
        foreach (int lane in new[] { (main.Lane + 2) % 4, main.Lane + 1, main.Lane - 1, (main.Lane + 3) % 4 })
        {
            if (lane is < 0 or > 3 || lane == main.Lane) continue;
            var twin = MakeSection(p with { Hold = 0 }, lane);
            if (!_board.IsFree(lane, twin.Start, twin.Span(boxSpeed))) continue;
            _board.Occupy(lane, twin);
            group.Add(twin);
            return;
        }
    }

    private ChartSection MakeSection(PickedCue p, int lane)
    {
        var cue = p.Cue;
        double sizeY = Math.Max(p.Hold * boxSpeed, ChartRules.BoxSize);
        var notes = new List<ChartNote> { new(cue.Midi, Round(cue.Time), 1, Round(p.Hold), 0) };
        var extra = new List<ChartNote>();
        int num = 1;
        if (p.IsLong)
        {
            num = Math.Max(2, (int)Math.Ceiling(sizeY / ChartRules.BoxSize));
            // One dot a beat inside the hold.
            for (double t = sheet.BeatSeconds; t < p.Hold - 0.1; t += sheet.BeatSeconds)
                extra.Add(new ChartNote(cue.Midi, Round(cue.Time + t), 0.8, 0, Round(t * boxSpeed)));
        }
        return new ChartSection
        {
            Num = num,
            Lane = lane,
            MustHit = cue.Side == Side.Player,
            Length = Round(p.Hold),
            SizeY = Round(sizeY),
            Start = Round(cue.Time),
            Notes = notes,
            Extra = extra,
        };
    }

    private static double Round(double v) => Math.Round(v, 3);
}
