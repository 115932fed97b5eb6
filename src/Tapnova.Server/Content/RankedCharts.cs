using System.Text.Json;
using Microsoft.Extensions.Logging;
using Tapnova.Server.Boards;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Content;

/// <summary>
/// The charts the server ranks: every chart of every song named by the content folder's lists
/// (the built-in "SongData.json" and the online "list_songs_youtube.json"), at each difficulty
/// whose chart is there. Each is kept in the store by its content hash when the server starts, so
/// a replay of a chart that has since changed is still checked against the chart it was played on.
/// </summary>
public static class RankedCharts
{
    /// <summary>Charts larger than this are left out: no chart of the game comes near it.</summary>
    public const long MaxChartBytes = 8L * 1024 * 1024;

    public static List<ChartRecord> Read(ContentFolder content, ILogger log)
    {
        var charts = new List<ChartRecord>();
        foreach (var (songId, fileId) in Songs(content, log))
        {
            foreach (string difficulty in BoardKey.Difficulties)
            {
                string name = difficulty == "normal" ? fileId : fileId + "-" + difficulty;
                string? path = content.Chart(name);
                if (path == null) continue;
                var info = new FileInfo(path);
                if (info.Length > MaxChartBytes)
                {
                    log.LogWarning("Chart {Name} left out: {Bytes} bytes", name, info.Length);
                    continue;
                }
                byte[] bytes = File.ReadAllBytes(path);
                if (ChartHash.Of(bytes) is not { } hash)
                {
                    log.LogWarning("Chart {Name} left out: not a chart the game can play", name);
                    continue;
                }
                charts.Add(new ChartRecord(hash, songId, difficulty, name, bytes));
            }
        }
        return charts;
    }

    // (song id, file id) of each song of both lists, once each.
    private static List<(string SongId, string FileId)> Songs(ContentFolder content, ILogger log)
    {
        var songs = new List<(string, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        void Add(string? id, string? fileId)
        {
            if (!SongIds.IsValid(id)) return;
            string file = string.IsNullOrEmpty(fileId) ? id! : fileId;
            if (!SongIds.IsValid(file) || !seen.Add(id!)) return;
            songs.Add((id!, file));
        }
        foreach (var song in ListItems(content.BuiltInList, "listSong", log)) Add(Text(song, "id"), Text(song, "fileId"));
        foreach (var song in ListItems(content.OnlineList, "list_songs", log)) Add(Text(song, "youtube_id"), null);
        return songs;
    }

    private static IEnumerable<JsonElement> ListItems(string? path, string arrayName, ILogger log)
    {
        if (path == null) return [];
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path));
            if (document.RootElement.ValueKind == JsonValueKind.Object
                && document.RootElement.TryGetProperty(arrayName, out var items) && items.ValueKind == JsonValueKind.Array)
                return items.EnumerateArray().Select(e => e.Clone()).ToList();
            log.LogWarning("Song list {Path} has no \"{Array}\" array", path, arrayName);
        }
        catch (Exception e) when (e is JsonException or IOException)
        {
            log.LogWarning("Song list {Path} cannot be read: {Message}", path, e.Message);
        }
        return [];
    }

    private static string? Text(JsonElement item, string name) =>
        item.ValueKind == JsonValueKind.Object && item.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String
            ? value.GetString()
            : null;
}
