using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Rules.Requests;
using Tapnova.Shell;

namespace Tapnova.Gameplay;

/// <summary>
/// What a game needs from the application shell around it: the loading overlay and the
/// advertisement steps at the end of a game and for a revival.
/// </summary>
public interface IGameShell
{
    void StartLoading();
    void EndLoading();

    /// <summary>A full-screen ad step: <paramref name="cb"/> says whether an ad is shown; <paramref name="cbClose"/> runs when it closes.</summary>
    void ShowAdsAndLoading(bool isMain, Action<bool> cb, Action cbClose);

    /// <summary>A rewarded ad with its three outcomes.</summary>
    void ShowRewardedAd(Action successCb, Action failCb, Action skipCb);

    /// <summary>Tells the player something went wrong (a toast in the application).</summary>
    void ShowNotice(TextKey text);

    /// <summary>Loads the song list, which opens with <paramref name="songId"/> (when given) in view and selected.</summary>
    void OpenSongList(string? songId);
}

/// <summary>
/// The shell of a game that runs on its own, for tests of the game alone: no overlay, no
/// full-screen ad (so the next scene loads at once), and the rewarded ad asked of the video ad
/// network, whose stand-in answers "failed" (game over). The game itself runs in the
/// application shell (Shell/AppShell).
/// </summary>
public sealed class StandaloneGameShell : IGameShell
{
    public int LoadingStarted { get; private set; }
    public int LoadingEnded { get; private set; }

    public void StartLoading() => LoadingStarted++;
    public void EndLoading() => LoadingEnded++;
    public void ShowAdsAndLoading(bool isMain, Action<bool> cb, Action cbClose) => cb(false);
    public void ShowNotice(TextKey text) => Log.Error("notice :: " + TextService.Shared.Get(text, Language.Vietnamese));
    public void OpenSongList(string? songId) => Navigator.Current.Arrive(new SongListRequest(songId));
    public const string RevivePlacement = "revive";

    public void ShowRewardedAd(Action successCb, Action failCb, Action skipCb) =>
        Services.VideoAds.Show(AdFormat.RewardedVideo, RevivePlacement, result =>
        {
            if (result == AdResult.Success) successCb();
            else if (result == AdResult.Skipped) skipCb();
            else failCb();
        });
}
