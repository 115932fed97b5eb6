using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Catalogue;

/// <summary>The song-list scene's menu, as the global game state knows it, and the device back key of that scene.</summary>
public sealed partial class GameStatic
{
    /// <summary>The controller of the song list while its scene is open (it registers itself).</summary>
    public MainUI? mainUI;

    /// <summary>The song the song list shows, selected, when it next opens (a game's way back to it); it takes it once.</summary>
    public string? listFocusSongId;

    private readonly List<string> songsToAnnounce = new();

    /// <summary>
    /// Unlocks the next song of a list when a game of the song before it ends; a song that was
    /// locked until now waits to be announced on the song list's unlock screen.
    /// </summary>
    public void UnlockByProgression(string songID)
    {
        bool wasLocked = !isSongUnlock(songID);
        setSongStatus(songID, 1);
        if (wasLocked && !songsToAnnounce.Contains(songID)) songsToAnnounce.Add(songID);
    }

    /// <summary>The songs unlocked by progression since the song list last took them, oldest first.</summary>
    public List<string> TakeSongsToAnnounce()
    {
        var taken = new List<string>(songsToAnnounce);
        songsToAnnounce.Clear();
        return taken;
    }

    // The song list's own back-key rules; in every other scene the scene's controller has the key.
    partial void HandleBackKey()
    {
        var menu = mainUI;
        if (menu == null || !SceneObject.Exists(menu.Owner) || !menu.IsActiveAndEnabled) return;
        if (Input.TakeKeyDownToRoute(Key.Escape)) menu.OnDeviceBack();
    }
}
