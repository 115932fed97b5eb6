namespace Tapnova.Platform;

/// <summary>
/// What one run of the game keeps and reads on disk: its data folder, the player database in it
/// (<see cref="PrefsStore"/>) and the game's built-in resources (<see cref="ResourceStore"/>).
/// <para>
/// A run's storage is set where the run starts (the session, a test's scope) and flows with it:
/// the game's thread and every task the game starts beside it (downloads, the window's start-up
/// workers) read the same storage, while a run beside it in the same process (another test) reads
/// its own. Where no run has set one, the process's storage is used: the folder the command line
/// chose (else the environment's or the usual one, found on first use), the store opened in it on
/// first use, the content folder found next to the executable.
/// </para>
/// <see cref="DataFolder.Current"/>, <see cref="PrefsStore.Shared"/> and
/// <see cref="ResourceStore.Shared"/> read <see cref="Current"/>.
/// </summary>
public sealed class RunStorage
{
    private static readonly AsyncLocal<RunStorage?> Flow = new();

    /// <summary>The process's storage: the command line's choice, used where no run set its own.</summary>
    public static readonly RunStorage Process = new(null, null, null);

    private readonly object gate = new();
    private string? folder;
    private PrefsStore? prefs;
    private ResourceStore? resources;

    /// <param name="folder">The data folder (made full); null finds one on first use.</param>
    /// <param name="prefs">The player database; null opens the one of the folder on first use.</param>
    /// <param name="resources">The built-in resources; null finds the content folder on first use.</param>
    public RunStorage(string? folder, PrefsStore? prefs = null, ResourceStore? resources = null)
    {
        this.folder = folder is null ? null : Path.GetFullPath(folder);
        this.prefs = prefs;
        this.resources = resources;
    }

    /// <summary>The storage of the calling flow's run, else the process's.</summary>
    public static RunStorage Current => Flow.Value ?? Process;

    /// <summary>The storage the calling flow's run set, or null when it uses the process's.</summary>
    public static RunStorage? OfThisRun => Flow.Value;

    /// <summary>
    /// Makes <paramref name="storage"/> the storage of the calling flow and of the work it starts
    /// from now on (null: the process's again). Returns the storage it replaces.
    /// </summary>
    public static RunStorage? Use(RunStorage? storage)
    {
        var before = Flow.Value;
        Flow.Value = ReferenceEquals(storage, Process) ? null : storage;
        return before;
    }

    /// <summary>The data folder, resolved from the environment on first use when none was given.</summary>
    public string Folder
    {
        get
        {
            lock (gate)
            {
                if (folder is not null) return folder;
                if (!DataFolder.TryResolve(null, out string found, out string error)) Log.Error(error);
                return folder = found;
            }
        }
    }

    /// <summary>The folder if it was given or found already, without finding one.</summary>
    public string? FolderIfKnown
    {
        get { lock (gate) return folder; }
    }

    /// <summary>Makes <paramref name="chosen"/> the data folder (the command line's choice, before anything reads it).</summary>
    public void UseFolder(string chosen)
    {
        lock (gate) folder = Path.GetFullPath(chosen);
    }

    /// <summary>The player database, opened in <see cref="Folder"/> on first use.</summary>
    public PrefsStore Prefs
    {
        get
        {
            lock (gate)
            {
                if (prefs is not null) return prefs;
            }
            // The folder is found outside the gate (finding it may log); the first store opened wins.
            string file = Path.Combine(Folder, PrefsStore.FileName);
            lock (gate) return prefs ??= PrefsStore.Open(file);
        }
    }

    /// <summary>The player database if it was opened or given, without opening one.</summary>
    public PrefsStore? PrefsIfOpen
    {
        get { lock (gate) return prefs; }
    }

    /// <summary>Makes <paramref name="store"/> the player database, returning the one it replaces (not closed).</summary>
    public PrefsStore? UsePrefs(PrefsStore? store)
    {
        lock (gate)
        {
            var before = prefs;
            prefs = store;
            return before;
        }
    }

    /// <summary>Folds the player database's journal into its file and closes it; the next use opens it again.</summary>
    public void ClosePrefs() => UsePrefs(null)?.Dispose();

    /// <summary>The built-in resources, over the content folder found next to the executable or above the working directory.</summary>
    public ResourceStore Resources
    {
        get { lock (gate) return resources ??= new ResourceStore(ResourceStore.FindContentRoot()); }
    }

    /// <summary>Makes <paramref name="store"/> the built-in resources (a tool or a benchmark over its own content folder).</summary>
    public void UseResources(ResourceStore store)
    {
        lock (gate) resources = store;
    }
}
