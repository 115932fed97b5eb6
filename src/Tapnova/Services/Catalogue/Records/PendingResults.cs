using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Catalogue.Records;

/// <summary>One finished song whose records could not be stored yet: its song, difficulty and leaderboard line.</summary>
public readonly record struct PendingResult(string SongId, LevelController.GameDifficultMode Difficulty, LeaderBoardEntry Line)
{
    public PendingResult(string songId, LevelController.GameDifficultMode difficulty, DateTime playedUtc, int score, double accuracy, int stars)
        : this(songId, difficulty, new LeaderBoardEntry(playedUtc, score, accuracy, stars)) { }

    public DateTime PlayedUtc => Line.PlayedUtc;
    public int Score => Line.Score;
    public double Accuracy => Line.Accuracy;
    public int Stars => Line.Stars;
}

/// <summary>
/// Results that could not be stored when their song ended (a full disk, a store that refused the
/// write): they wait in "pending_results.json" in the data folder, a JSON array of {"song",
/// "difficulty", "date", "score", "accuracy", "stars"}, and are stored at the next start (or the
/// next song's end, whichever comes first).
/// <para>
/// The file keeps its room: it is made at start with <see cref="ReservedBytes"/> (an empty list and
/// spaces) and always written padded with spaces. It is written whole into a temporary file renamed
/// over it, so that a kill or a power cut during a write loses none of the results it held; only
/// when the disk has no room for that copy is it written in place, into its own room, so that on a
/// full disk a result still has its place. Each copy of the game holds the lock file beside it
/// (<see cref="LockName"/>) while it reads and rewrites it, so two copies never store a result
/// twice; storing one again after a kill is harmless too, since a result already on its board is
/// not added again. Only regular files (not links) are used. When even that file cannot be written the results wait in memory and are
/// written as the game closes.
/// </para>
/// </summary>
public static class PendingResults
{
    public const string FileName = "pending_results.json";

    /// <summary>The room the file keeps: some twenty results.</summary>
    public const int ReservedBytes = 4096;

    /// <summary>Beside the file, the lock a copy of the game holds while it reads and rewrites the results (the file itself is replaced at each write).</summary>
    public const string LockName = FileName + ".lock";

    /// <summary>Largest file read; far more than the results of many songs.</summary>
    public const long Cap = 1024 * 1024;

    /// <summary>At most this many results wait; past it the oldest goes, with a warning.</summary>
    public const int MaxKept = 1000;

    private static readonly object Gate = new();
    private static readonly List<PendingResult> InMemory = new();

    /// <summary>Makes the file with its room when there is none (at start, while there is room).</summary>
    public static void Reserve(string folder)
    {
        lock (Gate)
        {
            if (LocalFile.KindOf(Path.Combine(folder, FileName), followLinks: false) != LocalFileKind.Missing
                && LocalFile.KindOf(Path.Combine(folder, LockName), followLinks: false) != LocalFileKind.Missing) return;
            Update(folder, static _ => { });
        }
    }

    /// <summary>Keeps a result to store later.</summary>
    public static void Keep(PendingResult result)
    {
        lock (Gate)
        {
            var memory = TakeMemory();
            bool written = Update(DataFolder.Current, all =>
            {
                all.AddRange(memory);
                all.Add(result);
                if (all.Count <= MaxKept) return;
                Log.Warning("pending results :: more than " + MaxKept + " wait; the oldest " + (all.Count - MaxKept) + " dropped");
                all.RemoveRange(0, all.Count - MaxKept);
            });
            if (written) return;
            InMemory.AddRange(memory);
            InMemory.Add(result);
            Log.Error("pending results :: " + InMemory.Count + " results wait in memory only; they are written when the game closes, if there is room then");
        }
    }

    /// <summary>Writes the results that wait in memory only to the file (the game does it as it closes, once the player database has given its journal's room back).</summary>
    public static void WriteKept()
    {
        lock (Gate)
        {
            if (InMemory.Count == 0) return;
            var memory = TakeMemory();
            if (Update(DataFolder.Current, all => all.AddRange(memory))) return;
            InMemory.AddRange(memory);
            Log.Error("pending results :: " + InMemory.Count + " results could not be kept for the next start; they are lost when the game closes");
        }
    }

    /// <summary>Stores every result that waits; those that still cannot be stored wait on.</summary>
    public static void StoreKept(Func<PendingResult, bool> store)
    {
        lock (Gate)
        {
            string folder = DataFolder.Current;
            var memory = TakeMemory();
            if (memory.Count == 0 && !HasAny(Path.Combine(folder, FileName))) return;
            int stored = 0, waiting = 0;
            bool written = Update(folder, all =>
            {
                all.AddRange(memory);
                var left = new List<PendingResult>();
                foreach (var result in all)
                    if (left.Count > 0 || !store(result)) left.Add(result); // in order: after the first failure the rest wait too
                stored = all.Count - left.Count;
                waiting = left.Count;
                all.Clear();
                all.AddRange(left);
            });
            if (!written)
            {
                InMemory.AddRange(memory);
                return;
            }
            if (stored > 0) Log.Warning("pending results :: " + stored + " stored now, " + waiting + " still waiting");
        }
    }

    /// <summary>What waits in memory and in the file, without taking it (for tests and tools).</summary>
    public static List<PendingResult> Peek(string folder)
    {
        lock (Gate)
        {
            string path = Path.Combine(folder, FileName);
            var all = new List<PendingResult>();
            if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.RegularFile)
            {
                string? text = LocalFile.TryReadAllText(path, Cap, out string reason);
                if (text is null) Log.Warning("pending results :: " + path + " not read (" + reason + ")");
                else all.AddRange(Parse(text, path));
            }
            else if (LocalFile.KindOf(path, followLinks: false) != LocalFileKind.Missing)
                Log.Warning("pending results :: " + path + " is not a regular file; not read");
            all.AddRange(InMemory);
            return all;
        }
    }

    private static List<PendingResult> TakeMemory()
    {
        var taken = new List<PendingResult>(InMemory);
        InMemory.Clear();
        return taken;
    }

    // True when the file holds anything but an empty list and its room (read without the lock: a
    // quick look, the update itself reads again under the lock).
    private static bool HasAny(string path)
    {
        if (LocalFile.KindOf(path, followLinks: false) != LocalFileKind.RegularFile) return false;
        string? text = LocalFile.TryReadAllText(path, Cap, out _);
        return text is null || text.Trim() != "[]";
    }

    /// <summary>Writes the bytes of the file; tests replace it to stop a write part-way, as a kill or a power cut would.</summary>
    internal static Action<Stream, byte[]> WriteBytes = static (stream, bytes) => stream.Write(bytes);

    // Takes the lock (waiting a little for another copy that holds it), lets <change> work on the
    // results the file holds, and writes them back whole, padded to the room the file keeps: into a
    // temporary file renamed over it, or, when the disk has no room for that copy, in place. False
    // when it could not be read or written (nothing is then changed in it).
    private static bool Update(string folder, Action<List<PendingResult>> change)
    {
        string path = Path.Combine(folder, FileName);
        string lockPath = Path.Combine(folder, LockName);
        foreach (string file in (string[])[path, lockPath])
        {
            if (LocalFile.KindOf(file, followLinks: false) is LocalFileKind.Missing or LocalFileKind.RegularFile) continue;
            Log.Warning("pending results :: " + file + " is not a regular file; not used");
            return false;
        }
        FileStream? held = null;
        try
        {
            held = Lock(lockPath);
            var all = Read(path, out long room);
            if (all is null) return false;
            change(all);
            byte[] padded = Padded(ToJson(all), Math.Max(room, ReservedBytes));
            if (AtomicFile.TryWrite(path, stream => WriteBytes(stream, padded), out var failure)) return true;
            if (!AtomicFile.IsDiskFull(failure))
            {
                Log.Warning("pending results :: " + path + " could not be written :: " + failure!.Message);
                return false;
            }
            // No room for a second copy: the room the file keeps takes the results, as long as they
            // fit in it (a file that grew on a full disk would be cut short, losing what it held).
            if (padded.Length > room)
            {
                Log.Warning("pending results :: " + path + " could not be written: the disk is full and the results no longer fit the file's room");
                return false;
            }
            using var inPlace = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Write, FileShare.Read);
            WriteBytes(inPlace, padded);
            inPlace.Flush(flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("pending results :: " + path + " could not be written :: " + e.Message);
            return false;
        }
        finally
        {
            held?.Dispose();
        }
    }

    // The lock file opened for this copy alone; waits a little while another copy holds it.
    private static FileStream Lock(string path)
    {
        for (int attempt = 0; ; attempt++)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (attempt < 100 && File.Exists(path))
            {
                Thread.Sleep(10); // another copy holds it for a moment
            }
        }
    }

    // The results the file holds and the bytes it takes; null when it is too large to be one.
    private static List<PendingResult>? Read(string path, out long room)
    {
        room = 0;
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (stream.Length > Cap)
            {
                Log.Warning("pending results :: " + path + " is larger than " + Cap + " bytes; not used");
                return null;
            }
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (FileNotFoundException)
        {
            return new List<PendingResult>();
        }
        room = bytes.Length;
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            Log.Warning("pending results :: " + path + " is not UTF-8 text; its results are left out");
            text = "";
        }
        return Parse(text, path);
    }

    private static byte[] Padded(byte[] json, long room)
    {
        var padded = new byte[Math.Max(json.Length, room)];
        json.CopyTo(padded, 0);
        padded.AsSpan(json.Length).Fill((byte)' ');
        return padded;
    }

    private static List<PendingResult> Parse(string text, string path)
    {
        var results = new List<PendingResult>();
        if (string.IsNullOrWhiteSpace(text)) return results;
        if (!LocalFile.IsSoundJson(text, out string reason))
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
        if (!LeaderBoardEntry.TryReadFields(item, out var line)) return false;
        result = new PendingResult(song, difficulty, line);
        return true;
    }

    private static bool Text(JsonElement item, string key, out string value)
    {
        value = "";
        if (!item.TryGetProperty(key, out var element) || element.ValueKind != JsonValueKind.String) return false;
        value = element.GetString() ?? "";
        return true;
    }

    private static byte[] ToJson(List<PendingResult> results)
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
                r.Line.WriteFields(w);
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        return stream.ToArray();
    }
}
