namespace Tapnova.Platform;

/// <summary>The services of one game (per thread, like the rest of the runtime).</summary>
internal sealed class ServiceSet
{
    public IAudioBackend Audio = new VirtualAudioBackend();
    public IAdsNetwork MainAds = new NoAdsNetwork("main");
    public IAdsNetwork VideoAds = new NoAdsNetwork("video");
    public IAnalytics Analytics = new NullAnalytics();
    public IGamesService GamesService = new NullGamesService();
    public IHaptics Haptics = new NullHaptics();
    public IUrlOpener UrlOpener = new LoggingUrlOpener();
    public ITextMeasure TextMeasure = ApproximateTextMeasure.Instance;
    public IDisplay Display = new VirtualDisplay();
    public IPreviewPlayer Preview = new SilentPreviewPlayer();
    public IDeveloperConsole DeveloperConsole = new DeveloperConsole();
    public IWallClock WallClock = SystemWallClock.Instance;
}

/// <summary>
/// The platform services the game calls. Each starts as a safe default (silent virtual audio, no
/// advertisements, no analytics); hosts and tests set real or recording ones. Setting null puts
/// the default back.
/// </summary>
public static class Services
{
    private static ServiceSet Set => PlatformContext.Current.Services;

    public static IAudioBackend Audio
    {
        get => Set.Audio;
        set => Set.Audio = value ?? new VirtualAudioBackend();
    }

    /// <summary>The network with banner, interstitial and rewarded video.</summary>
    public static IAdsNetwork MainAds
    {
        get => Set.MainAds;
        set => Set.MainAds = value ?? new NoAdsNetwork("main");
    }

    /// <summary>The network with full-screen and rewarded video placements.</summary>
    public static IAdsNetwork VideoAds
    {
        get => Set.VideoAds;
        set => Set.VideoAds = value ?? new NoAdsNetwork("video");
    }

    public static IAnalytics Analytics
    {
        get => Set.Analytics;
        set => Set.Analytics = value ?? new NullAnalytics();
    }

    public static IGamesService GamesService
    {
        get => Set.GamesService;
        set => Set.GamesService = value ?? new NullGamesService();
    }

    public static IHaptics Haptics
    {
        get => Set.Haptics;
        set => Set.Haptics = value ?? new NullHaptics();
    }

    public static IUrlOpener UrlOpener
    {
        get => Set.UrlOpener;
        set => Set.UrlOpener = value ?? new LoggingUrlOpener();
    }

    /// <summary>The size of a laid-out text (the window's font, else an approximation).</summary>
    public static ITextMeasure TextMeasure
    {
        get => Set.TextMeasure;
        set => Set.TextMeasure = value ?? ApproximateTextMeasure.Instance;
    }

    /// <summary>The game's window (fullscreen or not); a virtual one without a window.</summary>
    public static IDisplay Display
    {
        get => Set.Display;
        set => Set.Display = value ?? new VirtualDisplay();
    }

    /// <summary>The song list's previews (silent without a window).</summary>
    public static IPreviewPlayer Preview
    {
        get => Set.Preview;
        set => Set.Preview = value ?? new SilentPreviewPlayer();
    }

    /// <summary>The date and time the game stamps results with (the system's clock; a test's own).</summary>
    public static IWallClock WallClock
    {
        get => Set.WallClock;
        set => Set.WallClock = value ?? SystemWallClock.Instance;
    }

    /// <summary>The developer console of the running game (<see cref="Platform.DeveloperConsole.Instance"/>); a test may give a fresh one.</summary>
    public static IDeveloperConsole DeveloperConsole
    {
        get => Set.DeveloperConsole;
        set => Set.DeveloperConsole = value ?? new DeveloperConsole();
    }

    /// <summary>Puts every service back to its default (the developer console keeps the commands the run registered, and stays).</summary>
    public static void Reset()
    {
        var s = Set;
        var fresh = new ServiceSet();
        s.Audio = fresh.Audio;
        s.MainAds = fresh.MainAds;
        s.VideoAds = fresh.VideoAds;
        s.Analytics = fresh.Analytics;
        s.GamesService = fresh.GamesService;
        s.Haptics = fresh.Haptics;
        s.UrlOpener = fresh.UrlOpener;
        s.TextMeasure = fresh.TextMeasure;
        s.Display = fresh.Display;
        s.Preview = fresh.Preview;
        s.WallClock = fresh.WallClock;
    }

    /// <summary>Per-frame work of the services (audio clocks, finished requests); called by the host.</summary>
    internal static void UpdateAll(ServiceSet s, float unscaledDeltaTime)
    {
        try { s.Audio.Update(unscaledDeltaTime); }
        catch (Exception e) { BehaviourCalls.Report("audio", "Update", e); }
        UpdateIfNeeded(s.MainAds, unscaledDeltaTime);
        UpdateIfNeeded(s.VideoAds, unscaledDeltaTime);
        UpdateIfNeeded(s.Analytics, unscaledDeltaTime);
        UpdateIfNeeded(s.GamesService, unscaledDeltaTime);
        UpdateIfNeeded(s.Preview, unscaledDeltaTime);
    }

    private static void UpdateIfNeeded(object service, float dt)
    {
        if (service is not IFrameService f) return;
        try { f.Update(dt); }
        catch (Exception e) { BehaviourCalls.Report(service, "Update", e); }
    }
}
