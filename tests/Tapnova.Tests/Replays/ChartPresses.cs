using Tapnova.Replays;
using Tapnova.Tests.Content;

namespace Tapnova.Tests.Replays;

/// <summary>The presses a player makes on a built-in chart: each player box pressed at its time and let go at its end.</summary>
internal static class ChartPresses
{
    public static List<ReplayPress> OfLongestHardChart(out string song)
    {
        var (id, level) = BuiltInContent.BuiltIn.Value
            .Select(s => (s.Id, Level: BuiltInContent.LoadChart(s.Id, "-hard")))
            .MaxBy(c => BuiltInContent.Sections(c.Level).Count(x => x.mustHitSection));
        song = id;
        return BuiltInContent.Sections(level).Where(x => x.mustHitSection)
            .SelectMany(x => new[]
            {
                new ReplayPress(Math.Clamp(x.note_id, 0, 3), true, (long)(x.start_time * 1e6) + 3_000_000),
                new ReplayPress(Math.Clamp(x.note_id, 0, 3), false, (long)((x.start_time + Math.Max(x.length, 0.08f)) * 1e6) + 3_000_000),
            })
            .OrderBy(p => p.TimeMicroseconds).ToList();
    }
}
