using Tapnova.Platform;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>The shell's side of <see cref="IAdPresenter"/>: our advertisements built on the advertisement layer (<see cref="AdCreatives"/>) and the screens' banner strip (<see cref="BannerArea"/>).</summary>
public sealed class AdPresenter : IAdPresenter
{
    public IShownAd Picture(AdStyle style, AdProduct product, float closeAfter, bool testMode) =>
        AdCreatives.Interstitial(style, product, closeAfter, testMode);

    public IShownAd Video(AdStyle style, AdProduct product, float length, float skipAfter, bool rewarded, bool testMode) =>
        AdCreatives.Video(style, product, length, skipAfter, rewarded, testMode);

    public SceneObject Banner(AdStyle style, AdProduct product, float height, bool testMode) =>
        AdCreatives.Banner(style, product, height, testMode);

    public float BannerHeightOverWidth
    {
        set => BannerArea.heightDevideWidth = value;
    }

    public bool HasBannerStrip => BannerArea.IsUp;
}
