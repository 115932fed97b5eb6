namespace Tapnova.Import;

/// <summary>
/// An import running on a worker thread, so that the frame goes on meanwhile (a big archive takes
/// seconds): <see cref="TryFinish"/>, asked each frame, hands over the reports once it is done.
/// An unexpected failure of the importer becomes one refused report for each path.
/// </summary>
public sealed class ImportJob
{
    private readonly Task<List<ImportReport>> work;

    private ImportJob(Task<List<ImportReport>> work) => this.work = work;

    /// <summary>The paths being imported.</summary>
    public required IReadOnlyList<string> Paths { get; init; }

    public bool IsDone => work.IsCompleted;

    /// <summary>Starts importing <paramref name="paths"/> into <paramref name="dataFolder"/>.</summary>
    public static ImportJob Start(string dataFolder, IReadOnlyList<string> paths, ImportLimits? limits = null)
    {
        string[] copy = [.. paths];
        // Tracked, so that a headless run keeps to real time while it lasts.
        var work = Tapnova.Platform.BackgroundWork.Track(Task.Run(() =>
        {
            try
            {
                return new Importer(dataFolder, limits).Import(copy);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Tapnova.Platform.Log.Error("import failed :: " + e.GetType().Name + " :: " + e.Message);
                return copy.Select(p => new ImportReport { Source = p, Refusal = ImportReason.Of(ImportReasonKind.ImportFailed, e.GetType().Name) }).ToList();
            }
        }));
        return new ImportJob(work) { Paths = copy };
    }

    /// <summary>The reports once the import is done; false while it runs (asked every frame, that allocates nothing).</summary>
    public bool TryFinish(out IReadOnlyList<ImportReport> reports)
    {
        reports = Array.Empty<ImportReport>();
        if (!work.IsCompleted) return false;
        if (work.Status == TaskStatus.RanToCompletion) reports = work.Result;
        return true;
    }

    /// <summary>Waits for the end (tests, the command line).</summary>
    public IReadOnlyList<ImportReport> Wait()
    {
        work.Wait();
        TryFinish(out var reports);
        return reports;
    }
}
