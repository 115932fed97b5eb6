using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

/// <summary>
/// Points the data folder and the shared prefs store at a fresh temporary folder, collects the
/// log, and puts everything back when disposed. Tests that use it belong to the "Log" collection.
/// </summary>
public sealed class StorageScope : IDisposable
{
    private readonly string? previousFolder = DataFolder.CurrentIfSet;
    private readonly PrefsStore? previousPrefs = PrefsStore.SharedIfOpen;
    private readonly TempFolder temp = new();

    public StorageScope()
    {
        Folder = temp.File("data");
        Directory.CreateDirectory(Folder);
        DataFolder.Current = Folder;
        Prefs = PrefsStore.Open(File(PrefsStore.FileName));
        PrefsStore.SharedIfOpen = Prefs;
        Log.Sink = LogSink;
    }

    /// <summary>The data folder.</summary>
    public string Folder { get; }

    /// <summary>The folder that holds the data folder, for files a traversal would reach.</summary>
    public string Parent => temp.Path;
    public PrefsStore Prefs { get; }
    public MemoryLogSink LogSink { get; } = new();

    public string File(string name) => System.IO.Path.Combine(Folder, name);

    public void Dispose()
    {
        Log.Sink = null!;
        PrefsStore.SharedIfOpen = previousPrefs;
        DataFolder.CurrentIfSet = previousFolder;
        Prefs.Dispose();
        temp.Dispose();
    }
}
