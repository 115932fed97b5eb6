using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Overrides twenty tuning values from the remote source. Each text received is cached in the
/// prefs store under its key, so that a run starts with the values of the last one before the
/// source answers. One instance lives for the whole run: it applies the cached values when it is
/// made, and the remote ones once, on the first frame the source is ready.
/// </summary>
public sealed class RemoteConfig : Singleton<RemoteConfig>
{
    /// <summary>Longest key the remote source accepts.</summary>
    public const int MAX_KEY_LENGTH = 12;

    private static readonly IRemoteConfigSource AnalyticsSource = new AnalyticsRemoteConfigSource();

    /// <summary>Set once the remote values have been applied after the source became ready.</summary>
    public bool isLoad;

    /// <summary>The single instance, when there is one.</summary>
    public static RemoteConfig? ins => HasInstance ? Instance : null;

    /// <summary>
    /// Where remote values come from; null (the default) uses the remote configuration of the
    /// analytics service. Hosts set it from <see cref="RemoteConfigSources.FromArguments(string[], string)"/>.
    /// </summary>
    public static IRemoteConfigSource? Source { get; set; }

    private static IRemoteConfigSource CurrentSource => Source ?? AnalyticsSource;

    public override void Awake() => LoadNewConfig();

    public override void Update()
    {
        if (isLoad || !CurrentSource.IsReady) return;
        isLoad = true;
        LoadNewConfig();
    }

    /// <summary>Applies the twenty keys in order; a key that yields nothing leaves its value as it is.</summary>
    public static void LoadNewConfig()
    {
        GameConfig.mainColor = GetRemoteColor("maColor", GameConfig.mainColor);
        GameConfig.disableColor = GetRemoteColor("disColor", GameConfig.disableColor);
        GameConfig.brighterColor = GetRemoteColor("brColor", GameConfig.brighterColor);
        GameConfig.buttonColor = GetRemoteColor("buColor", GameConfig.buttonColor);
        GameConfig.darkerColor = GetRemoteColor("daColor", GameConfig.darkerColor);
        GameConfig.NUMBER_ADS_TO_UNLOCK_SONG = GetRemoteInt("NATUSONG", GameConfig.NUMBER_ADS_TO_UNLOCK_SONG);
        GameConfig.NUMBER_STAR_TO_UNLOCK_SONG = GetRemoteInt("NSTUSONG", GameConfig.NUMBER_STAR_TO_UNLOCK_SONG);
        GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS = GetRemoteInt("NTPGCSADS", GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS);
        GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO = GetRemoteInt("TBTAVIDEO", GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO);
        GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2 = GetRemoteInt("TBTAVIDEO2", GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2);
        GameConfig.TIME_PLAY_GAME_SHOW_RATE = GetRemoteInt("NTPGCSRATE", GameConfig.TIME_PLAY_GAME_SHOW_RATE);
        GameConfig.MAX_NUM_BOX_GEN = GetRemoteInt("MNBGEN", GameConfig.MAX_NUM_BOX_GEN);
        GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS = GetRemoteInt("TPGSCSA", GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS);
        GameConfig.MAX_HEALTH = GetRemoteInt("MAXHEL", GameConfig.MAX_HEALTH);
        GameConfig.DEFAULT_BOX_SPEED = GetRemoteFloat("DBSPEED", GameConfig.DEFAULT_BOX_SPEED);
        GameConfig.DEFAULT_BOX_SIZE = GetRemoteFloat("DBSIZE", GameConfig.DEFAULT_BOX_SIZE);
        GameConfig.DELAY_TIME_PLAY_MUSIC = GetRemoteFloat("DTPMUSIC", GameConfig.DELAY_TIME_PLAY_MUSIC);
        GameConfig.DELAY_TIME_CUSTOM_DEFAULT = GetRemoteFloat("DTCDEF", GameConfig.DELAY_TIME_CUSTOM_DEFAULT);
        GameConfig.MIN_TIME_CHANGE_FOCUS = GetRemoteFloat("MINTCF", GameConfig.MIN_TIME_CHANGE_FOCUS);
        GameConfig.MIN_DIS_CHANGE_FOCUS = GetRemoteFloat("MINDCF", GameConfig.MIN_DIS_CHANGE_FOCUS);
    }

    /// <summary>
    /// The text of a key: the cached text while the source is not ready; once it is, the source's
    /// text, which also replaces the cached one (an absent key clears it).
    /// </summary>
    public static string GetRemoteString(string key)
    {
        if (key.Length > MAX_KEY_LENGTH) Log.Error("ERROR : KEY IS NOT ALLOW THAN 12");
        string cached = PrefsStore.Shared.GetString(key, "");
        IRemoteConfigSource source = CurrentSource;
        if (!source.IsReady) return cached;
        string value = source.GetValue(key, "") ?? "";
        PrefsStore.Shared.SetString(key, value);
        return value;
    }

    /// <summary>The key's text as a decimal integer, or <paramref name="def"/>.</summary>
    public static int GetRemoteInt(string key, int def) =>
        int.TryParse(GetRemoteString(key), NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : def;

    /// <summary>
    /// The key's text as a decimal number, or <paramref name="def"/>. The written form "0.05" is read
    /// first, then the form of the machine's own culture ("0,05" where the comma is the decimal mark),
    /// so that a value authored with a point never changes its size on such a machine. Values that
    /// are not finite are refused.
    /// </summary>
    public static float GetRemoteFloat(string key, float def)
    {
        string text = GetRemoteString(key);
        if ((float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value)
             || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value))
            && float.IsFinite(value))
            return value;
        return def;
    }

    /// <summary>The key's text as an HTML colour ("#RRGGBB", "#RRGGBBAA"), or <paramref name="def"/>.</summary>
    public static Rgba GetRemoteColor(string key, Rgba def) => Rgba.FromHex(GetRemoteString(key), def);

    /// <summary>The remote configuration of the analytics service, asked at each read.</summary>
    private sealed class AnalyticsRemoteConfigSource : IRemoteConfigSource
    {
        public bool IsReady => Services.Analytics.IsRemoteConfigReady;

        public string GetValue(string key, string defaultValue) => Services.Analytics.GetRemoteConfigValue(key, defaultValue);
    }
}
