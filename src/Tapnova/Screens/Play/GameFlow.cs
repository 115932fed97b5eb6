using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Gameplay;

/// <summary>
/// The game's calls to the world around it — shell, sounds, analytics, haptics and player data —
/// gathered in one place so that the controller reads as game rules.
/// </summary>
public static class GameFlow
{
    [ThreadStatic] private static IGameShell? shell;

    /// <summary>The shell of the running app (one per game thread, like the rest of the runtime); a game on its own uses the standalone one.</summary>
    public static IGameShell Shell
    {
        get => shell ??= new StandaloneGameShell();
        set => shell = value;
    }

    public static void StartLoading() => Shell.StartLoading();
    public static void EndLoading() => Shell.EndLoading();

    public static void ShowAdsAndLoading(bool isMain, Action<bool> cb, Action cbClose) =>
        Shell.ShowAdsAndLoading(isMain, cb, cbClose);

    public static void ShowRewardedAd(Action successCb, Action failCb, Action skipCb) =>
        Shell.ShowRewardedAd(successCb, failCb, skipCb);

    /// <summary>A message for the player (a toast where the shell has them); for now an error line of the log.</summary>
    public static void ShowNotice(TextKey text) => Shell.ShowNotice(text);

    public static void PlaySFX(string name) => AudioManager2.Instance?.PlaySFX(name);
    public static void PlayBGM(string name) => AudioManager2.Instance?.PlayBGMusic(name);
    public static void StopBGM()
    {
        if (AudioManager2.HasInstance) AudioManager2.Instance?.StopBGM();
    }

    public static void ProgressionStart(string levelName) =>
        Services.Analytics.ProgressionEvent(ProgressionStatus.Start, levelName, null);

    public static void ProgressionComplete(string levelName, int score) =>
        Services.Analytics.ProgressionEvent(ProgressionStatus.Complete, levelName, score);

    public static void ProgressionFail(string levelName, int score) =>
        Services.Analytics.ProgressionEvent(ProgressionStatus.Fail, levelName, score);

    public static void HapticLight() => Services.Haptics.Impact(HapticImpact.Light);
    public static void HapticMedium() => Services.Haptics.Impact(HapticImpact.Medium);
    public static void Vibrate() => Services.Haptics.Vibrate();

    /// <summary>Counts a game started and clears the revivals of the game in progress.</summary>
    public static void CountGameStarted()
    {
        UserLocalData.countNumberTimePlaySongs();
        if (GameStatic.ins != null) GameStatic.ins.numberRevival = 0;
    }

    /// <summary>Keeps a finished song's best score, best stars and leaderboard place.</summary>
    public static void StoreResult(Results.GameResult result) => Catalogue.Records.SongRecords.Store(result);

    /// <summary>The next song of the list is unlocked (and, if it was locked, announced on the song list).</summary>
    public static void UnlockSong(string songId) => GameStatic.ins?.UnlockByProgression(songId);

    /// <summary>A game pauses on focus loss only on the game screen; a game scene on its own is one.</summary>
    public static bool IsOnGameScreen() =>
        GameStatic.ins == null || GameStatic.ins.currentScreen == GAME_SCREEN.GAME_SCREEN;
}
