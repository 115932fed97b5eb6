using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Remote values read from a file (remote_config.json in the data folder): a JSON object of key →
/// text. Ready once the file has been read; a missing file, or one that cannot be read or is not
/// such an object, leaves the source not ready (the latter two with a warning).
/// </summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    public const string FileName = "remote_config.json";

    private readonly IReadOnlyDictionary<string, string>? values;

    public FileRemoteConfigSource(string path)
    {
        Path = path;
        if (LocalFile.KindOf(path, followLinks: false) == LocalFileKind.Missing)
        {
            Log.Debug("remote config file absent :: " + path);
            return;
        }
        string? text = LocalFile.TryReadJsonText(path, LocalFile.SettingsCap, out string reason);
        if (text is null)
        {
            Log.Warning("remote config file unreadable :: " + path + " - " + reason);
            return;
        }
        values = RemoteConfigValues.Parse(text, path);
    }

    public string Path { get; }

    public bool IsReady => values is not null;

    public string GetValue(string key, string defaultValue) =>
        values is not null && values.TryGetValue(key, out string? value) ? value : defaultValue;
}
