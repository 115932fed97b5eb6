using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The "Của tôi" tab's songs changed (an import, a delete): the lists and the rows follow.</summary>
public sealed partial class ListSongController
{
    /// <summary>
    /// Reads the imported songs again and shows the rows anew: on the "Của tôi" tab when
    /// <paramref name="openTab"/> (after an import, so the new songs are in sight), else where the list was.
    /// </summary>
    public void ShowImportedChanges(bool openTab)
    {
        ReloadImportedSongs();
        lastSearchKey = "";
        ForgetAllRowFacts();
        if (openTab && currentTab != IMPORTED_SONGS && SearchText.Length == 0 && mainUI != null) mainUI.selectListSong(IMPORTED_SONGS);
        else reloadData();
    }

    /// <summary>A row's delete button: the song is deleted once the player says yes.</summary>
    public void AskDeleteSong(Song? song)
    {
        if (song is null || !song.IsImported) return;
        preview.Stop(musicBack: true);
        imports?.AskDelete(song);
    }
}
