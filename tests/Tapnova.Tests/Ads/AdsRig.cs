using Tapnova.Ads;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Ads;

/// <summary>
/// The mediation on simulated time: a fresh runtime with the two networks of given settings and
/// a seeded random source, the loading overlay's template, recording analytics and a temporary
/// player database. It steps frames of 1/60 s.
/// </summary>
public sealed class AdsRig : IDisposable
{
    public const float Frame = 1f / 60f;

    private readonly StorageScope storage = new();

    /// <summary>Every fill 1 and every load instant, unless <paramref name="tune"/> says otherwise.</summary>
    public AdsRig(Action<AdsSettings>? tune = null, int seed = 7, bool removeAds = false, int screenWidth = 1080, int screenHeight = 1920)
    {
        Screen.SetSize(screenWidth, screenHeight);
        Host = new GameHost(new ScriptedInput()) { RethrowExceptions = true };
        LoadingTemplates.Register();
        Settings = new AdsSettings();
        foreach (var f in new[] { Settings.MainBanner, Settings.MainInterstitial, Settings.MainRewarded, Settings.VideoFullscreen, Settings.VideoRewarded })
        {
            f.Fill = 1f;
            f.LoadSeconds = 0f;
        }
        tune?.Invoke(Settings);
        if (removeAds) storage.Prefs.SetInt("remove_ads", 1);
        Services.Analytics = Analytics;
        AdNetworks.Install(Settings, new Random(seed));
        Manager = AdsManager.Instance!;
        AdNetworks.SetUp(Manager, new AdPresenter(), OverlayStack.Current.Loading);
        Host.Tick(Frame); // start-up
    }

    public GameHost Host { get; }
    public AdsSettings Settings { get; }
    public AdsManager Manager { get; }
    public RecordingAnalytics Analytics { get; } = new();
    public StorageScope Storage => storage;
    public MainAdNetwork Main => (MainAdNetwork)Services.MainAds;
    public VideoAdNetwork Video => (VideoAdNetwork)Services.VideoAds;

    /// <summary>The full-screen advertisement on screen, from either network, or null.</summary>
    public AdCreative? OnScreen => (Main.Showing ?? Video.Showing) as AdCreative;

    public float Now => GameTime.RealtimeSinceStartup;

    public void Run(float seconds) => Host.RunFor(seconds, Frame);

    /// <summary>Runs until the clock reads <paramref name="seconds"/> since the start.</summary>
    public void RunUntil(float seconds)
    {
        while (Now < seconds - 1e-4f) Host.Tick(Frame);
    }

    /// <summary>Runs frames while the advertisement is on screen (at most <paramref name="limit"/> seconds); true when it has gone.</summary>
    public bool RunWhileOnScreen(float limit)
    {
        for (float t = 0f; t < limit && OnScreen != null; t += Frame) Host.Tick(Frame);
        return OnScreen == null;
    }

    /// <summary>The ad events sent so far, as "Show Interstitial main_network".</summary>
    public List<string> AdEvents() =>
        Analytics.Events.Where(e => e.StartsWith("Ad ", StringComparison.Ordinal))
            .Select(e => string.Join(' ', e.Split(' ').Skip(1).Take(3))).ToList();

    public void Dispose()
    {
        Services.Reset();
        storage.Dispose();
    }
}
