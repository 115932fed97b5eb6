using SongForge.Composition;
using SongForge.Description;

namespace SongForge.Charts;

/// <summary>
/// Makes the three charts of a song from its score. Every box stands on a sung onset of the voices
/// track or a played onset of the instrumental; which ones each difficulty takes, and how it uses
/// long boxes, chords and runs, is its <see cref="ChartProfile"/>. The intro and outro are the
/// player's, so the board fills from the first bar. Times carry the measured decoder lag, so a
/// box meets the line when its onset is heard.
/// </summary>
public sealed class ChartBuilder
{
    private readonly SongDescription _song;
    private readonly CueSheet _sheet;
    private readonly double _boxSpeed;
    private readonly double _playEnd;

    /// <param name="heard">The decoded instrumental, which every played onset a box stands on must stand out of.</param>
    public ChartBuilder(SongDescription song, Score score, double lagSeconds, AttackEnvelope heard)
    {
        _song = song;
        _sheet = new CueSheet(song, score, lagSeconds, heard);
        _boxSpeed = ChartRules.DefaultBoxSpeed + song.SpeedOffset;
        _playEnd = score.TotalSeconds - song.TimeStart - ChartRules.EndMargin;
    }

    public Chart Build(Difficulty difficulty)
    {
        var profile = ChartProfile.For(difficulty);
        var picked = new CuePicker(_sheet, profile, _boxSpeed, _playEnd).Pick();
        var groups = new LanePlanner(_sheet, profile, _boxSpeed).Plan(picked);
        var chart = Assemble(groups);
        var problem = ChartChecks.Problem(chart, _boxSpeed);
        if (problem is not null) throw new InvalidOperationException($"{_song.Id} {difficulty}: {problem}");
        return chart;
    }

    private Chart Assemble(List<List<ChartSection>> groups)
    {
        var chart = new Chart { SongName = _song.SongName, Singer = _song.Singer, Bpm = _song.Bpm, SpeedOffset = _song.SpeedOffset };
        ChartSegment? segment = null;
        int region = -1;
        foreach (var group in groups)
        {
            int at = _sheet.RegionAt(group[0].Start + 1e-6);
            if (segment is null || at != region)
            {
                var r = _sheet.Regions[at];
                segment = new ChartSegment
                {
                    Name = r.Name,
                    Start = Math.Max(0, r.Start),
                    End = Math.Min(_playEnd, r.End),
                };
                chart.Segments.Add(segment);
                region = at;
            }
            segment.Groups.Add(group);
        }
        return chart;
    }
}
