using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Chart;

namespace Tapnova.Import;

/// <summary>
/// Writes a fitted chart in the game's chart form (long keys): one segment whose note groups are
/// the boxes that start at the same millisecond, every box the player's. A long box holds one dot
/// a beat. Star thresholds are 30, 60 and 90 % of a perfect run's score. Texts are written with
/// the digit 1 escaped, so that the loader's short-key rewriting ("a1", "e1", …) cannot change them.
/// </summary>
public static class GameChartWriter
{
    /// <summary>Length a one-note box is given (the chart's "min_length").</summary>
    private const int MinLength = 1;

    public static byte[] Write(FittedChart chart, string title, string artist, int bpm)
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WritePropertyName("songName");
            w.WriteRawValue(Text(title));
            w.WritePropertyName("singer");
            w.WriteRawValue(Text(artist));
            w.WriteNumber("bpm", bpm);
            w.WriteNumber("speed_offset", Math.Round(chart.Speed - GameConfig.DEFAULT_BOX_SPEED, 3));
            w.WriteNumber("min_length", MinLength);
            w.WriteNumber("max_length", Math.Max(1, (int)Math.Ceiling(chart.Boxes.Select(b => b.Length).DefaultIfEmpty(0).Max())));
            w.WriteNumber("num_note", chart.Boxes.Count);
            int perfect = PerfectScore(chart);
            w.WriteNumber("score_star_1", (int)(perfect * 0.3));
            w.WriteNumber("score_star_2", (int)(perfect * 0.6));
            w.WriteNumber("score_star_3", (int)(perfect * 0.9));
            w.WriteStartArray("track_1");
            w.WriteStartObject();
            w.WriteNumber("start_time", 0);
            w.WriteNumber("end_time", (int)Math.Round(chart.Boxes.Select(b => b.End).DefaultIfEmpty(0).Max() * 1000));
            w.WriteNumber("speed", 1);
            w.WriteNumber("offset_time", 0);
            w.WriteString("segment_name", "imported");
            w.WriteStartArray("notes");
            for (int i = 0; i < chart.Boxes.Count;)
            {
                w.WriteStartArray();
                double start = chart.Boxes[i].Start;
                for (; i < chart.Boxes.Count && chart.Boxes[i].Start == start; i++) Section(w, chart.Boxes[i], chart);
                w.WriteEndArray();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private static double SizeY(FittedBox box, double speed) => Math.Max(box.Length * speed, BoardFit.BoxSize);

    private static int Num(FittedBox box, double speed) =>
        box.IsLong ? Math.Max(2, (int)Math.Ceiling(SizeY(box, speed) / BoardFit.BoxSize)) : 1;

    private static void Section(Utf8JsonWriter w, FittedBox box, FittedChart chart)
    {
        double speed = chart.Speed;
        w.WriteStartObject();
        w.WriteNumber("num", Num(box, speed));
        w.WriteNumber("note_id", box.Lane);
        w.WriteBoolean("mustHitSection", true);
        Number(w, "length", box.Length);
        Number(w, "size_y", SizeY(box, speed));
        Number(w, "start_time", box.Start);
        w.WriteStartArray("notes");
        Note(w, box.Lane, box.Start, 1, box.Length, 0, extra: false);
        w.WriteEndArray();
        w.WriteStartArray("extra_notes");
        double beat = chart.Tempo.BeatSecondsAt(box.Start);
        if (box.IsLong && beat > 0)
        {
            // One dot a beat inside the hold, but never more than one a box height.
            double step = Math.Max(beat, BoardFit.BoxSize / speed);
            for (double t = step; t < box.Length - 0.1; t += step)
                Note(w, box.Lane, BoardFit.Millis(box.Start + t), 0.8, 0, t * speed, extra: true);
        }
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static void Note(Utf8JsonWriter w, int lane, double start, double vol, double length, double sizeY, bool extra)
    {
        w.WriteStartObject();
        w.WriteNumber("note_id", lane);
        Number(w, "start_time", start);
        Number(w, "vol", vol);
        Number(w, "length", length);
        Number(w, "sub_size_y", sizeY);
        if (extra) w.WriteNumber("offset_time", 0);
        w.WriteEndObject();
    }

    /// <summary>Score of a perfect run: a one-note box 1 and a long box its held steps, each with the streak bonus (streak + 2).</summary>
    public static int PerfectScore(FittedChart chart)
    {
        long total = 0;
        int streak = 0;
        foreach (var box in chart.Boxes)
        {
            int basis = box.IsLong ? (int)Math.Ceiling(SizeY(box, chart.Speed) / BoardFit.BoxSize) : 1;
            total += basis + streak + 2;
            streak++;
        }
        return (int)Math.Min(total, int.MaxValue);
    }

    /// <summary>Three decimals in plain notation.</summary>
    private static void Number(Utf8JsonWriter w, string key, double value) => w.WriteNumber(key, Math.Round((decimal)value, 3));

    /// <summary>A JSON string with quotes, backslashes, control characters and the digit 1 escaped.</summary>
    public static string Text(string value)
    {
        var b = new StringBuilder(value.Length + 8).Append('"');
        foreach (char c in value)
        {
            if (c is '"' or '\\') b.Append('\\').Append(c);
            else if (c == '1' || c < ' ' || char.IsSurrogate(c)) b.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
            else b.Append(c);
        }
        return b.Append('"').ToString();
    }
}
