using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// Our main advertising network: a banner, a still full-screen picture (interstitial) and a
/// rewarded video, each under whatever unit id it is asked for. It loads only what it is asked to.
/// </summary>
public sealed class MainAdNetwork : SimulatedAdNetwork
{
    public const string NetworkLabel = "main_network";

    private readonly AdsSettings settings;

    public MainAdNetwork(AdsSettings settings, Random random)
        : base(NetworkLabel, new AdStyle(TextKey.AdNetworkMain, "#E0457B"), random)
    {
        this.settings = settings;
    }

    protected override AdFormatSettings? SettingsFor(AdFormat format, string placement) => format switch
    {
        AdFormat.Banner => settings.MainBanner,
        AdFormat.Interstitial => settings.MainInterstitial,
        AdFormat.RewardedVideo => settings.MainRewarded,
        _ => null,
    };

    protected override IShownAd MakeCreative(IAdPresenter screens, AdFormat format, AdFormatSettings s, AdProduct product) =>
        format == AdFormat.Interstitial
            ? screens.Picture(Style, product, s.CloseAfterSeconds, TestMode)
            : screens.Video(Style, product, s.LengthSeconds, 0f, rewarded: true, TestMode);
}
