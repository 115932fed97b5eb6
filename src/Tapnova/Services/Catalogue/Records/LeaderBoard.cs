using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// The local leaderboard, kept in the player database: the best <see cref="Size"/> results of each
/// song at each difficulty, one text row per song and difficulty ("leaderboard_" + song id + "_" +
/// difficulty) holding a JSON array of {"date", "score", "accuracy", "stars"}. A result is added
/// inside one transaction of the store (the row is read, changed and written back while no other
/// copy of the game can write), so copies playing at once lose no line. A row that cannot be read
/// is moved aside with a warning to the same key + "_damaged" (a later one to "_damaged_2", and so
/// on: nothing stored is lost) and the board starts again empty.
/// </summary>
public static class LeaderBoard
{
    public const int Size = 10;
    public const string KeyPrefix = "leaderboard_";
    public const string DamagedSuffix = "_damaged";

    /// <summary>Now, by the running game's clock (<see cref="Services.WallClock"/>).</summary>
    public static DateTime UtcNow => Services.WallClock.UtcNow;

    private static PrefsStore Prefs => PrefsStore.Shared;

    public static string KeyOf(string songId, string difficulty) => KeyPrefix + songId + "_" + difficulty;

    /// <summary>The board of a song and difficulty, best first.</summary>
    public static List<LeaderBoardEntry> Get(string songId, string difficulty)
    {
        var entries = new List<LeaderBoardEntry>();
        Prefs.InTransaction("read the leaderboard of " + songId, () => entries = Read(KeyOf(songId, difficulty)));
        return entries;
    }

    /// <summary>Adds a result played now; its place on the board (1..<see cref="Size"/>), or 0 when it is not among the best.</summary>
    public static int Add(string songId, string difficulty, int score, double accuracy, int stars) =>
        Add(songId, difficulty, UtcNow, score, accuracy, stars);

    /// <summary>
    /// Adds a result played at <paramref name="playedUtc"/>; its place on the board, or 0 when it is
    /// not among the best. With <paramref name="once"/> (a result that was kept while it could not
    /// be stored, and may have been stored already by a run that was stopped), a line equal to one
    /// on the board (same second, score, accuracy and stars) is not added again; without it, equal
    /// results of two games are two lines.
    /// </summary>
    public static int Add(string songId, string difficulty, DateTime playedUtc, int score, double accuracy, int stars, bool once = false)
    {
        string key = KeyOf(songId, difficulty);
        var entry = new LeaderBoardEntry(Truncate(playedUtc), Math.Max(0, score), Math.Clamp(accuracy, 0, 100), Math.Clamp(stars, 0, 3));
        int rank = 0;
        Prefs.InTransaction("add to the leaderboard " + key, () =>
        {
            var entries = Read(key);
            int already = once ? entries.IndexOf(entry) : -1;
            if (already >= 0)
            {
                rank = already + 1;
                return;
            }
            entries.Add(entry);
            entries.Sort(LeaderBoardEntry.Compare);
            if (entries.Count > Size) entries.RemoveRange(Size, entries.Count - Size);
            rank = entries.LastIndexOf(entry) + 1; // after an equal line that came first
            if (rank > 0) Prefs.SetString(key, ToJson(entries));
        });
        return rank;
    }

    // The entries of a row; a damaged row is kept aside under a name of its own and reads as empty.
    private static List<LeaderBoardEntry> Read(string key)
    {
        string text = Prefs.GetString(key, "");
        if (text.Length == 0) return new List<LeaderBoardEntry>();
        if (TryParse(text, out var entries)) return entries;
        string aside = key + DamagedSuffix;
        for (int n = 2; Prefs.HasKey(aside); n++) aside = key + DamagedSuffix + "_" + n.ToString(CultureInfo.InvariantCulture);
        Log.Warning("leaderboard " + key + " is damaged; kept as " + aside + ", the board starts again");
        Prefs.SetString(aside, text);
        Prefs.DeleteKey(key);
        return new List<LeaderBoardEntry>();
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
                e.WriteFields(w);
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
                if (!LeaderBoardEntry.TryReadFields(item, out var entry)) return false;
                entries.Add(entry);
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false; // not JSON, or a text that is not valid (a lone surrogate)
        }
        entries.Sort(LeaderBoardEntry.Compare);
        if (entries.Count > Size) entries.RemoveRange(Size, entries.Count - Size);
        return true;
    }

    internal static DateTime Truncate(DateTime t)
    {
        t = t.Kind == DateTimeKind.Local ? t.ToUniversalTime() : DateTime.SpecifyKind(t, DateTimeKind.Utc);
        return new DateTime(t.Ticks - t.Ticks % TimeSpan.TicksPerSecond, DateTimeKind.Utc);
    }
}
