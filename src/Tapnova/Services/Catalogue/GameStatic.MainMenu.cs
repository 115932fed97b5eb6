using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The songs unlocked by progression and waiting to be announced, and the song the song list shows when it next opens.</summary>
public sealed partial class GameStatic
{
    /// <summary>The song the song list shows, selected, when it next opens (a game's way back to it); it takes it once.</summary>
    public string? listFocusSongId;

    /// <summary>
    /// Unlocks the next song of a list when a game of the song before it ends; a song that was
    /// locked until now waits to be announced on the song list's unlock screen. The waiting songs
    /// are stored ("songs_to_announce"), so that a restart does not lose them.
    /// </summary>
    public void UnlockByProgression(string songID)
    {
        bool wasLocked = !isSongUnlock(songID);
        setSongStatus(songID, 1);
        if (!wasLocked || string.IsNullOrEmpty(songID) || songID.Contains(',')) return;
        var waiting = SongsToAnnounce();
        if (waiting.Contains(songID)) return;
        waiting.Add(songID);
        Prefs.SetString(PlayerKeys.SongsToAnnounce, IdList.Join(waiting));
    }

    /// <summary>The songs unlocked by progression and not announced yet, oldest first (once each).</summary>
    public static List<string> SongsToAnnounce()
    {
        var ids = new List<string>();
        foreach (var id in IdList.Split(Prefs.GetString(PlayerKeys.SongsToAnnounce, "")))
            if (id.Length > 0 && !ids.Contains(id)) ids.Add(id);
        return ids;
    }

    /// <summary>The songs have been announced (or the player moved on past them): they no longer wait.</summary>
    public static void SongsAnnounced(IEnumerable<string> songIDs)
    {
        var waiting = SongsToAnnounce();
        int before = waiting.Count;
        foreach (var id in songIDs) waiting.Remove(id);
        if (waiting.Count == before) return;
        if (waiting.Count == 0) Prefs.DeleteKey(PlayerKeys.SongsToAnnounce);
        else Prefs.SetString(PlayerKeys.SongsToAnnounce, IdList.Join(waiting));
    }
}
