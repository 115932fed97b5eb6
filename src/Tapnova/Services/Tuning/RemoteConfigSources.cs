using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>Chooses the remote source of a run from the command line, the environment and the data folder.</summary>
public static class RemoteConfigSources
{
    public const string ArgumentName = "--remote-config";
    public const string EnvironmentName = "TAPNOVA_REMOTE_CONFIG";

    /// <summary>
    /// An HTTP source for the address given by `--remote-config URL` (or `--remote-config=URL`), else by
    /// TAPNOVA_REMOTE_CONFIG; otherwise (or when the address is not http or https) the file
    /// remote_config.json of the data folder.
    /// </summary>
    public static IRemoteConfigSource FromArguments(string[] args, string dataFolder) =>
        FromArguments(args, dataFolder, Environment.GetEnvironmentVariable);

    internal static IRemoteConfigSource FromArguments(string[] args, string dataFolder, Func<string, string?> environment)
    {
        string? address = ArgumentValues.Find(args, ArgumentName) ?? environment(EnvironmentName);
        if (!string.IsNullOrWhiteSpace(address))
        {
            if (Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? url) && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps))
                return new HttpRemoteConfigSource(url, GameConfig.request_time_out);
            Log.Warning("remote config address refused (not http or https) :: " + address);
        }
        return new FileRemoteConfigSource(Path.Combine(dataFolder, FileRemoteConfigSource.FileName));
    }
}
