using Tapnova.Platform;

namespace Tapnova.Ads;

/// <summary>
/// The game's one way to advertisements: full-screen ones at the ends of games and changes of
/// screen, and rewarded videos for revivals and unlocks. It asks the two networks of
/// <see cref="Services"/>; a full-screen request that no network can serve reports "not shown"
/// at once, so the caller goes on without waiting.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>
{
    public const string InterstitialPlacement = "interstitial";
    public const string RewardedPlacement = "rewardedVideo";

    public static AdsManager? ins => Instance;

    /// <summary>
    /// A full-screen advertisement with the loading overlay: <paramref name="cb"/> says at once
    /// whether one is shown; <paramref name="cbClose"/> runs when a shown one closes.
    /// </summary>
    public void ShowAdsAndLoading(bool isMain = true, Action<bool>? cb = null, Action? cbClose = null)
    {
        var network = Services.MainAds;
        if (!network.IsReady(AdFormat.Interstitial, InterstitialPlacement))
        {
            cb?.Invoke(false);
            return;
        }
        Shell.AlphaLoading.Begin();
        network.Show(AdFormat.Interstitial, InterstitialPlacement, _ => cbClose?.Invoke());
        cb?.Invoke(true);
    }

    /// <summary>A rewarded video: success when watched to the end, fail when none could be shown, skip when closed early.</summary>
    public void ShowRewardedAd(Action? successCb, Action? failCb, Action? skipCb = null)
    {
        Services.VideoAds.Show(AdFormat.RewardedVideo, RewardedPlacement, result =>
        {
            if (result == AdResult.Success) successCb?.Invoke();
            else if (result == AdResult.Skipped) skipCb?.Invoke();
            else failCb?.Invoke();
        });
    }
}
