using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The missing files of one song, fetched one after another off the game's thread. The game
/// polls it: <see cref="Percent"/> for the loading overlay, then <see cref="IsDone"/> with
/// <see cref="Error"/> (null when every file is in place). The first failure ends it.
/// <see cref="Cancel"/> stops it: the file in progress is dropped, and the files this download
/// had already put in place are removed, so that a cancelled download leaves nothing behind.
/// </summary>
public sealed class SongDownload
{
    private readonly IReadOnlyList<ContentFile> files;
    private long received;
    private long announced = -1;
    private int filesDone;
    private volatile string? error;
    private readonly Task task;
    private readonly CancellationTokenSource cancel = new();
    private readonly List<string> placed = new();

    private SongDownload(IReadOnlyList<ContentFile> files, ContentSource source)
    {
        this.files = files;
        task = BackgroundWork.Track(Task.Run(() => RunAsync(source)));
    }

    /// <summary>Starts fetching <paramref name="files"/> from <paramref name="source"/>.</summary>
    public static SongDownload Start(IReadOnlyList<ContentFile> files, ContentSource source) => new(files, source);

    public bool IsDone => task.IsCompleted;

    /// <summary>Asks the download to stop; <see cref="IsDone"/> follows once it has cleaned up, with the error "cancelled".</summary>
    public void Cancel()
    {
        if (!task.IsCompleted) cancel.Cancel();
    }

    public bool IsCancelled => cancel.IsCancellationRequested;

    /// <summary>Why it failed (the file's address and the reason), or null.</summary>
    public string? Error => error;

    /// <summary>0..100: whole files done, plus the share of the one in progress when its length is known.</summary>
    public int Percent
    {
        get
        {
            if (files.Count == 0) return 100;
            double done = Volatile.Read(ref filesDone);
            long total = Interlocked.Read(ref announced), got = Interlocked.Read(ref received);
            if (done < files.Count && total > 0) done += Math.Clamp((double)got / total, 0.0, 1.0);
            return (int)Math.Clamp(done * 100.0 / files.Count, 0.0, 100.0);
        }
    }

    private async Task RunAsync(ContentSource source)
    {
        for (int i = 0; i < files.Count; i++)
        {
            Interlocked.Exchange(ref received, 0);
            Interlocked.Exchange(ref announced, -1);
            string? failure;
            try
            {
                failure = cancel.IsCancellationRequested ? "cancelled" : await FileDownload.FetchAsync(files[i], source, (got, total) =>
                {
                    Interlocked.Exchange(ref announced, total);
                    Interlocked.Exchange(ref received, got);
                }, cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                failure = e.Message;
            }
            if (failure == null && cancel.IsCancellationRequested) failure = "cancelled";
            if (failure == null) placed.Add(files[i].Destination);
            if (failure != null)
            {
                if (cancel.IsCancellationRequested) RemovePlaced();
                error = cancel.IsCancellationRequested ? "cancelled" : files[i].Url + " :: " + failure;
                return;
            }
            Interlocked.Increment(ref filesDone);
        }
    }

    private void RemovePlaced()
    {
        foreach (string file in placed)
        {
            try
            {
                File.Delete(file);
                string folder = Path.GetDirectoryName(file)!;
                if (!Directory.EnumerateFileSystemEntries(folder).Any()) Directory.Delete(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("SongDownload :: " + file + " could not be removed after the download was cancelled :: " + e.Message);
            }
        }
    }
}
