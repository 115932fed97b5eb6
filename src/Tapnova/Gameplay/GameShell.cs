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
}

/// <summary>
/// The shell of a game that runs on its own (tests, the headless player, the desktop before the
/// full scene flow): no overlay, no full-screen ad (so the next scene loads at once), and a
/// rewarded ad that answers "failed", which leads to game over.
/// </summary>
public sealed class StandaloneGameShell : IGameShell
{
    public int LoadingStarted { get; private set; }
    public int LoadingEnded { get; private set; }

    public void StartLoading() => LoadingStarted++;
    public void EndLoading() => LoadingEnded++;
    public void ShowAdsAndLoading(bool isMain, Action<bool> cb, Action cbClose) => cb(false);
    public void ShowRewardedAd(Action successCb, Action failCb, Action skipCb) => failCb();
}
