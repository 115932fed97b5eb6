using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// The local leaderboard, kept in the player database: the best <see cref="Size"/> results of each
/// song at each difficulty, one text row per song and difficulty ("leaderboard_" + song id + "_" +
/// difficulty) holding a JSON array of {"date", "score", "accuracy", "stars"}. A row that cannot be
/// read is moved aside to the same key + "_damaged" with a warning (nothing stored is lost) and the
/// board starts again empty.
/// </summary>
public static class LeaderBoard
{
    public const int Size = 10;
    public const string KeyPrefix = "leaderboard_";
    public const string DamagedSuffix = "_damaged";

    /// <summary>The clock of new entries (tests set it).</summary>
    public static Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    private static PrefsStore Prefs => PrefsStore.Shared;

    public static string KeyOf(string songId, string difficulty) => KeyPrefix + songId + "_" + difficulty;

    /// <summary>The board of a song and difficulty, best first.</summary>
    public static List<LeaderBoardEntry> Get(string songId, string difficulty)
    {
        string key = KeyOf(songId, difficulty);
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return new List<LeaderBoardEntry>();
        if (TryParse(text, out var entries)) return entries;
        Log.Warning("leaderboard " + key + " is damaged; kept as " + key + DamagedSuffix + ", the board starts again");
        Prefs.SetString(key + DamagedSuffix, text);
        Prefs.DeleteKey(key);
        return new List<LeaderBoardEntry>();
    }

    /// <summary>Adds a result; its place on the board (1..<see cref="Size"/>), or 0 when it is not among the best.</summary>
    public static int Add(string songId, string difficulty, int score, double accuracy, int stars)
    {
        var entries = Get(songId, difficulty);
        var entry = new LeaderBoardEntry(Truncate(UtcNow()), Math.Max(0, score), Math.Clamp(accuracy, 0, 100), Math.Clamp(stars, 0, 3));
        entries.Add(entry);
        entries.Sort(LeaderBoardEntry.Compare);
        if (entries.Count > Size) entries.RemoveRange(Size, entries.Count - Size);
        int rank = entries.IndexOf(entry) + 1;
        if (rank > 0) Prefs.SetString(KeyOf(songId, difficulty), ToJson(entries));
        return rank;
    }

    public static string ToJson(List<LeaderBoardEntry> entries)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var e in entries)
            {
                w.WriteStartObject();
                w.WriteString("date", e.PlayedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteNumber("score", e.Score);
                w.WriteNumber("accuracy", e.Accuracy);
                w.WriteNumber("stars", e.Stars);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The entries of a stored row, best first; false when any part of it is not a valid entry.</summary>
    public static bool TryParse(string text, out List<LeaderBoardEntry> entries)
    {
        entries = new List<LeaderBoardEntry>();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array) return false;
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (!TryEntry(item, out var entry)) return false;
                entries.Add(entry);
            }
        }
        catch (JsonException)
        {
            return false;
        }
        entries.Sort(LeaderBoardEntry.Compare);
        if (entries.Count > Size) entries.RemoveRange(Size, entries.Count - Size);
        return true;
    }

    private static bool TryEntry(JsonElement item, out LeaderBoardEntry entry)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!item.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || !DateTime.TryParseExact(date.GetString(), "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var played)) return false;
        if (!item.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt32(out int s) || s < 0) return false;
        if (!item.TryGetProperty("accuracy", out var accuracy) || accuracy.ValueKind != JsonValueKind.Number
            || !accuracy.TryGetDouble(out double a) || !(a >= 0 && a <= 100)) return false;
        if (!item.TryGetProperty("stars", out var stars) || stars.ValueKind != JsonValueKind.Number || !stars.TryGetInt32(out int st) || st < 0 || st > 3) return false;
        entry = new LeaderBoardEntry(DateTime.SpecifyKind(played, DateTimeKind.Utc), s, a, st);
        return true;
    }

    internal static DateTime Truncate(DateTime t)
    {
        t = t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);
        return new DateTime(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }
}
