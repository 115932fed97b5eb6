namespace Tapnova.Chart;

/// <summary>Where remote tuning values come from: values by key as text, once the source is ready.</summary>
public interface IRemoteConfigSource
{
    /// <summary>The values have been received.</summary>
    bool IsReady { get; }

    /// <summary>The text of a key, or <paramref name="defaultValue"/> when the key is absent or the source not ready.</summary>
    string GetValue(string key, string defaultValue);
}

/// <summary>A source that never becomes ready: the cached values of the last run stay in force.</summary>
public sealed class NoRemoteConfigSource : IRemoteConfigSource
{
    public static readonly NoRemoteConfigSource Instance = new();

    public bool IsReady => false;

    public string GetValue(string key, string defaultValue) => defaultValue;
}
