namespace SongForge.Charts;

/// <summary>Which stretch of time each lane is taken for, so no two boxes of a lane overlap.</summary>
public sealed class LaneBoard(double boxSpeed)
{
    private readonly List<(double Start, double End, bool Long)>[] _taken = [[], [], [], []];

    public bool IsFree(int lane, double start, double span)
    {
        foreach (var (s, e, _) in _taken[lane])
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

    /// <summary>A long box of some lane is being held at that moment (begun before it, not yet over).</summary>
    public bool HeldAt(double time)
    {
        foreach (var lane in _taken)
            foreach (var (s, e, isLong) in lane)
                if (isLong && s < time && time < e + ChartRules.LaneGap) return true;
        return false;
    }

    public void Occupy(int lane, ChartSection section) =>
        _taken[lane].Add((section.Start, section.Start + section.Span(boxSpeed), section.SizeY >= ChartRules.LongBoxSize));
}
