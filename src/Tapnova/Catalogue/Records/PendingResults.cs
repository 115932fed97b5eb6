using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Catalogue.Records;

/// <summary>One finished song whose records could not be stored yet.</summary>
public readonly record struct PendingResult(string SongId, LevelController.GameDifficultMode Difficulty, DateTime PlayedUtc,
    int Score, double Accuracy, int Stars);

/// <summary>
/// Results that could not be stored when their song ended (a full disk, a store that refused the
/// write): they wait in "pending_results.json" in the data folder, a JSON array of {"song",
/// "difficulty", "date", "score", "accuracy", "stars"}, and are stored at the next start (or the
/// next song's end, whichever comes first). When even that file cannot be written they wait in
/// memory for the rest of the run. A copy of the game takes the whole file for itself (by renaming
/// it) before it stores what it holds, so two copies never store a result twice; storing one again
/// after a kill is harmless too, since a result already on its board is not added again.
/// </summary>
public static class PendingResults
{
    public const string FileName = "pending_results.json";

    /// <summary>Largest file read; far more than the results of many songs.</summary>
    public const long Cap = 1024 * 1024;

    /// <summary>At most this many results wait; past it the oldest goes, with a warning.</summary>
    public const int MaxKept = 1000;

    private static readonly object Gate = new();
    private static readonly List<PendingResult> InMemory = new();

    /// <summary>Keeps a result to store later.</summary>
    public static void Keep(PendingResult result)
    {
        lock (Gate)
        {
            var all = Take(DataFolder.Current);
            all.AddRange(InMemory);
            InMemory.Clear();
            all.Add(result);
            if (all.Count > MaxKept)
            {
                Log.Warning("pending results :: more than " + MaxKept + " wait; the oldest " + (all.Count - MaxKept) + " dropped");
                all.RemoveRange(0, all.Count - MaxKept);
            }
            if (!Write(DataFolder.Current, all)) InMemory.AddRange(all);
        }
    }

    /// <summary>Stores every result that waits; those that still cannot be stored wait on.</summary>
    public static void StoreKept(Func<PendingResult, bool> store)
    {
        lock (Gate)
        {
            string folder = DataFolder.Current;
            if (InMemory.Count == 0 && LocalFile.KindOf(Path.Combine(folder, FileName), followLinks: false) == LocalFileKind.Missing
                && !TakenByStoppedCopies(folder).Any()) return;
            var all = Take(folder);
            all.AddRange(InMemory);
            InMemory.Clear();
            if (all.Count == 0) return;
            var left = new List<PendingResult>();
            foreach (var result in all)
                if (left.Count > 0 || !store(result)) left.Add(result); // in order: after the first failure the rest wait too
            int stored = all.Count - left.Count;
            if (stored > 0) Log.Warning("pending results :: " + stored + " stored now, " + left.Count + " still waiting");
            if (left.Count > 0 && !Write(folder, left)) InMemory.AddRange(left);
        }
    }

    /// <summary>What waits in memory and in the file, without taking it (for tests and tools).</summary>
    public static List<PendingResult> Peek(string folder)
    {
        lock (Gate)
        {
            var all = Read(Path.Combine(folder, FileName));
            all.AddRange(InMemory);
            return all;
        }
    }

    // Takes the file for this process (a rename, which only one copy can win) and reads it, with
    // what a copy that was stopped while it held the file had taken.
    private static List<PendingResult> Take(string folder)
    {
        var results = new List<PendingResult>();
        foreach (string stopped in TakenByStoppedCopies(folder)) results.AddRange(ReadAndRemove(stopped));
        string path = Path.Combine(folder, FileName);
        if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing) return results;
        string taken = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + TakenSuffix;
        try
        {
            File.Move(path, taken, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return results; // another copy took it first, or it cannot be moved: it stays for later
        }
        results.AddRange(ReadAndRemove(taken));
        return results;
    }

    private const string TakenSuffix = ".taken";

    private static IEnumerable<string> TakenByStoppedCopies(string folder)
    {
        string[] files;
        try
        {
            files = Directory.GetFiles(folder, FileName + ".*" + TakenSuffix);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            yield break;
        }
        foreach (string file in files)
        {
            string id = Path.GetFileName(file)[(FileName.Length + 1)..^TakenSuffix.Length];
            if (int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out int pid) && !ProcessLife.IsAlive(pid)) yield return file;
        }
    }

    private static List<PendingResult> ReadAndRemove(string taken)
    {
        var results = Read(taken);
        try
        {
            File.Delete(taken);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("pending results :: " + taken + " could not be removed :: " + e.Message);
        }
        return results;
    }

    private static List<PendingResult> Read(string path)
    {
        var results = new List<PendingResult>();
        if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing) return results;
        string? text = LocalFile.TryReadJsonText(path, Cap, out string reason);
        if (text is null)
        {
            Log.Warning("pending results :: " + path + " not read (" + reason + ")");
            return results;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Log.Warning("pending results :: " + path + " is not a JSON array");
                return results;
            }
            foreach (var item in doc.RootElement.EnumerateArray())
            {
                if (TryEntry(item, out var result)) results.Add(result);
                else Log.Warning("pending results :: an entry of " + path + " is not a result; left out");
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Warning("pending results :: " + path + " is not valid JSON :: " + e.Message);
        }
        return results;
    }

    private static bool TryEntry(JsonElement item, out PendingResult result)
    {
        result = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!Text(item, "song", out string song) || song.Length == 0) return false;
        if (!Text(item, "difficulty", out string name) || !Enum.TryParse(name, ignoreCase: false, out LevelController.GameDifficultMode difficulty)
            || !Enum.IsDefined(difficulty) || !char.IsLetter(name[0])) return false;
        if (!Text(item, "date", out string date) || !DateTime.TryParseExact(date, "yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var played)) return false;
        if (!item.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt32(out int s)) return false;
        if (!item.TryGetProperty("accuracy", out var accuracy) || accuracy.ValueKind != JsonValueKind.Number || !accuracy.TryGetDouble(out double a)) return false;
        if (!item.TryGetProperty("stars", out var stars) || stars.ValueKind != JsonValueKind.Number || !stars.TryGetInt32(out int st)) return false;
        result = new PendingResult(song, difficulty, DateTime.SpecifyKind(played, DateTimeKind.Utc), s, a, st);
        return true;
    }

    private static bool Text(JsonElement item, string key, out string value)
    {
        value = "";
        if (!item.TryGetProperty(key, out var element) || element.ValueKind != JsonValueKind.String) return false;
        value = element.GetString() ?? "";
        return true;
    }

    private static bool Write(string folder, List<PendingResult> results)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartArray();
            foreach (var r in results)
            {
                w.WriteStartObject();
                w.WriteString("song", r.SongId);
                w.WriteString("difficulty", r.Difficulty.ToString());
                w.WriteString("date", r.PlayedUtc.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture));
                w.WriteNumber("score", r.Score);
                w.WriteNumber("accuracy", r.Accuracy);
                w.WriteNumber("stars", r.Stars);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return AtomicFile.TryWrite(Path.Combine(folder, FileName), Encoding.UTF8.GetString(stream.ToArray()), "pending results");
    }
}
