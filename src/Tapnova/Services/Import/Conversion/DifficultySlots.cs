namespace Tapnova.Import;

/// <summary>The three difficulties a song is played at, as the catalogue names them.</summary>
public enum Slot { Easy, Normal, Hard }

/// <summary>
/// Which of a song's charts is played at Dễ, Thường and Khó: by their figures, against the
/// figures the built-in songs have at each (their medians). With three or more charts, the three
/// in order of figure that lie closest to those are taken and the rest are extra difficulties;
/// with fewer, each chart takes the nearest difficulty and an empty one plays its neighbour's.
/// </summary>
public static class DifficultySlots
{
    /// <summary>The median figures of the built-in songs at easy, normal and hard.</summary>
    public static readonly double[] Targets = [1.0, 1.9, 3.6];

    public sealed record Mapping(FittedChart[] BySlot, List<FittedChart> Extra, List<ImportReason> Warnings);

    public static Mapping Map(IReadOnlyList<FittedChart> charts)
    {
        if (charts.Count == 0) throw new ArgumentException("no chart to map", nameof(charts));
        var sorted = charts.OrderBy(c => c.Figure).ThenBy(c => c.Boxes.Count).ToList();
        var slots = new FittedChart?[3];
        var warnings = new List<ImportReason>();
        if (sorted.Count >= 3)
        {
            var (i, j, k) = Closest3(sorted);
            slots[0] = sorted[i];
            slots[1] = sorted[j];
            slots[2] = sorted[k];
        }
        else
        {
            // Each chart in order at the slots that fit it best, keeping their order.
            int[] best = Enumerable.Range(0, 3).ToArray();
            double bestCost = double.MaxValue;
            foreach (var choice in Choices(sorted.Count))
            {
                double cost = 0;
                for (int c = 0; c < choice.Length; c++) cost += Math.Abs(sorted[c].Figure - Targets[choice[c]]);
                if (cost < bestCost) { bestCost = cost; best = choice; }
            }
            for (int c = 0; c < sorted.Count; c++) slots[best[c]] = sorted[c];
            for (int s = 0; s < 3; s++)
            {
                if (slots[s] != null) continue;
                var neighbour = Nearest(slots, s);
                warnings.Add(ImportReason.Of(ImportReasonKind.SlotBorrows, ImportValue.Of((Slot)s), ImportValue.Of((Slot)Array.IndexOf(slots, neighbour)), neighbour.Name));
                slots[s] = neighbour;
            }
        }
        var extra = sorted.Where(c => Array.IndexOf(slots, c) < 0).ToList();
        return new Mapping(slots!, extra, warnings);
    }

    public static string Name(Slot slot) => slot switch
    {
        Slot.Easy => "Dễ",
        Slot.Normal => "Thường",
        _ => "Khó",
    };

    /// <summary>"easy", "normal", "hard": the catalogue's keys.</summary>
    public static string Key(Slot slot) => slot.ToString().ToLowerInvariant();

    private static (int, int, int) Closest3(List<FittedChart> sorted)
    {
        (int, int, int) best = (0, 1, 2);
        double bestCost = double.MaxValue;
        int n = sorted.Count;
        for (int i = 0; i < n; i++)
            for (int j = i + 1; j < n; j++)
                for (int k = j + 1; k < n; k++)
                {
                    double cost = Math.Abs(sorted[i].Figure - Targets[0]) + Math.Abs(sorted[j].Figure - Targets[1]) + Math.Abs(sorted[k].Figure - Targets[2]);
                    if (cost < bestCost) { bestCost = cost; best = (i, j, k); }
                }
        return best;
    }

    // The ways to give `count` charts (in order) rising slots of the three.
    private static IEnumerable<int[]> Choices(int count) => count switch
    {
        1 => [[0], [1], [2]],
        _ => [[0, 1], [0, 2], [1, 2]],
    };

    // The chart of the slot nearest to an empty one; the easier one on a tie for Thường.
    private static FittedChart Nearest(FittedChart?[] slots, int s)
    {
        if (s == 1)
        {
            var lower = slots[0];
            var upper = slots[2];
            if (lower is null || upper is null) return lower ?? upper!;
            return Math.Abs(lower.Figure - Targets[1]) <= Math.Abs(upper.Figure - Targets[1]) ? lower : upper;
        }
        for (int d = 1; d < 3; d++)
        {
            int t = s == 0 ? s + d : s - d;
            if (slots[t] is FittedChart c) return c;
        }
        throw new InvalidOperationException("no chart in any slot");
    }
}
