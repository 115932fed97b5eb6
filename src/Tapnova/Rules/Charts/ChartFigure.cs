namespace Tapnova.Chart;

/// <summary>
/// A chart's difficulty figure, the one the catalogue shows: the player boxes a second in its
/// busiest ten seconds. Boxes exactly ten seconds apart are not in one window.
/// </summary>
public static class ChartFigure
{
    /// <summary>The window the figure is measured over, in seconds.</summary>
    public const double Window = 10.0;
    private const double Edge = 0.001;

    /// <summary>The figure of the player boxes starting at <paramref name="playerStarts"/> (seconds, any order).</summary>
    public static double BusiestWindow(IEnumerable<double> playerStarts)
    {
        var t = playerStarts.ToArray();
        Array.Sort(t);
        int most = 0;
        for (int i = 0, j = 0; i < t.Length; i++)
        {
            while (j < t.Length && t[j] < t[i] + Window - Edge) j++;
            most = Math.Max(most, j - i);
        }
        return most / Window;
    }
}
