using Tapnova.Platform;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// Puts our two networks in place for a session, from ads.json in the data folder. The window
/// writes the defaults on its first start and plays real time with a fresh random source; the
/// headless player reads the file when there is one (without one nothing ever fills, so games
/// and scripts run free of advertisements unless asked) and uses a fixed seed, so a script plays
/// the same every time.
/// </summary>
public static class AdNetworks
{
    public const int HeadlessSeed = 1;

    /// <summary>The settings in force, after <see cref="Install"/>.</summary>
    [ThreadStatic] private static AdsSettings? current;

    public static AdsSettings Current => current ??= new AdsSettings();

    /// <summary>Reads the settings of <paramref name="folder"/> and installs both networks; returns the settings.</summary>
    public static AdsSettings InstallFrom(string folder, bool headless)
    {
        var settings = headless
            ? AdsSettingsFile.Read(folder) ?? AdsSettings.NoFill()
            : AdsSettingsFile.ReadOrWriteDefaults(folder);
        Install(settings, new Random(headless ? HeadlessSeed : Environment.TickCount));
        return settings;
    }

    /// <summary>Both networks from <paramref name="settings"/>, each with its own random source drawn from <paramref name="random"/>.</summary>
    public static void Install(AdsSettings settings, Random random)
    {
        current = settings;
        AdsDeployment.Current = settings.Deployment;
        Services.MainAds = new MainAdNetwork(settings, new Random(random.Next()));
        Services.VideoAds = new VideoAdNetwork(settings, new Random(random.Next()));
        ManagerSeed = random.Next();
    }

    /// <summary>The seed of the mediation's own draw (choosing a network by rate).</summary>
    public static int ManagerSeed { get => managerSeed; private set => managerSeed = value; }

    [ThreadStatic] private static int managerSeed;

    /// <summary>
    /// Gives the manager the order of the settings, its random source and the screens it shows on,
    /// and the installed networks the <paramref name="presenter"/> that puts their advertisements on screen.
    /// </summary>
    public static void SetUp(AdsManager manager, IAdPresenter presenter, ILoadingOverlay overlay)
    {
        manager.UseOrder(Current.Order);
        manager.random = new Random(ManagerSeed);
        manager.UseScreens(presenter, overlay);
        if (Services.MainAds is SimulatedAdNetwork main) main.Presenter = presenter;
        if (Services.VideoAds is SimulatedAdNetwork video) video.Presenter = presenter;
    }
}
