namespace Tapnova.Platform;

public enum ProgressionStatus { Start = 0, Complete = 1, Fail = 2 }

public enum AdEventAction { Show = 0, FailedShow = 1 }

/// <summary>The analytics service: progression, design and advertisement events, and its remote configuration.</summary>
public interface IAnalytics
{
    void Initialize();

    /// <summary>A level started, was completed or failed; score is given for Complete and Fail.</summary>
    void ProgressionEvent(ProgressionStatus status, string levelName, int? score = null);

    /// <summary>A free-form event such as "Ads:ShowAds:NotMain", with an optional value.</summary>
    void DesignEvent(string eventId, float? value = null);

    void AdEvent(AdEventAction action, AdFormat format, string network, string placement);

    /// <summary>The remote configuration values have arrived.</summary>
    bool IsRemoteConfigReady { get; }

    /// <summary>A remote configuration value as text, or <paramref name="defaultValue"/> when absent.</summary>
    string GetRemoteConfigValue(string key, string defaultValue);
}

/// <summary>Sends nothing; remote configuration is never ready.</summary>
public sealed class NullAnalytics : IAnalytics
{
    public void Initialize() { }
    public void ProgressionEvent(ProgressionStatus status, string levelName, int? score = null) { }
    public void DesignEvent(string eventId, float? value = null) { }
    public void AdEvent(AdEventAction action, AdFormat format, string network, string placement) { }
    public bool IsRemoteConfigReady => false;
    public string GetRemoteConfigValue(string key, string defaultValue) => defaultValue;
}

/// <summary>Keeps every event as a line, and serves remote values set by a test.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<string> Events { get; } = new();
    public Dictionary<string, string> RemoteValues { get; } = new(StringComparer.Ordinal);
    public bool IsRemoteConfigReady { get; set; }
    public bool Initialized { get; private set; }

    public void Initialize() => Initialized = true;

    /// <summary>Recorded as "Progression Start level" or "Progression Complete level 120".</summary>
    public void ProgressionEvent(ProgressionStatus status, string levelName, int? score = null)
        => Events.Add("Progression " + status + " " + levelName + (score.HasValue ? " " + score.Value : ""));

    /// <summary>Recorded as "Design id" or "Design id 1".</summary>
    public void DesignEvent(string eventId, float? value = null)
        => Events.Add("Design " + eventId + (value.HasValue ? " " + value.Value.ToString(System.Globalization.CultureInfo.InvariantCulture) : ""));

    /// <summary>Recorded as "Ad Show Interstitial network placement".</summary>
    public void AdEvent(AdEventAction action, AdFormat format, string network, string placement)
        => Events.Add("Ad " + action + " " + format + " " + network + " " + placement);

    public string GetRemoteConfigValue(string key, string defaultValue)
        => RemoteValues.TryGetValue(key, out var v) ? v : defaultValue;
}
