using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The catalogue in catalogue order: lookups, neighbours, lock states, prices, and whether a song's files are at hand.</summary>
public sealed partial class GameStatic
{
    private List<Song> Catalogue => songData.listSong;

    /// <summary>The first catalogue song with that id, or null.</summary>
    public Song? getSongByID(string songID)
    {
        var list = Catalogue;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == songID) return list[i];
        return null;
    }

    /// <summary>The song just before it in catalogue order; null for the first song or an id not in the catalogue.</summary>
    public Song? getPreviousSong(string songID)
    {
        int i = IndexOf(songID);
        return i > 0 ? Catalogue[i - 1] : null;
    }

    /// <summary>The song just after it; null for the last song or an id not in the catalogue.</summary>
    public Song? getNextSong(string songID)
    {
        int i = IndexOf(songID);
        return i >= 0 && i < Catalogue.Count - 1 ? Catalogue[i + 1] : null;
    }

    /// <summary>Where to scroll to: one less than the index of the first locked song; 0 when the first is locked or none is.</summary>
    public int getFirstSongLock()
    {
        var list = Catalogue;
        for (int i = 0; i < list.Count; i++)
            if (!isSongUnlock(list[i].id)) return i > 0 ? i - 1 : 0;
        return 0;
    }

    /// <summary>The song can be played: an online song priced at 0 ads always, any other once unlocked.</summary>
    public bool IsSongOpen(Song song) => song.IsOpen(isSongUnlock(song.id));

    public List<Song> getListSongLocked() => Catalogue.FindAll(s => !isSongUnlock(s.id));

    public List<Song> getListSongUnLocked() => Catalogue.FindAll(s => isSongUnlock(s.id));

    /// <summary>Ads the next unlock costs after <paramref name="numberSongUnlock"/> unlocks.</summary>
    public int getNumberAdsNeedToUnLock(int numberSongUnlock) => UnlockPrices.AdsFor(numberSongUnlock);

    /// <summary>Stars the next unlock costs after <paramref name="numberSongUnlock"/> unlocks.</summary>
    public int getNumberStarNeedToUnLock(int numberSongUnlock) => UnlockPrices.StarsFor(numberSongUnlock);

    /// <summary>
    /// The song's chart is at hand: a built-in song (its id among the built-in ids, ignoring case),
    /// a chart of that id stored in its folder, or a chart shipped with the game under that id (the
    /// shipped online songs).
    /// </summary>
    public bool hasSongData(string songID) =>
        IsBuiltInId(songID) || SongFiles.IsChartAtHand(songID, songID);

    /// <summary>The stored copies of every audio track the song plays (its instrumental, and its voices when it has them) exist.</summary>
    public bool HasSongAudioFile(Song song) => SongFiles.AreAudioTracksStored(song);

    /// <summary>Forwards to <see cref="SongCatalogue.IsBuiltInId"/>.</summary>
    public static bool IsBuiltInId(string songID) => SongCatalogue.IsBuiltInId(songID);

    private int IndexOf(string songID)
    {
        var list = Catalogue;
        for (int i = 0; i < list.Count; i++)
            if (list[i].id == songID) return i;
        return -1;
    }
}
