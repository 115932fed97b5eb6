using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;
using Tapnova.Rules.Navigation;

namespace Tapnova.Gameplay;

/// <summary>
/// The controller of "ModeSelect": story mode (the song list from its first song, at the chosen
/// difficulty) or free play (the song list screen). Each leaves through the loading overlay and a
/// one-second wait, then the screen-change advertisement check. Left / Right change the
/// difficulty, Enter starts story mode, and the back key goes back through the history. The
/// difficulty chosen is stored at once: the screen opens on it again (after a restart too), and
/// the song list's rows start on it.
/// </summary>
public sealed class ModeSelectController : SceneControllerBase
{
    public SelectMode? selectMode;

    private bool leaving;

    protected override void OnSceneOpened() => OverlayStack.Current.Loading.End();

    protected override void OnFrame()
    {
        if (leaving || selectMode == null) return;
        if (Input.TakeKeyDown(Key.Left))
        {
            selectMode.PreviousMode();
            RememberDifficulty();
        }
        if (Input.TakeKeyDown(Key.Right))
        {
            selectMode.NextMode();
            RememberDifficulty();
        }
        if (Input.TakeKeyDown(Key.Enter)) OnClickStoryMode();
    }

    /// <summary>Picks a difficulty on the selector (the three difficulty buttons).</summary>
    public void SelectDifficulty(LevelController.GameDifficultMode mode)
    {
        if (selectMode == null) return;
        selectMode.currentDifficultMode = (int)mode;
        selectMode.UpdateTextDifficultMode();
        RememberDifficulty();
    }

    /// <summary>The difficulty the screen opens on: the one chosen last, stored.</summary>
    public static LevelController.GameDifficultMode StoredDifficulty => (LevelController.GameDifficultMode)GameStatic.getModeDifficulty();

    private void RememberDifficulty()
    {
        if (selectMode != null) GameStatic.saveModeDifficulty(selectMode.currentDifficultMode);
    }

    public void OnClickStoryMode()
    {
        if (leaving) return;
        var level = LevelController.ins;
        if (level == null || level.songData.listSong.Count == 0)
        {
            Log.Warning("ModeSelect :: the song list is empty, nothing to play");
            return;
        }
        leaving = true;
        AppServices.Current?.Sound.StopBGM();
        AppServices.Current?.Sound.PlaySFX("confirmMenu");
        Navigator.Current.Forward(this, SceneNames.Game, () =>
        {
            if (selectMode != null) level.gameDifficultMode = selectMode.CurrentMode;
            return level.StartGame(LevelController.GameMode.StoryMode, "");
        }, screenChangeAd: true);
    }

    public void OnClickFreePlay()
    {
        if (leaving) return;
        leaving = true;
        AppServices.Current?.Sound.PlaySFX("confirmMenu");
        Navigator.Current.Forward(this, new SongListRequest(), screenChangeAd: true);
    }

    protected override void OnBackKey()
    {
        if (leaving) return;
        leaving = true;
        Navigator.Current.Back(this);
    }
}
