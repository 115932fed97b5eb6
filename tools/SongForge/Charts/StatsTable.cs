using System.Globalization;
using System.Text;
using System.Text.Json;

namespace SongForge.Charts;

/// <summary>
/// The difficulty figures of the written charts (player boxes a second in the busiest ten
/// seconds, per difficulty), as a Markdown table with the medians of the built-in songs.
/// </summary>
public static class StatsTable
{
    /// <summary>
    /// The order matters: Render takes index 0 as easy, 1 as normal and 2 as hard. Song abc is read
    /// from abc-easy.json, abc.json and abc-hard.json.
    /// </summary>
    public static readonly (Difficulty Difficulty, string Name, string Suffix)[] Charts =
    [
        (Difficulty.Easy, "easy", "-easy"),
        (Difficulty.Normal, "normal", ""),
        (Difficulty.Hard, "hard", "-hard"),
    ];

    /// <summary>The figures of a song's three charts, read from the level folder; null (and a line on standard error) for a chart that is missing or unreadable.</summary>
    public static ChartStats?[] Read(string levelDir, string id) =>
        Charts.Select(c => Path.Combine(levelDir, id + c.Suffix + ".json")).Select(ReadOne).ToArray();

    private static ChartStats? ReadOne(string path)
    {
        // A missing file or folder arrives as an IOException; exception types outside the list
        // still reach the caller.
        try
        {
            return ChartStats.OfFile(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Text.Json.JsonException
                                      or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            Console.Error.WriteLine($"{path}: no figures ({e.Message})");
            return null;
        }
    }

    /// <summary>Each song's preview point, length and tempo as the catalogue at <paramref name="songDataPath"/> has them (none when it cannot be read).</summary>
    public static IReadOnlyDictionary<string, (double Preview, double Length, double Bpm)> ReadFacts(string songDataPath)
    {
        var facts = new Dictionary<string, (double, double, double)>(StringComparer.Ordinal);
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(songDataPath));
            foreach (var song in doc.RootElement.GetProperty("listSong").EnumerateArray())
            {
                if (!song.TryGetProperty("preview_s", out var preview) || preview.ValueKind != JsonValueKind.Number) continue;
                facts[song.GetProperty("id").GetString() ?? ""] = (preview.GetDouble(), Number(song, "length_s"), Number(song, "bpm"));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            Console.Error.WriteLine($"{songDataPath}: no preview points ({e.Message})");
        }
        return facts;
    }

    private static double Number(JsonElement song, string key) =>
        song.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetDouble() : 0;

    public static string Render(string levelDir, IReadOnlyList<string> builtIn, IReadOnlyList<string> online,
        IReadOnlyDictionary<string, (double Preview, double Length, double Bpm)> facts)
    {
        var sb = new StringBuilder();
        sb.AppendLine("| Song | Easy | Normal | Hard | Player boxes (e / n / h) | First player box (song time) | Hard: chords / long boxes / taps inside them | Preview from (length, BPM) |");
        sb.AppendLine("|---|---:|---:|---:|---:|---:|---:|---:|");
        var medians = new List<double>[3] { [], [], [] };
        foreach (var (id, isOnline) in builtIn.Select(i => (i, false)).Concat(online.Select(i => (i, true))))
        {
            var stats = Read(levelDir, id);
            if (stats.Any(s => s is null)) { sb.AppendLine($"| {id} | missing or unreadable | | | | | | |"); continue; }
            if (!isOnline) for (int d = 0; d < 3; d++) medians[d].Add(stats[d]!.Density);
            var hard = stats[2]!;
            sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {id}{(isOnline ? " (online)" : "")} | {stats[0]!.Density:0.00} | {stats[1]!.Density:0.00} | {hard.Density:0.00} | " +
                $"{stats[0]!.PlayerBoxes} / {stats[1]!.PlayerBoxes} / {hard.PlayerBoxes} | {stats.Min(x => x!.FirstPlayerBox):0.00} s | " +
                $"{hard.Chords} / {hard.LongBoxes} / {hard.TapsInsideHolds} | {PreviewCell(facts, id)} |"));
        }
        sb.AppendLine(string.Create(CultureInfo.InvariantCulture,
            $"| **median of the {medians[0].Count} built-in songs** | **{Median(medians[0]):0.00}** | **{Median(medians[1]):0.00}** | **{Median(medians[2]):0.00}** | | | | |"));
        return sb.ToString();
    }

    // "0:42.11 (2:55, 96)": the preview point as minutes and seconds, the length and the tempo; "–" for a song the catalogue gives none.
    private static string PreviewCell(IReadOnlyDictionary<string, (double Preview, double Length, double Bpm)> facts, string id)
    {
        if (!facts.TryGetValue(id, out var f)) return "–";
        return string.Create(CultureInfo.InvariantCulture,
            $"{(int)(f.Preview / 60)}:{f.Preview % 60:00.00} ({(int)(f.Length / 60)}:{(int)(f.Length % 60):00}, {f.Bpm:0})");
    }

    /// <summary>
    /// Sorts a copy, so the caller's list keeps its order: 3, 1, 2, 10 gives (2 + 3) / 2 = 2.5. An
    /// empty list gives NaN, which the median row then shows.
    /// </summary>
    public static double Median(IReadOnlyList<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.OrderBy(v => v).ToArray();
        int mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
