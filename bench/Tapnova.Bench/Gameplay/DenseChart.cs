using System.Globalization;
using System.Text;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// A playable chart far denser than the built-in ones, written deterministically: five boxes a
/// second, a third of the note groups chords of two or three lanes, a quarter of the boxes long
/// ones with two to six notes held, the player and the opponent taking turns of eight seconds.
/// A lane is never given a new box before its last one has passed, so a flawless player can hit
/// everything. The chart is in the loader's long-key form.
/// </summary>
public static class DenseChart
{
    public const double BoxesPerSecond = 5.0;

    public static string Generate(double seconds, int seed = 5)
    {
        var random = new Random(seed);
        var inv = CultureInfo.InvariantCulture;
        var groups = new StringBuilder();
        var laneFreeAt = new double[4];
        int boxes = 0;
        int groupCount = 0;
        double time = 2.0;
        while (time < seconds)
        {
            bool player = (int)(time / 8.0) % 2 == 0;
            int chord = random.Next(3) == 0 ? 2 + random.Next(2) : 1;
            var sections = new StringBuilder();
            int made = 0;
            int firstLane = random.Next(4);
            for (int k = 0; k < 4 && made < chord; k++)
            {
                int lane = (firstLane + k * (chord == 2 ? 2 : 1)) % 4;
                if (laneFreeAt[lane] > time) continue;
                bool isLong = random.Next(4) == 0;
                double length = isLong ? 0.4 + random.Next(5) * 0.15 : 0.0;
                laneFreeAt[lane] = time + length + 0.25;
                if (made > 0) sections.Append(',');
                sections.Append(Section(time, lane, player, length, isLong ? 2 + random.Next(5) : 1, inv));
                made++;
            }
            if (made > 0)
            {
                if (groupCount > 0) groups.Append(',');
                groups.Append('[').Append(sections).Append(']');
                groupCount++;
                boxes += made;
            }
            // The mean group has 1.4 boxes, so 0.28 s between groups gives five boxes a second.
            time += 0.28 * (0.75 + random.NextDouble() * 0.5) * (made > 0 ? made / 1.4 : 1.0);
        }
        return new StringBuilder()
            .Append("{\"songName\":\"Dense\",\"min_length\":1,\"num_note\":").Append(boxes.ToString(inv))
            .Append(",\"track_1\":[{\"speed\":1,\"notes\":[").Append(groups).Append("]}]}")
            .ToString();
    }

    /// <summary>A section with its first note at the bottom and the held notes spread up the box.</summary>
    internal static string Section(double time, int lane, bool player, double length, int notes, CultureInfo inv)
    {
        var b = new StringBuilder();
        b.Append(inv, $"{{\"num\":{notes},\"note_id\":{lane},\"mustHitSection\":{(player ? "true" : "false")},\"length\":{length:0.###},\"start_time\":{time:0.###},\"notes\":[");
        b.Append(inv, $"{{\"note_id\":{60 + lane},\"start_time\":{time:0.###},\"vol\":1,\"length\":{length:0.###},\"sub_size_y\":0}}");
        b.Append("],\"extra_notes\":[");
        for (int i = 1; i < notes; i++)
        {
            double at = length * i / notes;
            if (i > 1) b.Append(',');
            b.Append(inv, $"{{\"note_id\":{60 + lane},\"start_time\":{time + at:0.###},\"vol\":0.8,\"length\":0,\"sub_size_y\":{at * 10:0.###},\"offset_time\":0}}");
        }
        b.Append("]}");
        return b.ToString();
    }
}
