using System.Text.Encodings.Web;
using System.Text.Json;

namespace SongForge.Charts;

/// <summary>
/// Writes a chart with the short keys. Text is written unescaped UTF-8: an escape such as \u00e1
/// would itself be rewritten by the reader's key replacement (it contains "e1").
/// </summary>
public static class ChartWriter
{
    public static readonly JsonWriterOptions Options = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write(string path, Chart chart)
    {
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, Options);
        int perfect = chart.PerfectScore();
        w.WriteStartObject();
        w.WriteString("songName", chart.SongName);
        w.WriteString("a1", chart.Singer);
        w.WriteNumber("bpm", chart.Bpm);
        Number(w, "speed_offset", chart.SpeedOffset);
        w.WriteNumber("c1", 1);
        w.WriteNumber("d1", Math.Max(1, chart.MaxLength));
        w.WriteNumber("e1", chart.NumNote);
        w.WriteNumber("score_star_1", (int)(perfect * 0.3));
        w.WriteNumber("score_star_2", (int)(perfect * 0.6));
        w.WriteNumber("score_star_3", (int)(perfect * 0.9));
        w.WriteStartArray("g1");
        foreach (var segment in chart.Segments)
        {
            w.WriteStartObject();
            w.WriteNumber("b1", (int)Math.Round(segment.Start * 1000));
            w.WriteNumber("end_time", (int)Math.Round(segment.End * 1000));
            w.WriteNumber("speed", 1);
            w.WriteNumber("offset_time", 0);
            w.WriteString("segment_name", segment.Name);
            w.WriteStartArray("o1");
            foreach (var group in segment.Groups)
            {
                w.WriteStartArray();
                foreach (var s in group) WriteSection(w, s);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteSection(Utf8JsonWriter w, ChartSection s)
    {
        w.WriteStartObject();
        w.WriteNumber("p1", s.Num);
        w.WriteNumber("h1", s.Lane);
        w.WriteBoolean("f1", s.MustHit);
        Number(w, "n1", s.Length);
        Number(w, "k1", s.SizeY);
        Number(w, "b1", s.Start);
        w.WriteStartArray("o1");
        foreach (var n in s.Notes) WriteNote(w, n, false);
        w.WriteEndArray();
        w.WriteStartArray("l1");
        foreach (var n in s.Extra) WriteNote(w, n, true);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void WriteNote(Utf8JsonWriter w, ChartNote n, bool extra)
    {
        w.WriteStartObject();
        w.WriteNumber("h1", n.Id);
        Number(w, "b1", n.Start);
        Number(w, "vol", n.Vol);
        Number(w, "n1", n.Length);
        Number(w, "i1", n.SizeY);
        if (extra) w.WriteNumber("offset_time", n.OffsetTime);
        w.WriteEndObject();
    }

    /// <summary>Three decimals in plain notation (never an exponent).</summary>
    private static void Number(Utf8JsonWriter w, string key, double value) =>
        w.WriteNumber(key, Math.Round((decimal)value, 3));
}
