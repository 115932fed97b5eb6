using Tapnova.Ads;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Catalogue;

/// <summary>What the rows' buttons do: play the song, unlock it by watching an ad.</summary>
public sealed partial class ListSongController
{
    /// <summary>
    /// Plays a song in free play at <paramref name="difficulty"/>: the menu music stops,
    /// "confirmMenu" sounds, the global game state makes sure the song's files are at hand
    /// (fetching what is missing under the loading overlay), and the main menu leaves for the
    /// game. When the files cannot be had the game does not start.
    /// </summary>
    public void PlayRowSong(Song? song, string songID, LevelController.GameDifficultMode difficulty, Rules.Practice.PracticeRange? practice = null)
    {
        if (song == null)
        {
            Log.Error("Song :: " + songID + " undefined!!!");
            return;
        }
        var level = LevelController.ins;
        var menu = mainUI;
        if (level == null || menu == null || menu.IsLeaving) return;
        level.gameDifficultMode = difficulty;
        level.StartGame(LevelController.GameMode.FreePlay, song.id);
        preview.Stop(musicBack: false);
        AppServices.Current?.Sound.StopBGM();
        AppServices.Current?.Sound.PlaySFX("confirmMenu");
        if (State is not { } state)
        {
            menu.loadNewGame(song, practice);
            return;
        }
        if (state.IsPreparingSong) return;
        state.PlaySong(song, () =>
        {
            if (!menu.IsDestroyed) menu.loadNewGame(song, practice);
        }, () =>
        {
            if (!menu.IsDestroyed) menu.HandleGameErrorHappened();
        });
    }

    /// <summary>
    /// A locked row's ad button: a rewarded ad; each one watched counts toward the song's price
    /// and plays the song once, and the one that reaches the price unlocks it. No ad: a notice
    /// and nothing stored. With the AUTO_PLAY switch one ad counts as watched at once, and the
    /// unlocking one presents the song on the unlock screen.
    /// </summary>
    public void UnlockByAd(Song song, int price)
    {
        if (State is not { } state) return;
        if (GameConfig.AUTO_PLAY)
        {
            int remaining = SongUnlocks.AdWatched(state, song.id, price);
            ForgetAllRowFacts();
            if (remaining > 0)
            {
                reload();
                PlayRowSong(song, song.id, DifficultyOf(song.id));
                return;
            }
            reload();
            if (mainUI != null)
            {
                mainUI.unlockSongID = song.id;
                mainUI.checkAndShowUnlockSong();
            }
            loadListSong(currentTab, true);
            return;
        }
        var ads = AdsManager.Instance;
        if (ads == null)
        {
            NoAds();
            return;
        }
        ads.ShowRewardedAd(() =>
        {
            SongUnlocks.AdWatched(state, song.id, price);
            ForgetAllRowFacts();
            reload();
            PlayRowSong(song, song.id, DifficultyOf(song.id));
        }, NoAds);
    }

    private static void NoAds()
    {
        Log.Debug("No ads avaiable now");
        ShowToast(TOAST_NO_ADS);
    }
}
