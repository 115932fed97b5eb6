using System.Globalization;
using System.Text;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// A chart of forty boxes a second, written deterministically, in turns of two seconds: streams
/// (one box every 25 ms round the four lanes), two-lane chords every 50 ms, four-lane chords
/// every 100 ms, and streams on three lanes beside a box held on the fourth. The player and the
/// opponent take turns of eight seconds; the player's streak runs past a thousand. The chart is
/// in the loader's long-key form.
/// </summary>
public static class StreamChart
{
    public const double BoxesPerSecond = 40.0;

    public static string Generate(double seconds)
    {
        var inv = CultureInfo.InvariantCulture;
        var groups = new StringBuilder();
        int boxes = 0;
        int groupCount = 0;
        void Group(double time, params (int Lane, double Length, int Notes)[] sections)
        {
            bool player = (int)(time / 8.0) % 2 == 0;
            if (groupCount++ > 0) groups.Append(',');
            groups.Append('[');
            for (int i = 0; i < sections.Length; i++)
            {
                if (i > 0) groups.Append(',');
                groups.Append(DenseChart.Section(time, sections[i].Lane, player, sections[i].Length, sections[i].Notes, inv));
            }
            groups.Append(']');
            boxes += sections.Length;
        }

        for (double turn = 2.0; turn + 2.0 <= seconds; turn += 2.0)
        {
            int kind = (int)(turn / 2.0) % 4;
            for (int k = 0; k < 80; k++)
            {
                double t = Math.Round(turn + k * 0.025, 3);
                switch (kind)
                {
                    case 0: Group(t, (k % 4, 0, 1)); break;
                    case 1: if (k % 2 == 0) Group(t, ((k / 2) % 2, 0, 1), ((k / 2) % 2 + 2, 0, 1)); break;
                    case 2: if (k % 4 == 0) Group(t, (0, 0, 1), (1, 0, 1), (2, 0, 1), (3, 0, 1)); break;
                    default:
                        // A box held on lane 3 for 0.4 s at the start of every half second, streams on the rest.
                        if (k % 20 == 0) Group(t, (3, 0.4, 4));
                        else if (k % 4 != 3) Group(t, (k % 4, 0, 1));
                        else Group(t, ((k / 4) % 3, 0, 1));
                        break;
                }
            }
        }
        return new StringBuilder()
            .Append("{\"songName\":\"Stream\",\"min_length\":1,\"num_note\":").Append(boxes.ToString(inv))
            .Append(",\"track_1\":[{\"speed\":1,\"notes\":[").Append(groups).Append("]}]}")
            .ToString();
    }
}
