using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// The play history in the player database: one row per finished game, the last <see cref="Size"/>
/// kept. "play_history_count" counts the games ever added (one statement, so copies of the game
/// playing at once each get a number of their own); game n is the row "play_history_" +
/// ((n − 1) mod 1000), a JSON object {"n", "song", "difficulty", "score", "accuracy", "date",
/// "seconds", "perfect", "good", "cool", "misses"}, so the oldest row is written over. A row left
/// from before the last 1000 (a copy stopped between its two writes) is not read. A row that cannot
/// be read is moved aside with a warning to the same key + "_damaged" (then "_damaged_2" …) and
/// left out.
/// </summary>
public static class PlayHistory
{
    public const int Size = 1000;
    public const string CountKey = "play_history_count";
    public const string RowPrefix = "play_history_";
    public const string DamagedSuffix = "_damaged";

    private static PrefsStore Prefs => PrefsStore.Shared;

    public static string RowKey(int slot) => RowPrefix + slot.ToString(CultureInfo.InvariantCulture);

    /// <summary>Adds the row of a finished game played now.</summary>
    public static void Add(GameResult result) => Add(result.SongId, result.Difficulty.ToString(), result.Score, result.Accuracy,
        LeaderBoard.UtcNow, result.SongSeconds, result.Perfect, result.Good, result.Cool, result.Misses);

    public static void Add(string songId, string difficulty, int score, double accuracy, DateTime playedUtc, double seconds,
        int perfect, int good, int cool, int misses)
    {
        int n = Prefs.AddInt(CountKey, 1);
        if (n <= 0)
        {
            Log.Warning("play history :: " + CountKey + " is " + n.ToString(CultureInfo.InvariantCulture) + "; the game is not kept");
            return;
        }
        var entry = new PlayHistoryEntry(n, songId, difficulty, Math.Max(0, score), Math.Clamp(accuracy, 0, 100),
            LeaderBoard.Truncate(playedUtc), Math.Max(0, double.IsFinite(seconds) ? seconds : 0), Math.Max(0, perfect), Math.Max(0, good),
            Math.Max(0, cool), Math.Max(0, misses));
        Prefs.SetString(RowKey((n - 1) % Size), ToJson(entry));
    }

    /// <summary>The kept games, oldest first.</summary>
    public static List<PlayHistoryEntry> Read()
    {
        var entries = new List<PlayHistoryEntry>();
        long count = Prefs.GetInt(CountKey, 0);
        for (int slot = 0; slot < Math.Min(count, Size); slot++)
        {
            string key = RowKey(slot);
            string text = Prefs.GetString(key, "");
            if (text.Length == 0) continue;
            if (!TryParse(text, out var entry))
            {
                KeepAside(key, text);
                continue;
            }
            if (entry.Number > count - Size && entry.Number <= count && (entry.Number - 1) % Size == slot) entries.Add(entry);
        }
        entries.Sort((a, b) => a.Number.CompareTo(b.Number));
        return entries;
    }

    /// <summary>When each song of the kept games was last played.</summary>
    public static Dictionary<string, DateTime> LastPlayed(IReadOnlyList<PlayHistoryEntry> history)
    {
        var last = new Dictionary<string, DateTime>(StringComparer.Ordinal);
        foreach (var e in history)
            if (!last.TryGetValue(e.SongId, out var t) || e.PlayedUtc > t) last[e.SongId] = e.PlayedUtc;
        return last;
    }

    private static void KeepAside(string key, string text)
    {
        string aside = key + DamagedSuffix;
        for (int n = 2; Prefs.HasKey(aside); n++) aside = key + DamagedSuffix + "_" + n.ToString(CultureInfo.InvariantCulture);
        Log.Warning("play history " + key + " is damaged; kept as " + aside + " and left out");
        Prefs.SetString(aside, text);
        Prefs.DeleteKey(key);
    }

    public static string ToJson(PlayHistoryEntry e)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteNumber("n", e.Number);
            w.WriteString("song", e.SongId);
            w.WriteString("difficulty", e.Difficulty);
            w.WriteNumber("score", e.Score);
            w.WriteNumber("accuracy", e.Accuracy);
            w.WriteString("date", e.PlayedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
            w.WriteNumber("seconds", Math.Round(e.Seconds, 2));
            w.WriteNumber("perfect", e.Perfect);
            w.WriteNumber("good", e.Good);
            w.WriteNumber("cool", e.Cool);
            w.WriteNumber("misses", e.Misses);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>A stored row; false when any part of it is missing or not valid.</summary>
    public static bool TryParse(string text, out PlayHistoryEntry entry)
    {
        entry = default;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var o = doc.RootElement;
            if (o.ValueKind != JsonValueKind.Object) return false;
            if (!Long(o, "n", out long n) || n < 1) return false;
            if (!Text(o, "song", out string song) || song.Length == 0) return false;
            if (!Text(o, "difficulty", out string difficulty) || Array.IndexOf(ProfileFigures.Difficulties, difficulty) < 0) return false;
            if (!Long(o, "score", out long score) || score < 0 || score > int.MaxValue) return false;
            if (!Number(o, "accuracy", out double accuracy) || !(accuracy >= 0 && accuracy <= 100)) return false;
            if (!Text(o, "date", out string date) || !DateTime.TryParseExact(date, "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                    DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var played)) return false;
            if (!Number(o, "seconds", out double seconds) || !(seconds >= 0)) return false;
            if (!Count(o, "perfect", out int perfect) || !Count(o, "good", out int good) || !Count(o, "cool", out int cool)
                || !Count(o, "misses", out int misses)) return false;
            entry = new PlayHistoryEntry(n, song, difficulty, (int)score, accuracy, DateTime.SpecifyKind(played, DateTimeKind.Utc),
                seconds, perfect, good, cool, misses);
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false; // not JSON, or a text that is not valid (a lone surrogate)
        }
    }

    private static bool Long(JsonElement o, string key, out long value)
    {
        value = 0;
        return o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out value);
    }

    private static bool Count(JsonElement o, string key, out int value)
    {
        value = 0;
        return o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out value) && value >= 0;
    }

    private static bool Number(JsonElement o, string key, out double value)
    {
        value = 0;
        return o.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out value) && double.IsFinite(value);
    }

    private static bool Text(JsonElement o, string key, out string value)
    {
        value = "";
        if (!o.TryGetProperty(key, out var v) || v.ValueKind != JsonValueKind.String) return false;
        value = v.GetString() ?? "";
        return true;
    }
}
