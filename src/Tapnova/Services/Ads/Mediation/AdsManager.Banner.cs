using System.Globalization;
using Tapnova.Platform;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// The banner: requested once (at start-up, or by the first <see cref="showBannerView"/>), never
/// destroyed, shown or hidden as the last show or hide asked, also while it loads. While it
/// shows, the screens' banner strip (<see cref="IAdPresenter.BannerHeightOverWidth"/>) carries its height over its width.
/// </summary>
public sealed partial class AdsManager
{
    /// <summary>The unit id of the banner once it has been made, else null.</summary>
    public string? bannerView;
    public bool isShowBanner;

    private IAdsNetwork? bannerNetwork;

    /// <summary>Makes the banner, at the bottom and the full width of the screen, and loads it; once, and not when advertisements are removed.</summary>
    public void RequestBanner()
    {
        if (isRemoveAds || bannerView != null) return;
        var network = Main;
        bannerView = Ids.main_network_banner_id;
        bannerNetwork = network;
        network.AdLoaded += OnBannerLoaded;
        network.AdFailedToLoad += OnBannerFailedToLoad;
        network.Load(AdFormat.Banner, bannerView, TestDevice);
    }

    /// <summary>The banner has loaded: it follows <see cref="isShowBanner"/>.</summary>
    public void checkBannerStatus()
    {
        if (bannerView == null) return;
        if (isShowBanner) showBannerView();
        else hideBannerView();
    }

    public void showBannerView()
    {
        isShowBanner = true;
        if (bannerView == null)
        {
            RequestBanner();
            return;
        }
        Main.SetBannerVisible(bannerView, true);
        var size = Main.BannerSize;
        Log.Debug("Banner size " + Pixels(size.X) + "x" + Pixels(size.Y));
        if (size.X > 0f && screens != null) screens.BannerHeightOverWidth = size.Y / size.X;
    }

    public void hideBannerView()
    {
        if (bannerView != null)
        {
            Main.SetBannerVisible(bannerView, false);
            if (screens != null) screens.BannerHeightOverWidth = 0f;
        }
        isShowBanner = false;
    }

    private void OnBannerLoaded(AdFormat format, string placement)
    {
        if (format == AdFormat.Banner && placement == bannerView && IsLive) checkBannerStatus();
    }

    private void OnBannerFailedToLoad(AdFormat format, string placement, string message)
    {
        if (format == AdFormat.Banner && placement == bannerView && IsLive) Log.Debug("Fail to load banner " + message);
    }

    private static string Pixels(float v) => ((int)MathF.Round(v)).ToString(CultureInfo.InvariantCulture);
}
