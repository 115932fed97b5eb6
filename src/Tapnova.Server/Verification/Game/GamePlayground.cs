using System.Collections.Concurrent;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Server.Verification.Game;

/// <summary>
/// What the verifying games of one server process share, made once when it starts: the game's
/// built-in resources read from the server's songs' folder (the songs' list, their stages and
/// tracks), one data folder of the verifier's own under the temporary folder (empty: no player's
/// settings, offsets or stored charts reach a verification), and the tracks' lengths, read once
/// each. The content folder is made the process's resources and every worker's game names this
/// data folder, so every worker plays in these same ones.
/// </summary>
public sealed class GamePlayground : IDisposable
{
    private readonly ConcurrentDictionary<string, float?> lengths = new(StringComparer.Ordinal);

    public GamePlayground(string? contentRoot)
    {
        if (contentRoot != null) RunStorage.Process.UseResources(new ResourceStore(contentRoot));
        DataFolder = Directory.CreateTempSubdirectory("tapnova-verifier-").FullName;
    }

    public string DataFolder { get; }

    // The game's session notes its start in the data folder's analytics file: a file of the
    // verifier's own, emptied once it passes this, so that a server that plays replays for months
    // does not fill its disk.
    private const long MaxAnalyticsBytes = 1024 * 1024;

    /// <summary>Empties what the games leave in the data folder once it has grown (call after a play).</summary>
    public void Tidy()
    {
        string analytics = Path.Combine(DataFolder, "analytics.jsonl");
        try
        {
            if (new FileInfo(analytics) is { Exists: true, Length: > MaxAnalyticsBytes }) File.Delete(analytics);
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    /// <summary>The length of a track the game asks for, read once and kept.</summary>
    public float? ClipLength(string path) => lengths.GetOrAdd(path, AudioClipLengths.Of);

    public void Dispose()
    {
        try { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
