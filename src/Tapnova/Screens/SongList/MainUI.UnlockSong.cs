using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The unlock-song screen: it announces a newly unlocked song (growing from nothing over 0.5 s
/// through its animator handler, with the new-song sound), one at a time from a queue, and
/// offers to play it. Songs unlocked by the progression of games (the next song of a list) join
/// the queue when the song list opens; they stay stored until their screen has been shown, so a
/// restart loses none.
/// </summary>
public sealed partial class MainUI : IBackPopup
{
    public const float UnlockScreenGrowSeconds = 0.5f;
    public const string UnlockScreenGrowState = "Grow";

    public SceneObject? unlockSongScreen;

    /// <summary>The part of the screen that grows in (the screen itself when none): its shade covers the list at once.</summary>
    public SceneObject? unlockSongWindow;
    public SongUI? unlockSongUI;

    /// <summary>Plays the window's growing in (state <see cref="UnlockScreenGrowState"/>); without one it shows at full size at once.</summary>
    public AnimatorHandler? unlockSongAnimator;

    /// <summary>The song on (or due on) the unlock screen; "" when none.</summary>
    public string unlockSongID = "";

    /// <summary>Songs still waiting for the unlock screen, first in first out.</summary>
    public readonly List<string> unlockSongList = new();

    /// <summary>Shows the song due on the unlock screen, or the next queued song the catalogue knows.</summary>
    public void checkAndShowUnlockSong()
    {
        Log.Debug("unlockSongID :: " + unlockSongID);
        if (unlockSongID.Length == 0)
        {
            if (unlockSongList.Count == 0) return;
            string next = unlockSongList[0];
            unlockSongList.RemoveAt(0);
            GameStatic.SongsAnnounced(new[] { next });
            if (GameStatic.ins?.getSongByID(next) is not { } queued) return;
            unlockSongID = next;
            OpenUnlockScreen(queued);
            return;
        }
        if (listSongController?.getSongByID(unlockSongID) is { } song) OpenUnlockScreen(song);
    }

    public void hideUnlockSongScreen()
    {
        CloseUnlockScreen();
        unlockSongID = "";
        checkAndShowUnlockSong();
    }

    /// <summary>The unlock screen's play button: the queue is emptied and the song is prepared, then played.</summary>
    public void playUnlockSong()
    {
        var song = listSongController?.getSongByID(unlockSongID);
        if (song == null)
        {
            Log.Error("Song :: " + unlockSongID + " undefined!!!");
            return;
        }
        CloseUnlockScreen();
        unlockSongID = "";
        GameStatic.SongsAnnounced(unlockSongList);
        unlockSongList.Clear();
        listSongController?.PlayRowSong(song, song.id, listSongController.DifficultyOf(song.id));
    }

    public bool IsUnlockScreenUp => unlockSongScreen is { ActiveSelf: true };

    /// <summary>The back key closes the unlock screen (the next queued song follows).</summary>
    public void HideByBackKey() => hideUnlockSongScreen();

    private void OpenUnlockScreen(Song song)
    {
        if (unlockSongScreen == null) return;
        unlockSongUI?.updateInfo(song);
        unlockSongScreen.SetActive(true);
        var grows = unlockSongWindow ?? unlockSongScreen;
        if (unlockSongAnimator != null)
        {
            grows.LocalScale = Vector3.Zero;
            unlockSongAnimator.Play(UnlockScreenGrowState);
        }
        else
        {
            grows.LocalScale = Vector3.One;
        }
        GameSounds.ins?.playNewSong();
        RegisterBackPopup(this);
    }

    private void CloseUnlockScreen()
    {
        if (unlockSongScreen == null) return;
        unlockSongAnimator?.EnableAnimator(false);
        unlockSongScreen.SetActive(false);
        if (lastPopupNeedBack == this) UnRegisterBackPopup();
    }

    // Songs the progression of games unlocked while the list was not shown. A stored id the
    // catalogue does not know (a damaged or hand-edited store) is dropped, with a warning.
    private void QueueSongsUnlockedElsewhere()
    {
        List<string>? unknown = null;
        foreach (var id in GameStatic.SongsToAnnounce())
        {
            if (GameStatic.ins?.getSongByID(id) == null) (unknown ??= new List<string>()).Add(id);
            else if (!unlockSongList.Contains(id)) unlockSongList.Add(id);
        }
        if (unknown == null) return;
        Log.Warning("unlock-song screen :: songs to announce not in the catalogue, dropped :: " + unknown.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameStatic.SongsAnnounced(unknown);
    }
}
