using Tapnova.Platform;

namespace Tapnova.Ads;

/// <summary>
/// Rewarded videos: the main network's first, then the video network's, then a full-screen
/// advertisement in their place (which grants the reward when it closes), else the fail
/// callback. A request ends in exactly one outcome: the reward (its callback 0.1 s later), an
/// error or a skip; whichever comes, the request's other callbacks are dropped with it, so a
/// later event of a network can never answer a request that is over.
/// </summary>
public sealed partial class AdsManager
{
    public bool rewardBasedEventHandlersSet;
    public bool rewardAdsSuccess;
    public Action? adsRewardSuccessCb;
    public Action? adsRewardFailCb;
    public Action? adsRewardSkipCb;

    private IAdsNetwork? rewardNetwork;
    private bool rewardOnScreen;

    /// <summary>A rewarded video: success when watched to the end, fail when none could be shown, skip when closed early.</summary>
    public void ShowRewardedAd(Action? successCb, Action? failCb, Action? skipCb = null)
    {
        adsRewardSuccessCb = successCb;
        adsRewardFailCb = failCb;
        adsRewardSkipCb = skipCb;
        rewardAdsSuccess = false;
        // The overlay goes up first, so that an outcome that comes at once ends it.
        if (Main.IsReady(AdFormat.RewardedVideo, Ids.main_network_reward_video_id) && !Application.IsEditor)
        {
            rewardOnScreen = true;
            loading?.Begin();
            Main.Show(AdFormat.RewardedVideo, Ids.main_network_reward_video_id, HandleMainRewardedVideoEnded);
        }
        else if (Video.IsInitialized && Video.IsReady(AdFormat.RewardedVideo, VideoAdNetwork.RewardedPlacement))
        {
            rewardOnScreen = true;
            loading?.Begin();
            Video.Show(AdFormat.RewardedVideo, VideoAdNetwork.RewardedPlacement, HandleShowResult);
        }
        else
        {
            ShowInPlaceOfRewardedVideo(successCb);
        }
    }

    // No rewarded video is ready: a full-screen advertisement serves the request, and closing it
    // grants the reward; with none, the request fails at once.
    private void ShowInPlaceOfRewardedVideo(Action? successCb)
    {
        if (isMainNetworkReady())
        {
            EndRewardRequest();
            ShowInterstitial();
            loading?.Begin();
            if (successCb != null) adsFullScreenCloseCb = successCb;
            return;
        }
        if (IsVideoNetworkFullScreenReady())
        {
            EndRewardRequest();
            ShowVideoNetworkFullScreen();
            if (successCb != null) adsFullScreenCloseCb = successCb;
            loading?.Begin();
            return;
        }
        var fail = adsRewardFailCb;
        EndRewardRequest();
        fail?.Invoke();
        RequestRewardBasedVideo();
        AdEvent(AdEventAction.FailedShow, AdFormat.RewardedVideo, Main, Ids.main_network_reward_video_id);
        Log.Debug("No video available");
    }

    /// <summary>Loads the main network's rewarded video; its events are heard from the first request on.</summary>
    public void RequestRewardBasedVideo()
    {
        var network = Main;
        if (!rewardBasedEventHandlersSet)
        {
            rewardBasedEventHandlersSet = true;
            rewardNetwork = network;
            network.AdFailedToLoad += OnRewardedFailedToLoad;
        }
        network.Load(AdFormat.RewardedVideo, Ids.main_network_reward_video_id);
    }

    // The main network's rewarded video has ended: watched to its end it was rewarded, then closed.
    private void HandleMainRewardedVideoEnded(AdResult result)
    {
        if (result == AdResult.Failed)
        {
            Log.Debug("Fail to show. Try load again");
            RequestRewardBasedVideo();
            RewardError();
            return;
        }
        if (result == AdResult.Success) HandleRewardBasedVideoRewarded();
        HandleRewardBasedVideoClosed();
    }

    private void OnRewardedFailedToLoad(AdFormat format, string placement, string message)
    {
        if (format == AdFormat.RewardedVideo && placement == Ids.main_network_reward_video_id && IsLive)
            HandleRewardBasedVideoFailedToLoad(message);
    }

    /// <summary>
    /// A rewarded video of the main network failed to load (or to show). Only a request still
    /// waiting with nothing on screen fails by it; a request being served by another
    /// advertisement, or one that is over, is not touched.
    /// </summary>
    public void HandleRewardBasedVideoFailedToLoad(string message)
    {
        Log.Debug("Fail to load. Try load again");
        if (adsRewardFailCb != null && !rewardOnScreen) RewardError();
    }

    public void HandleRewardBasedVideoRewarded() => rewardAdsSuccess = true;

    public void HandleRewardBasedVideoClosed()
    {
        RequestRewardBasedVideo();
        Log.Debug("Done reward video. Try load again");
        if (rewardAdsSuccess)
        {
            Reward();
            AdEvent(AdEventAction.Show, AdFormat.RewardedVideo, Main, Ids.main_network_reward_video_id);
        }
        else
        {
            RewardSkip();
        }
    }

    /// <summary>The end of the video network's rewarded video: failed, skipped or finished.</summary>
    public void HandleShowResult(AdResult result)
    {
        switch (result)
        {
            case AdResult.Failed:
                RewardError();
                break;
            case AdResult.Skipped:
                Log.Debug("The ad was skipped before reaching the end.");
                RewardSkip();
                break;
            default:
                Log.Debug("The ad was successfully shown.");
                Reward();
                AdEvent(AdEventAction.Show, AdFormat.RewardedVideo, Video, VideoRewardedPlacementLabel);
                break;
        }
    }

    /// <summary>The reward: its callback runs 0.1 s later; the pacing times are stamped. The overlay stays for the callback's next step.</summary>
    public void Reward()
    {
        var success = adsRewardSuccessCb;
        EndRewardRequest();
        if (success != null) FrameScheduler.Start(AfterRewardDelay(success), this);
        rewardAdsSuccess = true;
        StampPacingTimes();
    }

    public void RewardError()
    {
        var fail = adsRewardFailCb;
        EndRewardRequest();
        fail?.Invoke();
        loading?.End();
    }

    public void RewardSkip()
    {
        var skip = adsRewardSkipCb;
        EndRewardRequest();
        skip?.Invoke();
        loading?.End();
    }

    private void EndRewardRequest()
    {
        adsRewardSuccessCb = null;
        adsRewardFailCb = null;
        adsRewardSkipCb = null;
        rewardOnScreen = false;
    }

    private static IEnumerator<Wait> AfterRewardDelay(Action success)
    {
        yield return Wait.RealSeconds(RewardCallbackDelaySeconds);
        success();
    }

    private void UnsubscribeNetworkEvents()
    {
        if (rewardNetwork != null) rewardNetwork.AdFailedToLoad -= OnRewardedFailedToLoad;
        if (bannerNetwork != null)
        {
            bannerNetwork.AdLoaded -= OnBannerLoaded;
            bannerNetwork.AdFailedToLoad -= OnBannerFailedToLoad;
        }
        rewardNetwork = null;
        bannerNetwork = null;
    }
}
