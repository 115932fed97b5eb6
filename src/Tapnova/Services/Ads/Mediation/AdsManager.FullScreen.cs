using Tapnova.Platform;

namespace Tapnova.Ads;

/// <summary>
/// Full-screen requests: paced, served by the main network's interstitial or the video network's
/// full-screen video in the chosen order, and closed through <see cref="FullScreenClose"/>, which
/// also runs when neither could show.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>Runs once when the pending full-screen advertisement closes.</summary>
    public Action? adsFullScreenCloseCb;

    /// <summary>
    /// A full-screen advertisement with the loading overlay: <paramref name="cb"/> says at once
    /// whether one is shown (the overlay starts first when it is); <paramref name="cbClose"/>
    /// runs when a shown one closes.
    /// </summary>
    public void ShowAdsAndLoading(bool isMain = true, Action<bool>? cb = null, Action? cbClose = null)
    {
        ShowAds(isMain, shown =>
        {
            if (shown) loading?.Begin();
            cb?.Invoke(shown);
        }, cbClose);
    }

    /// <summary>A full-screen advertisement: <paramref name="cb"/> says at once whether one is shown; <paramref name="cbClose"/> runs when it closes.</summary>
    public void ShowAds(bool isMain = true, Action<bool>? cb = null, Action? cbClose = null)
    {
        if (isRemoveAds || !canShowAdsFullVideo(isMain))
        {
            cb?.Invoke(false);
            return;
        }
        adsFullScreenCloseCb = cbClose;
        if (show_ads_by_rate)
        {
            Log.Debug("Show ads by rate ");
            if (random.Next(0, 100) < video_network_show_rate) _showAdsVideoNetworkFirst(cb);
            else _showAdsMainNetworkFirst(cb);
        }
        else if (show_video_network_first)
        {
            _showAdsVideoNetworkFirst(cb);
        }
        else
        {
            _showAdsMainNetworkFirst(cb);
        }
        if (!isMain) Services.Analytics.DesignEvent(NotMainDesignEvent, 1f);
    }

    public void _showAdsMainNetworkFirst(Action<bool>? cb)
    {
        if (TryShowInterstitial(cb) || TryShowVideoNetworkFullScreen(cb)) return;
        NothingToShow(cb);
    }

    public void _showAdsVideoNetworkFirst(Action<bool>? cb)
    {
        if (TryShowVideoNetworkFullScreen(cb) || TryShowInterstitial(cb)) return;
        NothingToShow(cb);
    }

    /// <summary>Whether the current interstitial has loaded.</summary>
    public bool isMainNetworkReady() => Main.IsReady(AdFormat.Interstitial, Ids.main_network_full_video_id);

    private bool IsVideoNetworkFullScreenReady() => Video.IsInitialized && Video.IsReady(AdFormat.Interstitial, VideoAdNetwork.DefaultPlacement);

    private bool TryShowInterstitial(Action<bool>? cb)
    {
        if (!isMainNetworkReady()) return false;
        ShowInterstitial();
        cb?.Invoke(true);
        return true;
    }

    private bool TryShowVideoNetworkFullScreen(Action<bool>? cb)
    {
        if (!IsVideoNetworkFullScreenReady()) return false;
        ShowVideoNetworkFullScreen();
        cb?.Invoke(true);
        return true;
    }

    // Shows the loaded interstitial and at once loads the one that replaces it.
    private void ShowInterstitial()
    {
        Main.Show(AdFormat.Interstitial, Ids.main_network_full_video_id, HandleInterstitialClose);
        RequestInterstitial();
        AdEvent(AdEventAction.Show, AdFormat.Interstitial, Main, Ids.main_network_full_video_id);
    }

    private void ShowVideoNetworkFullScreen()
    {
        Video.Show(AdFormat.Interstitial, VideoAdNetwork.DefaultPlacement, HandleShowResultForVideoNetworkFullScreen);
        AdEvent(AdEventAction.Show, AdFormat.Interstitial, Video, Ids.VIDEO_NETWORK_GAME_ID);
    }

    // Neither network can show: the caller hears "not shown", its close callback is dropped, and
    // the close still stamps the pacing times, so the next attempt waits a full gap.
    private void NothingToShow(Action<bool>? cb)
    {
        cb?.Invoke(false);
        adsFullScreenCloseCb = null;
        AdEvent(AdEventAction.FailedShow, AdFormat.Interstitial, Main, Ids.main_network_full_video_id);
        FullScreenClose();
    }

    /// <summary>Makes a new interstitial of the main network and loads it.</summary>
    public void RequestInterstitial() => Main.Load(AdFormat.Interstitial, Ids.main_network_full_video_id);

    public void HandleInterstitialClose(AdResult result) => FullScreenClose();

    public void HandleShowResultForVideoNetworkFullScreen(AdResult result) => FullScreenClose();

    /// <summary>The end of a full-screen advertisement (or of a request that showed none): overlay ended, both times stamped, the close callback run once.</summary>
    public void FullScreenClose()
    {
        loading?.End();
        StampPacingTimes();
        var close = adsFullScreenCloseCb;
        adsFullScreenCloseCb = null;
        close?.Invoke();
    }
}
