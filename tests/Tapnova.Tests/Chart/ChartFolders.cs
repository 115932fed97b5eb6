using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Tests.Chart;

/// <summary>
/// A throw-away content folder (built-in charts under Level/) and storage folder (stored charts),
/// installed as the test's own resource store and data folder (<see cref="RunStorage"/>), and a memory log sink.
/// Everything is put back on dispose.
/// </summary>
internal sealed class ChartFolders : IDisposable
{
    private readonly Func<string, string, string?> previousReader = ChartLoader.StoredChartReader;
    private readonly ILogSink previousSink = Log.Sink;
    private readonly RunStorage? previousStorage;

    public ChartFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "tapnova-chart-" + Guid.NewGuid().ToString("N"));
        Content = Path.Combine(Root, "content");
        Storage = Path.Combine(Root, "storage");
        Directory.CreateDirectory(Path.Combine(Content, "Level"));
        Directory.CreateDirectory(Storage);
        previousStorage = RunStorage.Use(new RunStorage(Storage, resources: new ResourceStore(Content)));
        // The game's own reader of stored charts, watched.
        ChartLoader.StoredChartReader = (songId, name) =>
        {
            StoredLookups.Add(name);
            return previousReader(songId, name);
        };
        Log.Sink = Sink;
    }

    public string Root { get; }
    public string Content { get; }
    public string Storage { get; }
    public MemoryLogSink Sink { get; } = new();
    public List<string> StoredLookups { get; } = new();

    public void BuiltIn(string name, string text) => File.WriteAllText(Path.Combine(Content, "Level", name + ".json"), text);

    /// <summary>Stores a chart in the folder of song <paramref name="songId"/>, where the game keeps the charts it fetched.</summary>
    public void Stored(string name, string text, string songId = "s")
    {
        string folder = Path.Combine(Storage, Tapnova.Catalogue.SongFolders.FolderName, songId);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, name + ".json"), text);
    }

    public void Dispose()
    {
        ChartLoader.StoredChartReader = previousReader;
        Log.Sink = previousSink;
        RunStorage.Use(previousStorage)?.PrefsIfOpen?.Dispose();
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }
}
