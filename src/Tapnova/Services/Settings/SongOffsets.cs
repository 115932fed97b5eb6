using System.Globalization;
using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Settings;

/// <summary>
/// Each song's own offset in milliseconds (<see cref="SongOffsetRules"/>), kept in the player
/// database as the integer "offset_" + song id; no key is offset 0. A stored value that is not
/// an integer or not a valid offset reads as 0, with one warning per song in a run, and stays as
/// it is until the player sets the song's offset.
/// </summary>
public static class SongOffsets
{
    public const string KeyPrefix = "offset_";

    private static readonly HashSet<string> Warned = new(StringComparer.Ordinal);

    private static PrefsStore Prefs => PrefsStore.Shared;

    public static string KeyOf(string songId) => KeyPrefix + songId;

    /// <summary>The song's offset in ms (0 when none is stored, or the stored one is bad).</summary>
    public static int Get(string songId)
    {
        if (string.IsNullOrEmpty(songId)) return 0;
        string key = KeyOf(songId);
        const int notAnInt = int.MinValue;
        int ms = Prefs.GetInt(key, notAnInt);
        if (ms != notAnInt && SongOffsetRules.IsValid(ms)) return ms;
        if (ms == notAnInt && !Prefs.HasKey(key)) return 0;
        WarnOnce(songId, key, ms == notAnInt ? "is not a whole number" : ms.ToString(CultureInfo.InvariantCulture) + " ms is not an offset");
        return 0;
    }

    /// <summary>
    /// Every song's stored offset by song id, in one read (the song list's rows): what <see cref="Get"/>
    /// gives, for the songs that have a valid one; a stored whole number that is no offset is left
    /// out with its warning. A key holding another kind of value is absent here (and warned of when
    /// the song is played).
    /// </summary>
    public static Dictionary<string, int> All()
    {
        var all = Prefs.GetIntsWithPrefix(KeyPrefix);
        List<string>? bad = null;
        foreach (var (songId, ms) in all)
            if (!SongOffsetRules.IsValid(ms)) (bad ??= new List<string>()).Add(songId);
        if (bad == null) return all;
        foreach (var songId in bad)
        {
            WarnOnce(songId, KeyOf(songId), all[songId].ToString(CultureInfo.InvariantCulture) + " ms is not an offset");
            all.Remove(songId);
        }
        return all;
    }

    /// <summary>Stores the song's offset (the nearest valid one) and gives it; 0 removes the key.</summary>
    public static int Set(string songId, int ms)
    {
        if (string.IsNullOrEmpty(songId)) return 0;
        int valid = SongOffsetRules.Nearest(ms);
        if (valid == 0) Prefs.DeleteKey(KeyOf(songId));
        else Prefs.SetInt(KeyOf(songId), valid);
        lock (Warned) Warned.Remove(songId);
        return valid;
    }

    /// <summary>Moves the song's offset by <paramref name="steps"/> steps of 5 ms and gives the new one.</summary>
    public static int Step(string songId, int steps) => Set(songId, SongOffsetRules.Step(Get(songId), steps));

    private static void WarnOnce(string songId, string key, string what)
    {
        lock (Warned)
        {
            if (!Warned.Add(songId)) return;
        }
        Log.Warning("song offset " + key + " " + what + " (from " + SongOffsetRules.MinMs.ToString(CultureInfo.InvariantCulture) +
                    " to " + SongOffsetRules.MaxMs.ToString(CultureInfo.InvariantCulture) + " in steps of " +
                    SongOffsetRules.StepMs.ToString(CultureInfo.InvariantCulture) + "); 0 used");
    }
}
