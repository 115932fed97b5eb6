using Tapnova.Ads;
using Tapnova.Platform;

namespace Tapnova.Ports;

/// <summary>
/// Puts our networks' advertisements on screen (the shell's advertisement layer) and keeps the
/// banner strip of the screens that have one: what the networks and the mediation need of the
/// screens, without knowing them.
/// </summary>
public interface IAdPresenter
{
    /// <summary>A still full-screen picture whose close button comes after <paramref name="closeAfter"/> seconds.</summary>
    IShownAd Picture(AdStyle style, AdProduct product, float closeAfter, bool testMode);

    /// <summary>A full-screen video of <paramref name="length"/> seconds, skippable after <paramref name="skipAfter"/>.</summary>
    IShownAd Video(AdStyle style, AdProduct product, float length, float skipAfter, bool rewarded, bool testMode);

    /// <summary>The banner at the bottom of the screen, <paramref name="height"/> canvas units tall; kept across scene loads.</summary>
    SceneObject Banner(AdStyle style, AdProduct product, float height, bool testMode);

    /// <summary>The banner's height over its width, for the strip the screens keep free under it (0: no banner).</summary>
    float BannerHeightOverWidth { set; }

    /// <summary>True while the open screen keeps a strip for the banner.</summary>
    bool HasBannerStrip { get; }
}

/// <summary>A full-screen advertisement on screen.</summary>
public interface IShownAd
{
    /// <summary>Starts it; <paramref name="onDone"/> runs once with how it ended.</summary>
    void Begin(Action<AdResult> onDone);

    /// <summary>True from <see cref="Begin"/> until it has ended.</summary>
    bool IsOpen { get; }

    /// <summary>True while its objects are on screen.</summary>
    bool IsOnScreen { get; }
}
