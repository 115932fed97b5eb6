using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The one-time migration of stored song states: the default-unlocked songs, songs earned by
/// stars (their own, or the song before them) and songs whose ads were all watched become
/// unlocked. The version is stored first, so that it never runs twice.
/// </summary>
public sealed partial class GameStatic
{
    partial void RunSongStateMigration() => checkAndUpdateListSong();

    public void checkAndUpdateListSong()
    {
        if (isSetupStatusListSong(GameConfig.OLD_SONG_DATA_VERSION)) return;
        setupStatusListSong(GameConfig.OLD_SONG_DATA_VERSION);
        if (songData == null || songData.listSong.Count == 0)
        {
            Log.Error("Song Data is null");
            return;
        }

        int stars = GameConfig.NUMBER_STAR_TO_UNLOCK_SONG;
        int n = 0;
        foreach (var song in songData.listSong)
        {
            if (SongCatalogue.IsDefaultUnlock(song.id) || getHighScoreStar(song.id) >= stars) Unlock(song.id, ref n);
            else if (isSongUnlock(song.id)) n++;
            else if (getPreviousSong(song.id) is { } previous && getHighScoreStar(previous.id) >= stars) Unlock(song.id, ref n);
        }
        foreach (var song in songData.listSong)
        {
            if (!isSongUnlock(song.id) && getNumberAdsOfSong(song.id) >= getNumberAdsNeedToUnLock(n))
            {
                Unlock(song.id, ref n);
                continue;
            }
            if (getHighScoreStar(song.id) >= getNumberStarNeedToUnLock(n)) Unlock(song.id, ref n);
        }
    }

    private void Unlock(string songID, ref int unlocked)
    {
        setSongStatus(songID, 1);
        unlocked++;
    }
}
