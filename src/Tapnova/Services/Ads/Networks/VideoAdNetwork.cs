using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// Our video network: a full-screen video on its default placement ("video") and a rewarded
/// video on "rewardedVideo". Like such networks it loads its two placements by itself once
/// initialised, again after every show, and again a while after a load that found nothing.
/// Its full-screen video may be skipped after <see cref="FullScreenSkipAfterSeconds"/>.
/// </summary>
public sealed class VideoAdNetwork : SimulatedAdNetwork
{
    public const string NetworkLabel = "video_network";
    public const string DefaultPlacement = "video";
    public const string RewardedPlacement = "rewardedVideo";
    public const float FullScreenSkipAfterSeconds = 5f;
    public const float RetrySeconds = 15f;

    private readonly AdsSettings settings;

    public VideoAdNetwork(AdsSettings settings, Random random)
        : base(NetworkLabel, new AdStyle(TextKey.AdNetworkVideo, "#2B8FD6"), random)
    {
        this.settings = settings;
    }

    protected override float? RetryAfterFailure => RetrySeconds;

    protected override AdFormatSettings? SettingsFor(AdFormat format, string placement) => (format, placement) switch
    {
        (AdFormat.Interstitial, DefaultPlacement) => settings.VideoFullscreen,
        (AdFormat.RewardedVideo, RewardedPlacement) => settings.VideoRewarded,
        _ => null,
    };

    protected override void OnInitialized()
    {
        Load(AdFormat.Interstitial, DefaultPlacement);
        Load(AdFormat.RewardedVideo, RewardedPlacement);
    }

    protected override void OnShowEnded(AdFormat format, string placement) => Load(format, placement);

    protected override IShownAd MakeCreative(IAdPresenter screens, AdFormat format, AdFormatSettings s, AdProduct product) =>
        format == AdFormat.RewardedVideo
            ? screens.Video(Style, product, s.LengthSeconds, 0f, rewarded: true, TestMode)
            : screens.Video(Style, product, s.LengthSeconds, MathF.Min(FullScreenSkipAfterSeconds, s.LengthSeconds), rewarded: false, TestMode);
}
