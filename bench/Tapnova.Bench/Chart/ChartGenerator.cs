using System.Globalization;
using System.Text;

namespace Tapnova.Bench.Chart;

/// <summary>Writes a chart in the short-key form with a given number of sections, deterministically.</summary>
internal static class ChartGenerator
{
    public static string Generate(int sections)
    {
        var random = new Random(sections);
        var b = new StringBuilder(sections * 160);
        var inv = CultureInfo.InvariantCulture;
        b.Append(inv, $"{{\"songName\":\"Bench {sections}\",\"a1\":\"Tapnova\",\"c1\":3,\"d1\":12,\"e1\":{sections},\"bpm\":128,\"speed_offset\":0.5,\"g1\":[");
        float time = 0f;
        int made = 0;
        for (int segment = 0; made < sections; segment++)
        {
            if (segment > 0) b.Append(',');
            b.Append(inv, $"{{\"b1\":{(int)time},\"end_time\":{(int)time + 30},\"speed\":1.{segment % 10},\"offset_time\":0,\"segment_name\":\"part {segment}\",\"o1\":[");
            for (int group = 0; group < 32 && made < sections; group++)
            {
                if (group > 0) b.Append(',');
                b.Append('[');
                int count = Math.Min(random.Next(1, 3), sections - made);
                for (int s = 0; s < count; s++)
                {
                    if (s > 0) b.Append(',');
                    bool longBox = random.Next(4) == 0;
                    float length = longBox ? random.Next(2, 8) * 0.25f : 0f;
                    int lane = random.Next(4);
                    b.Append(inv, $"{{\"p1\":{(longBox ? 3 : 1)},\"h1\":{lane},\"f1\":{(random.Next(2) == 0 ? "true" : "false")},\"n1\":{length},\"k1\":{length * 2.7f:0.###},\"b1\":{time:0.###},");
                    b.Append(inv, $"\"o1\":[{{\"h1\":{lane},\"b1\":{time:0.###},\"vol\":0.8,\"n1\":{length},\"i1\":0}}],\"l1\":[");
                    if (longBox)
                    {
                        for (int e = 0; e < 3; e++)
                        {
                            if (e > 0) b.Append(',');
                            b.Append(inv, $"{{\"h1\":{lane},\"b1\":{time + e * 0.2f:0.###},\"vol\":0.6,\"n1\":0.2,\"offset_time\":{e},\"i1\":{e * 0.9f:0.###}}}");
                        }
                    }
                    b.Append("]}");
                    made++;
                }
                b.Append(']');
                time += 0.25f + random.Next(4) * 0.125f;
            }
            b.Append("]}");
        }
        b.Append("]}");
        return b.ToString();
    }
}
