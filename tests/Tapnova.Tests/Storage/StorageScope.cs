using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

/// <summary>
/// Gives the test a storage of its own (<see cref="RunStorage"/>): a data folder and a prefs store
/// in a fresh temporary folder, for the test's flow and the work it starts; collects the log; and
/// puts everything back when disposed. Tests beside it keep their own storage.
/// </summary>
public sealed class StorageScope : IDisposable
{
    private readonly RunStorage? previous;
    private readonly TempFolder temp = new();

    public StorageScope()
    {
        Folder = temp.File("data");
        Directory.CreateDirectory(Folder);
        Prefs = PrefsStore.Open(File(PrefsStore.FileName));
        Storage = new RunStorage(Folder, Prefs);
        previous = RunStorage.Use(Storage);
        Log.Sink = LogSink;
    }

    /// <summary>The test's storage (the data folder and the prefs store below).</summary>
    public RunStorage Storage { get; }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The folder that holds the data folder, for files a traversal would reach.</summary>
    public string Parent => temp.Path;
    public PrefsStore Prefs { get; }
    public MemoryLogSink LogSink { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Folder, name);

    public void Dispose()
    {
        // The tuning is the thread's: what the run changed (a lead set on the settings screen, a
        // remote value) is not left to the next test on this thread.
        Tapnova.Chart.GameConfig.RestoreDefaults();
        Log.Sink = null!;
        RunStorage.Use(previous);
        Prefs.Dispose();
        Storage.PrefsIfOpen?.Dispose(); // a store the code under test opened in its place
        temp.Dispose();
    }
}
