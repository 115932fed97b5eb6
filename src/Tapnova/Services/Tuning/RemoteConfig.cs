using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Overrides twenty tuning values from the remote source. Each text received is cached in the
/// prefs store under its key, so that a run starts with the values of the last one before the
/// source answers. One instance lives for the whole run: it applies the cached values when it is
/// made, and the remote ones once, on the first frame the source is ready.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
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
    /// analytics service. The running game's own (its runtime context): the session sets it from
    /// <see cref="RemoteConfigSources.FromArguments(string[], string)"/>.
    /// </summary>
    public static IRemoteConfigSource? Source
    {
        get => SourceOfThisRun.Value;
        set => SourceOfThisRun.Value = value;
    }

    private static readonly GameLocal<IRemoteConfigSource> SourceOfThisRun = new();

    private static IRemoteConfigSource CurrentSource => Source ?? AnalyticsSource;

    public override void Awake() => LoadNewConfig();

    public override void Update()
    {
        if (isLoad || !CurrentSource.IsReady) return;
        isLoad = true;
        LoadNewConfig();
    }

    /// <summary>
    /// Applies the twenty keys in the order of <see cref="RemoteKeys.All"/>; a key that yields
    /// nothing, or a value outside its range, leaves its value as it is.
    /// </summary>
    public static void LoadNewConfig()
    {
        var keys = RemoteKeys.All;
        for (int i = 0; i < keys.Count; i++) keys[i].Apply();
    }

    /// <summary>
    /// The text of a key: the cached text while the source is not ready; once it is, the source's
    /// text, which also replaces the cached one (an absent key clears it).
    /// </summary>
    public static string GetRemoteString(string key)
    {
        string text = ReadText(key, out bool fromRemote);
        if (fromRemote) PrefsStore.Shared.SetString(key, text);
        return text;
    }

    /// <summary>The key's text as a decimal integer, or <paramref name="def"/>.</summary>
    public static int GetRemoteInt(string key, int def) => GetRemoteInt(key, def, int.MinValue, int.MaxValue, key);

    /// <summary>
    /// The key's text as a decimal integer from <paramref name="min"/> to <paramref name="max"/>, or
    /// <paramref name="def"/>. A number outside the range is refused with a warning and never cached.
    /// </summary>
    public static int GetRemoteInt(string key, int def, int min, int max, string field) =>
        Bounded(key, def, min, max, field, static (string text, out int value) =>
            int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value));

    /// <summary>
    /// The key's text as a decimal number, or <paramref name="def"/>. The written form "0.05" is read
    /// first, then the form of the machine's own culture ("0,05" where the comma is the decimal mark),
    /// so that a value authored with a point never changes its size on such a machine. Values that
    /// are not finite are refused.
    /// </summary>
    public static float GetRemoteFloat(string key, float def) => GetRemoteFloat(key, def, float.MinValue, float.MaxValue, key);

    /// <summary>As <see cref="GetRemoteFloat(string, float)"/>, within <paramref name="min"/>..<paramref name="max"/>: a number outside is refused with a warning and never cached.</summary>
    public static float GetRemoteFloat(string key, float def, float min, float max, string field) =>
        Bounded(key, def, min, max, field, TryParseFloat);

    private delegate bool Parser<T>(string text, out T value);

    // A text that gives no number is kept as it came: it changes nothing, now or later. A number
    // outside the range is refused and not cached.
    private static T Bounded<T>(string key, T def, T min, T max, string field, Parser<T> parse) where T : IComparable<T>
    {
        string text = ReadText(key, out bool fromRemote);
        if (!parse(text, out T value))
        {
            if (fromRemote) PrefsStore.Shared.SetString(key, text);
            return def;
        }
        if (value.CompareTo(min) < 0 || value.CompareTo(max) > 0)
        {
            Refuse(key, text, fromRemote, field, min, max, Format(def));
            return def;
        }
        if (fromRemote) PrefsStore.Shared.SetString(key, text);
        return value;
    }

    /// <summary>The key's text as an HTML colour ("#RRGGBB", "#RRGGBBAA"), or <paramref name="def"/>.</summary>
    public static Rgba GetRemoteColor(string key, Rgba def) => Rgba.FromHex(GetRemoteString(key), def);

    private static bool TryParseFloat(string text, out float value) =>
        (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
         || float.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out value))
        && float.IsFinite(value);

    /// <summary>The cached text while the source is not ready, else the source's text.</summary>
    private static string ReadText(string key, out bool fromRemote)
    {
        if (key.Length > MAX_KEY_LENGTH) Log.Error("ERROR : KEY IS NOT ALLOW THAN 12");
        IRemoteConfigSource source = CurrentSource;
        fromRemote = source.IsReady;
        if (!fromRemote) return PrefsStore.Shared.GetString(key, "");
        return source.GetValue(key, "") ?? "";
    }

    // A value that would break the game is refused. It is not cached, so it cannot come back on
    // the next run without the source, and a refused cached value (from an earlier build) is dropped.
    private static void Refuse<T>(string key, string text, bool fromRemote, string field, T min, T max, string kept)
    {
        Log.Warning("remote tuning " + key + " = " + DisplayText.Quote(text) + " refused: " + field +
                    " must be from " + Format(min) + " to " + Format(max) + "; it stays " + kept);
        if (!fromRemote) PrefsStore.Shared.DeleteKey(key);
    }

    private static string Format<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";

    /// <summary>The remote configuration of the analytics service, asked at each read.</summary>
    private sealed class AnalyticsRemoteConfigSource : IRemoteConfigSource
    {
        public bool IsReady => Services.Analytics.IsRemoteConfigReady;

        public string GetValue(string key, string defaultValue) => Services.Analytics.GetRemoteConfigValue(key, defaultValue);
    }
}
