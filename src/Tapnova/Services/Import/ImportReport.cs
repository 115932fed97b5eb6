/*
 * Holds the outcome of importing one song and writes it as a line of JSON. SongImport fills it in
 * for a song that came in, while Importer and ImportJob make the refused ones. Refusal alone
 * decides which it is: Ok, Error and the shape of the JSON follow from it. The totals are worked
 * out from Difficulties at each read.
 */
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tapnova.Import;

/// <summary>What one import of one song came to: the song and its difficulties, or why it was refused.</summary>
public sealed class ImportReport
{
    /// <summary>
    /// Slot is empty for the charts in Extra, and Write then leaves the key out.
    /// </summary>
    public sealed record Difficulty(string Slot, string Name, double Figure, int Boxes, int Merged, int Dropped, double Speed);

    public required string Source { get; init; }
    public bool Ok => Refusal is null;

    /// <summary>Why the song was refused (null when it came in).</summary>
    public ImportReason? Refusal { get; init; }

    /// <summary>The refusal's line, as the command line gives it.</summary>
    public string? Error => Refusal?.English;
    public string Id { get; init; } = "";
    public string Format { get; init; } = "";
    public string Title { get; init; } = "";
    public string Artist { get; init; } = "";
    public double LengthSeconds { get; init; }
    public double Bpm { get; init; }
    public List<Difficulty> Difficulties { get; init; } = [];
    public List<Difficulty> Extra { get; init; } = [];
    public List<ImportReason> Warnings { get; init; } = [];

    /// <summary>Boxes of the charts played at the three difficulties (a chart that plays at two counts once).</summary>
    public int Boxes => Distinct().Sum(d => d.Boxes);
    public int Merged => Distinct().Sum(d => d.Merged);
    public int Dropped => Distinct().Sum(d => d.Dropped);

    /// <summary>
    /// One chart can fill several slots, so it is told by its name: A with 100 boxes at two slots
    /// and B with 300 at the third total 400, not 500. Extra is not counted.
    /// </summary>
    private IEnumerable<Difficulty> Distinct() => Difficulties.DistinctBy(d => d.Name);

    private static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>One line of JSON.</summary>
    public string ToJson()
    {
        var buffer = new MemoryStream();
        // The writer has to be disposed before the buffer is read, since that flushes what it
        // still holds.
        using (var w = new Utf8JsonWriter(buffer, Options))
        {
            w.WriteStartObject();
            w.WriteString("source", Source);
            w.WriteBoolean("ok", Ok);
            // A refused song has no id, titles or totals in its JSON, only the error; the warnings
            // are written either way.
            if (Error is not null) w.WriteString("error", Error);
            else
            {
                w.WriteString("id", Id);
                w.WriteString("format", Format);
                w.WriteString("title", Title);
                w.WriteString("artist", Artist);
                w.WriteNumber("length_s", Math.Round(LengthSeconds, 2));
                w.WriteNumber("bpm", Bpm);
                w.WriteNumber("boxes", Boxes);
                w.WriteNumber("merged", Merged);
                w.WriteNumber("dropped", Dropped);
                w.WriteStartArray("difficulties");
                foreach (var d in Difficulties) Write(w, d);
                w.WriteEndArray();
                w.WriteStartArray("extra_difficulties");
                foreach (var d in Extra) Write(w, d);
                w.WriteEndArray();
            }
            w.WriteStartArray("warnings");
            foreach (var warning in Warnings) w.WriteStringValue(warning.English);
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void Write(Utf8JsonWriter w, Difficulty d)
    {
        w.WriteStartObject();
        if (d.Slot.Length > 0) w.WriteString("slot", d.Slot);
        w.WriteString("name", d.Name);
        w.WriteNumber("figure", d.Figure);
        w.WriteNumber("boxes", d.Boxes);
        w.WriteNumber("merged", d.Merged);
        w.WriteNumber("dropped", d.Dropped);
        w.WriteNumber("speed", d.Speed);
        w.WriteEndObject();
    }
}
