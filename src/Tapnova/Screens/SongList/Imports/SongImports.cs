using Tapnova.Catalogue;
using Tapnova.Import;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The song list's imports: files and folders dropped on the window (<see cref="DroppedPaths"/>)
/// are imported on a worker thread (<see cref="ImportJob"/>) while the list goes on; the import
/// window says it is under way and then shows the reports, and the "Của tôi" tab lists the new
/// songs. Paths dropped during an import are imported right after it, and the window shows the
/// reports of both. A row's delete button asks first, then removes the song's folder; the song's
/// stored records (best score, stars, history, replays) are kept, since re-importing the same
/// files gives the same id and brings them back.
/// </summary>
public sealed class SongImports : Behaviour
{
    public ListSongController? list;
    public MainUI? main;

    private ImportJob? job;
    private readonly List<string> waiting = new();
    private readonly List<ImportReport> reports = new();

    /// <summary>True while an import runs.</summary>
    public bool IsImporting => job != null;

    public override void Update()
    {
        if (DroppedPaths.Current.TryTake(out var dropped)) Import(dropped);
        if (job != null && job.TryFinish(out var done)) Finish(done);
    }

    /// <summary>Imports <paramref name="paths"/> (after the import under way, if there is one).</summary>
    public void Import(IReadOnlyList<string> paths)
    {
        if (paths.Count == 0) return;
        if (job != null)
        {
            waiting.AddRange(paths.Take(Math.Max(0, DroppedPaths.MaxHeld - waiting.Count)));
            return;
        }
        Log.Debug("import :: " + paths.Count + " dropped");
        job = ImportJob.Start(DataFolder.Current, paths);
        Window()?.ShowRunning(paths.Count);
    }

    /// <summary>The top bar's "Nhập bài": how to import, or the import under way.</summary>
    public void ShowHelp()
    {
        if (job != null) Window()?.ShowRunning(job.Paths.Count + waiting.Count);
        else Window()?.ShowHelp();
    }

    private void Finish(IReadOnlyList<ImportReport> done)
    {
        job = null;
        reports.AddRange(done);
        if (done.Any(r => r.Ok)) list?.ShowImportedChanges(openTab: true);
        if (waiting.Count > 0)
        {
            List<string> next = [.. waiting];
            waiting.Clear();
            Import(next);
            return;
        }
        Window()?.ShowReports(reports);
        reports.Clear();
    }

    /// <summary>Asks whether to delete <paramref name="song"/>; yes deletes it.</summary>
    public void AskDelete(Song song)
    {
        var ask = main?.PopupWindowManager?.Get<YesNoPopupWindow>();
        if (ask == null)
        {
            Delete(song);
            return;
        }
        ask.Show(TextKey.DeleteSongTitle, Texts.Line(TextKey.DeleteSongMessage, song.songName), () =>
        {
            ask.Hide(false);
            Delete(song);
        });
    }

    /// <summary>Deletes the imported song's folder; the list follows, and a notice says how it went.</summary>
    public void Delete(Song song)
    {
        if (SongFolderWriter.RemoveSong(DataFolder.Current, song.id, out string reason))
        {
            Log.Debug("imported song deleted :: " + song.id);
            ListSongController.ShowToast(TextKey.DeleteSongDone);
        }
        else
        {
            Log.Warning("imported song not deleted :: " + song.id + " :: " + reason);
            ListSongController.ShowToast(TextKey.DeleteSongFailed);
        }
        list?.ShowImportedChanges(openTab: false);
    }

    private ImportReportWindow? Window() => main?.PopupWindowManager?.Get<ImportReportWindow>();
}
