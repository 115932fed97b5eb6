using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// Shows advertisements from the two networks of <see cref="Services"/> for the whole app: the
/// banner at the bottom of the screen, full-screen advertisements at changes of screen and at
/// the ends of games, and rewarded videos for revivals and unlocks. It chooses the network of a
/// full-screen request, paces full-screen advertisements on real time since the start, falls
/// back from one network and one format to the other, and reports every outcome to its callers
/// and to analytics. One instance for the life of the app, kept across scene loads.
///
/// Its parts: start-up and pacing here; the banner, full-screen requests and rewarded videos in
/// files of their own.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed partial class AdsManager : Singleton<AdsManager>
{
    /// <summary>The label by which analytics name the placement of the video network's rewarded video.</summary>
    public const string VideoRewardedPlacementLabel = VideoAdNetwork.RewardedPlacement;
    public const string NotMainDesignEvent = "Ads:ShowAds:NotMain";
    public const string TestDevice = "SIMULATOR";
    public const float RewardCallbackDelaySeconds = 0.1f;

    public static AdsManager? ins => Instance;

    public bool show_video_network_first;
    public bool show_ads_by_rate;
    /// <summary>Percent chance that the video network goes first when choosing by rate.</summary>
    public int video_network_show_rate = 50;

    public bool isRemoveAds;
    /// <summary>Real time since the start of the last full-screen close, for main requests.</summary>
    public float lastTimeShowAdsFullVideo = -1000000f;
    /// <summary>The same, for the other requests.</summary>
    public float lastTimeShowAdsFullVideo2;

    /// <summary>The draw of "by rate" requests (tests seed it).</summary>
    public Random random = new();

    private bool startedUp;
    private IAdPresenter? screens;
    private ILoadingOverlay? loading;

    /// <summary>The identifiers of the networks (deployment settings).</summary>
    public static AdsDeployment Ids => AdsDeployment.Current;

    private static IAdsNetwork Main => Services.MainAds;
    private static IAdsNetwork Video => Services.VideoAds;

    private static float Now => GameTime.RealtimeSinceStartup;

    // A manager of an earlier runtime may still hear the networks' events: only the live one acts.
    private bool IsLive => HasInstance && ReferenceEquals(Instance, this) && !Owner.IsDestroyed;

    /// <summary>Takes the order of full-screen requests from the settings.</summary>
    public void UseOrder(AdsOrder order)
    {
        show_video_network_first = order.show_video_network_first;
        show_ads_by_rate = order.show_ads_by_rate;
        video_network_show_rate = order.video_network_show_rate;
    }

    /// <summary>
    /// The screens it shows on: <paramref name="presenter"/> keeps the banner strip, <paramref name="overlay"/>
    /// covers a full-screen advertisement on its way. The run's services pass them in as they make it.
    /// </summary>
    public void UseScreens(IAdPresenter presenter, ILoadingOverlay overlay)
    {
        screens = presenter;
        loading = overlay;
        presenter.BannerHeightOverWidth = 0f; // no banner yet in this run
    }

    public override void Awake() => SceneManager.SceneLoaded += OnSceneLoaded;

    public override void Start() => StartUp();

    /// <summary>Start-up, once: both networks initialised, then the banner and the main network's formats (only rewarded videos when advertisements are removed).</summary>
    public void StartUp()
    {
        if (startedUp) return;
        startedUp = true;
        Main.Initialize(Ids.main_network_app_id);
        Main.AdVolume = 0.5f;
        Video.Initialize(Ids.VIDEO_NETWORK_GAME_ID, GameConfig.AUTO_PLAY);
        isRemoveAds = GameStatic.isRemoveAds();
        if (isRemoveAds)
        {
            RequestRewardBasedVideo();
            return;
        }
        showBannerView();
        requestMainNetworkAds();
        if (!HasBannerStrip) hideBannerView(); // the first screen carries no banner strip (a game opened at once)
    }

    /// <summary>Loads an interstitial and a rewarded video of the main network, unless advertisements are removed.</summary>
    public void requestMainNetworkAds()
    {
        if (isRemoveAds) return;
        RequestInterstitial();
        RequestRewardBasedVideo();
    }

    /// <summary>Pacing: the gap since the last full-screen close of this kind of request is long enough, and enough games were started.</summary>
    public bool canShowAdsFullVideo(bool isMain)
    {
        float last = isMain ? lastTimeShowAdsFullVideo : lastTimeShowAdsFullVideo2;
        int gap = isMain ? GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO : GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2;
        if (Now - last < gap) return false;
        return UserLocalData.getNumberTimePlaySongs() >= GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS;
    }

    private void StampPacingTimes()
    {
        lastTimeShowAdsFullVideo = Now;
        lastTimeShowAdsFullVideo2 = Now;
    }

    private static void AdEvent(AdEventAction action, AdFormat format, IAdsNetwork network, string placement) =>
        Services.Analytics.AdEvent(action, format, network.Label, placement);

    // Screens that carry a banner strip show the banner; a scene without one (a game) hides it.
    private void OnSceneLoaded(Scene scene)
    {
        if (!IsLive || !startedUp) return;
        if (!HasBannerStrip) hideBannerView();
    }

    private bool HasBannerStrip => screens?.HasBannerStrip ?? false;

    public override void OnDestroy()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        UnsubscribeNetworkEvents();
    }
}
