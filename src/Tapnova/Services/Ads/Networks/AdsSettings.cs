namespace Tapnova.Ads;

/// <summary>How one format of one of our networks behaves: its fill rate and load time, and for videos and pictures their timing.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the settings file's names, filled by its reader.")]
public sealed class AdFormatSettings
{
    /// <summary>Chance, 0..1, that a load brings an advertisement.</summary>
    public float Fill;

    /// <summary>Seconds a load takes.</summary>
    public float LoadSeconds;

    /// <summary>Length of a video in seconds (videos only).</summary>
    public float LengthSeconds;

    /// <summary>Seconds after which a still full-screen picture shows its close button (interstitials only).</summary>
    public float CloseAfterSeconds;

    public AdFormatSettings(float fill, float loadSeconds, float lengthSeconds = 0f, float closeAfterSeconds = 0f)
    {
        Fill = fill;
        LoadSeconds = loadSeconds;
        LengthSeconds = lengthSeconds;
        CloseAfterSeconds = closeAfterSeconds;
    }

    public AdFormatSettings Copy() => new(Fill, LoadSeconds, LengthSeconds, CloseAfterSeconds);
}

/// <summary>
/// The identifiers the two networks issued to the app (deployment settings). The main network's
/// ids are "mna-pub-", sixteen digits, "~" (the app) or "/" (a unit), and thirteen digits: 38
/// characters; the video network's game id is seven digits.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the settings file's names, filled by its reader.")]
public sealed class AdsDeployment
{
    public string main_network_app_id = "mna-pub-5170392846152093~4400000000001";
    public string main_network_banner_id = "mna-pub-5170392846152093/4400000000101";
    public string main_network_full_video_id = "mna-pub-5170392846152093/4400000000202";
    public string main_network_reward_video_id = "mna-pub-5170392846152093/4400000000303";
    public string VIDEO_NETWORK_GAME_ID = "4418207";

    [ThreadStatic] private static AdsDeployment? current;

    /// <summary>The identifiers of the running game (the defaults until the session reads ads.json).</summary>
    public static AdsDeployment Current
    {
        get => current ??= new AdsDeployment();
        set => current = value;
    }

    public static bool IsMainAppId(string id) => IsMainId(id, '~');

    public static bool IsMainUnitId(string id) => IsMainId(id, '/');

    public static bool IsVideoGameId(string id) => id.Length == 7 && id.All(char.IsAsciiDigit);

    private static bool IsMainId(string id, char separator)
    {
        const string prefix = "mna-pub-";
        if (id.Length != 38 || !id.StartsWith(prefix, StringComparison.Ordinal) || id[24] != separator) return false;
        for (int i = prefix.Length; i < id.Length; i++)
        {
            if (i != 24 && !char.IsAsciiDigit(id[i])) return false;
        }
        return true;
    }
}

/// <summary>Which network a full-screen request asks first (the mediation's set-up).</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The fields are the settings file's names, filled by its reader.")]
public sealed class AdsOrder
{
    public bool show_video_network_first;
    public bool show_ads_by_rate;

    /// <summary>Percent chance that the video network goes first when choosing by rate.</summary>
    public int video_network_show_rate = 50;
}

/// <summary>
/// Everything ads.json sets: how the five formats of our two networks load and show, the order
/// of full-screen requests, and the networks' identifiers.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed class AdsSettings
{
    public AdFormatSettings MainBanner = new(1f, 1f);
    public AdFormatSettings MainInterstitial = new(0.9f, 2f, closeAfterSeconds: 5f);
    public AdFormatSettings MainRewarded = new(0.8f, 3f, lengthSeconds: 15f);
    public AdFormatSettings VideoFullscreen = new(0.7f, 2f, lengthSeconds: 10f);
    public AdFormatSettings VideoRewarded = new(0.7f, 3f, lengthSeconds: 15f);
    public AdsOrder Order = new();
    public AdsDeployment Deployment = new();

    /// <summary>Settings in which no load ever fills (the headless player without an ads.json).</summary>
    public static AdsSettings NoFill()
    {
        var s = new AdsSettings();
        foreach (var f in new[] { s.MainBanner, s.MainInterstitial, s.MainRewarded, s.VideoFullscreen, s.VideoRewarded }) f.Fill = 0f;
        return s;
    }
}
