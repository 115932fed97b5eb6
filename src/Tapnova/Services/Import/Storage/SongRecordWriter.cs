/*
 * Builds an imported song's JSON record in memory from the finished import report and returns its
 * bytes; saving them is left to the caller. Write puts out the flat song fields first, then a
 * nested "imported" object with the origin of the song and its difficulties. Both difficulty lists
 * go through the same helper, which leaves out keys that have no value. The time of writing is
 * part of the record, so the same report written at two moments gives different bytes.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tapnova.Import;

/// <summary>
/// The record "song.json" of an imported song, in the catalogue's song fields (so the catalogue
/// reads it as it reads its own list) plus the song's length, tempo and preview point
/// ("length_s", "bpm", "preview_s") and what the import made of it ("imported").
/// </summary>
public static class SongRecordWriter
{
    private static readonly JsonWriterOptions Options = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static byte[] Write(ImportReport report, double previewSeconds, string titleUnicode, string artistUnicode, string sourceName)
    {
        var buffer = new MemoryStream();
        // The writer holds output back until it is disposed, so the buffer is read only after this
        // block; reading it inside could give cut-off JSON.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteString("songName", report.Title);
            w.WriteString("singer", report.Artist);
            w.WriteString("id", report.Id);
            w.WriteString("fileId", report.Id);
            w.WriteNumber("speed_offset", 0);
            w.WriteBoolean("unlock", true);
            w.WriteBoolean("IsOnline", false);
            w.WriteBoolean("hasSongData", true);
            w.WriteNumber("timeStart", 0);
            w.WriteNumber("timeEnd", 0);
            w.WriteNumber("costAds", 0);
            w.WriteBoolean("hasVocal", false);
            w.WriteStartObject("density");
            // Slots become property names here, so they must differ from one another: the writer
            // does not reject a repeated name.
            foreach (var d in report.Difficulties) w.WriteNumber(d.Slot, d.Figure);
            w.WriteEndObject();
            // Rounded to hundredths, so 12.3456 is stored as 12.35. The value must be finite, as
            // WriteNumber throws on NaN or infinity.
            w.WriteNumber("preview_s", Math.Round(previewSeconds, 2));
            w.WriteNumber("length_s", Math.Round(report.LengthSeconds, 2));
            w.WriteNumber("bpm", report.Bpm);
            w.WriteStartObject("imported");
            w.WriteString("format", report.Format);
            w.WriteString("source", sourceName);
            w.WriteString("at", DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            if (titleUnicode.Length > 0) w.WriteString("title_unicode", titleUnicode);
            if (artistUnicode.Length > 0) w.WriteString("artist_unicode", artistUnicode);
            w.WriteStartArray("difficulties");
            foreach (var d in report.Difficulties) Difficulty(w, d, null);
            w.WriteEndArray();
            w.WriteStartArray("extra_difficulties");
            // The stored name depends on the position in Extra: index 0 gives "extra-1.json". The
            // chart files must be saved in that same order, or a record entry would point at
            // another difficulty's chart.
            for (int i = 0; i < report.Extra.Count; i++) Difficulty(w, report.Extra[i], ExtraChartName(i));
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>The file of the n-th extra difficulty in the song's folder.</summary>
    public static string ExtraChartName(int index) => "extra-" + (index + 1).ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// An empty slot or a null file drops its key altogether, so a reader must allow for "slot" or
    /// "chart" being absent.
    /// </summary>
    private static void Difficulty(Utf8JsonWriter w, ImportReport.Difficulty d, string? file)
    {
        w.WriteStartObject();
        if (d.Slot.Length > 0) w.WriteString("slot", d.Slot);
        w.WriteString("name", d.Name);
        w.WriteNumber("figure", d.Figure);
        w.WriteNumber("boxes", d.Boxes);
        if (file is not null) w.WriteString("chart", file);
        w.WriteEndObject();
    }
}
