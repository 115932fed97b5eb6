using SongForge.Composition;
using SongForge.Description;
using SongForge.Synthesis;

namespace SongForge.Charts;

public enum Difficulty { Easy, Normal, Hard }

/// <summary>
/// Makes the three charts of a song from its score. Normal has one box per sung note; easy keeps
/// the strong beats and only the phrase-end holds; hard adds boxes on the pluck notes heard in the
/// gaps of the melody and doubles phrase-end holds into two-lane chords. Times are shifted by the
/// measured decoder lag, so a box meets the line when its note is heard.
/// </summary>
public sealed class ChartBuilder
{
    private readonly SongDescription _song;
    private readonly Score _score;
    private readonly double _lag;
    private readonly double _boxSpeed;
    private readonly double _timeStart;

    private sealed record Planned(MelodyNote? Note, double Onset, double Length, int Pitch, Side Side, bool Held, int Phrase);

    public ChartBuilder(SongDescription song, Score score, double lagSeconds)
    {
        _song = song;
        _score = score;
        _lag = lagSeconds;
        _boxSpeed = ChartRules.DefaultBoxSpeed + song.SpeedOffset;
        _timeStart = song.TimeStart;
    }

    public Chart Build(Difficulty difficulty)
    {
        var lanes = new LaneBoard(_boxSpeed);
        var normal = PlanMelody();
        var chosen = difficulty == Difficulty.Easy ? Easy(normal) : normal;
        var assigned = AssignMelodyLanes(chosen, lanes);
        var sections = assigned.Select(a => (a.Plan, Sections: new List<ChartSection> { a.Section })).ToList();
        if (difficulty == Difficulty.Hard)
        {
            AddChords(sections, lanes);
            foreach (var ornament in Ornaments(normal))
            {
                int lane = lanes.FindFree(ornament.Onset, Math.Max(ornament.Length, ChartRules.BoxSize / _boxSpeed), PitchLane(ornament.Pitch, ornament.Phrase, normal));
                if (lane < 0) continue;
                var section = MakeSection(ornament, lane);
                lanes.Occupy(lane, section);
                sections.Add((ornament, [section]));
            }
        }
        return Assemble(sections.OrderBy(s => s.Plan.Onset).ToList());
    }

    private List<Planned> PlanMelody()
    {
        var melody = _score.Melody;
        var plans = new List<Planned>();
        for (int i = 0; i < melody.Count; i++)
        {
            var n = melody[i];
            double sungEnd = n.Onset + n.Duration;
            if (i + 1 < melody.Count) sungEnd = Math.Min(sungEnd, melody[i + 1].Onset - Renderer.BreathBeforeNext);
            double sung = sungEnd - n.Onset;
            bool held = sung >= Math.Max(1.4 * _score.BeatSeconds, 0.45);
            double length = held ? Math.Round(sung - 0.05, 3) : 0;
            plans.Add(new Planned(n, n.Onset + _lag - _timeStart, length, n.Degree, n.Side, held, n.PhraseIndex));
        }
        return plans;
    }

    private static List<Planned> Easy(List<Planned> normal)
    {
        var kept = new List<Planned>();
        foreach (var p in normal)
        {
            var n = p.Note!;
            bool first = kept.Count == 0 || kept[^1].Phrase != p.Phrase;
            if (n.Slot % 4 == 0 || n.PhraseEnd || first)
                kept.Add(n.PhraseEnd ? p : p with { Held = false, Length = 0 });
        }
        return kept;
    }

    private List<(Planned Plan, ChartSection Section)> AssignMelodyLanes(List<Planned> plans, LaneBoard lanes)
    {
        var result = new List<(Planned, ChartSection)>();
        int previousLane = -1, previousPitch = 0;
        foreach (var p in plans)
        {
            int lane = PitchLane(p.Pitch, p.Phrase, plans);
            if (previousLane >= 0 && p.Pitch != previousPitch && lane == previousLane)
            {
                int shifted = lane + Math.Sign(p.Pitch - previousPitch);
                if (shifted is >= 0 and <= 3) lane = shifted;
            }
            if (previousLane >= 0 && p.Pitch == previousPitch) lane = previousLane;
            var section = MakeSection(p, lane);
            int free = lanes.FindFree(p.Onset, section.Span(_boxSpeed), lane);
            if (free < 0) throw new InvalidOperationException($"{_song.Id}: no free lane at {p.Onset:0.000}");
            section.Lane = free;
            lanes.Occupy(free, section);
            result.Add((p, section));
            previousLane = free;
            previousPitch = p.Pitch;
        }
        return result;
    }

    /// <summary>Lane from the note's place in the pitch range of its phrase: low notes left, high notes right.</summary>
    private static int PitchLane(int pitch, int phrase, List<Planned> plans)
    {
        int lo = int.MaxValue, hi = int.MinValue;
        foreach (var p in plans)
        {
            if (p.Phrase != phrase || p.Note is null) continue;
            lo = Math.Min(lo, p.Pitch);
            hi = Math.Max(hi, p.Pitch);
        }
        if (lo >= hi) return 1 + (pitch & 1);
        return (int)Math.Round((pitch - lo) * 3.0 / (hi - lo));
    }

    private ChartSection MakeSection(Planned p, int lane)
    {
        double sizeY = Math.Max(p.Length * _boxSpeed, ChartRules.BoxSize);
        var notes = new List<ChartNote> { new(MidiOf(p), Round(p.Onset), 1, Round(p.Length), 0) };
        var extra = new List<ChartNote>();
        int num = 1;
        if (p.Held)
        {
            num = Math.Max(2, (int)Math.Ceiling(sizeY / ChartRules.BoxSize));
            for (double t = _score.BeatSeconds; t < p.Length - 0.1; t += _score.BeatSeconds)
                extra.Add(new ChartNote(MidiOf(p), Round(p.Onset + t), 0.8, 0, Round(t * _boxSpeed)));
        }
        return new ChartSection
        {
            Num = num,
            Lane = lane,
            MustHit = p.Side == Side.Player,
            Length = Round(p.Length),
            SizeY = Round(sizeY),
            Start = Round(p.Onset),
            Notes = notes,
            Extra = extra,
        };
    }

    private static int MidiOf(Planned p) => p.Note?.Midi ?? p.Pitch;

    /// <summary>Hard: a second box beside every held phrase end, in the same group.</summary>
    private void AddChords(List<(Planned Plan, List<ChartSection> Sections)> sections, LaneBoard lanes)
    {
        foreach (var (plan, list) in sections)
        {
            if (!plan.Held || plan.Note is not { PhraseEnd: true }) continue;
            var main = list[0];
            foreach (int candidate in new[] { main.Lane + 2, main.Lane - 2, main.Lane + 1, main.Lane - 1 })
            {
                if (candidate is < 0 or > 3 || !lanes.IsFree(candidate, main.Start, main.Span(_boxSpeed))) continue;
                var twin = MakeSection(plan, candidate);
                lanes.Occupy(candidate, twin);
                list.Add(twin);
                break;
            }
        }
    }

    /// <summary>Hard: pluck notes that sound while the melody rests, inside a sung phrase.</summary>
    private IEnumerable<Planned> Ornaments(List<Planned> melody)
    {
        var onsets = melody.Select(m => m.Onset).ToArray();
        foreach (var phrase in _score.Phrases)
        {
            foreach (var pluck in _score.Pluck)
            {
                if (pluck.Time < phrase.Start || pluck.Time >= phrase.End) continue;
                double t = pluck.Time + _lag - _timeStart;
                bool clear = true;
                foreach (var m in melody)
                {
                    double end = m.Onset + Math.Max(m.Length, ChartRules.BoxSize / _boxSpeed);
                    if (t > m.Onset - 0.3 && t < end + 0.15) { clear = false; break; }
                }
                if (!clear || onsets.Length == 0) continue;
                yield return new Planned(null, t, 0, pluck.Midi, phrase.Side, false, phrase.Index);
            }
        }
    }

    private Chart Assemble(List<(Planned Plan, List<ChartSection> Sections)> ordered)
    {
        var chart = new Chart { SongName = _song.SongName, Singer = _song.Singer, Bpm = _song.Bpm, SpeedOffset = _song.SpeedOffset };
        foreach (var phrase in _score.Phrases)
        {
            var segment = new ChartSegment
            {
                Name = phrase.Part,
                Start = phrase.Start + _lag - _timeStart,
                End = phrase.End + _lag - _timeStart,
            };
            foreach (var (plan, list) in ordered)
                if (plan.Phrase == phrase.Index) segment.Groups.Add(list);
            if (segment.Groups.Count > 0) chart.Segments.Add(segment);
        }
        return chart;
    }

    private static double Round(double v) => Math.Round(v, 3);
}

/// <summary>Which stretch of time each lane is taken for, so no two boxes of a lane overlap.</summary>
public sealed class LaneBoard(double boxSpeed)
{
    private readonly List<(double Start, double End)>[] _taken = [[], [], [], []];

    public bool IsFree(int lane, double start, double span)
    {
        foreach (var (s, e) in _taken[lane])
            if (start < e + ChartRules.LaneGap && s < start + span + ChartRules.LaneGap) return false;
        return true;
    }

    /// <summary>The preferred lane if free, else the nearest free one; -1 when all four are taken.</summary>
    public int FindFree(double start, double span, int preferred)
    {
        preferred = Math.Clamp(preferred, 0, 3);
        for (int d = 0; d < 4; d++)
            foreach (int lane in new[] { preferred + d, preferred - d })
                if (lane is >= 0 and <= 3 && IsFree(lane, start, span)) return lane;
        return -1;
    }

    public void Occupy(int lane, ChartSection section) =>
        _taken[lane].Add((section.Start, section.Start + section.Span(boxSpeed)));
}
