using Tapnova.Platform;

namespace Tapnova.Import;

/// <summary>
/// Imports songs from chart files, archives and folders into "imported/&lt;id&gt;/" of a data
/// folder: each song's charts converted to the game's (see <see cref="BoardFit"/>,
/// <see cref="DifficultySlots"/>), its audio copied beside them, its record written, and one
/// <see cref="ImportReport"/> for every song imported or refused. Each source (a path, an
/// archive, a song folder) has its own time limit; whatever goes wrong with one is its report,
/// and a song that fails leaves nothing in the data folder.
/// </summary>
public sealed class Importer(string dataFolder, ImportLimits? limits = null)
{
    private readonly ImportLimits limits = limits ?? ImportLimits.Default;

    public List<ImportReport> Import(IEnumerable<string> paths)
    {
        SongFolderWriter.CleanLeftovers(dataFolder);
        var reports = new List<ImportReport>();
        foreach (string path in paths)
        {
            List<SourceFinder.Unit> units;
            try
            {
                units = SourceFinder.Find(path, limits);
            }
            catch (Exception e) when (IsRefusal(e))
            {
                reports.Add(Refused(path, Reason(e), []));
                continue;
            }
            foreach (var unit in units) reports.AddRange(ImportUnit(unit));
        }
        foreach (var r in reports)
            if (r.Ok) Log.Debug("imported :: " + r.Id + " from " + r.Source);
            else Log.Warning("import refused :: " + r.Source + " :: " + r.Error);
        return reports;
    }

    private List<ImportReport> ImportUnit(SourceFinder.Unit unit)
    {
        var warnings = new List<ImportReason>();
        using var deadline = new CancellationTokenSource(limits.SongTime);
        try
        {
            using var source = unit.Open(warnings);
            var songs = ChartFiles.Read(source, unit.OnlyChart, limits, warnings, deadline.Token);
            var reports = new List<ImportReport>();
            foreach (var song in songs)
            {
                try
                {
                    reports.Add(new SongImport(dataFolder, limits, source, unit.Label, song, [.. warnings]).Run(deadline.Token));
                }
                catch (Exception e) when (IsRefusal(e))
                {
                    reports.Add(Refused(unit.Label, Reason(e), [.. warnings, .. song.Song.Warnings]));
                }
            }
            return reports;
        }
        catch (Exception e) when (IsRefusal(e))
        {
            return [Refused(unit.Label, Reason(e), warnings)];
        }
    }

    private static ImportReport Refused(string source, ImportReason reason, List<ImportReason> warnings) =>
        new() { Source = source, Refusal = reason, Warnings = warnings };

    private static bool IsRefusal(Exception e) =>
        e is ImportRefusedException or OperationCanceledException or IOException or UnauthorizedAccessException
            or InvalidDataException or NotSupportedException or ArgumentException;

    private ImportReason Reason(Exception e) => e switch
    {
        ImportRefusedException refused => refused.Reason,
        OperationCanceledException => ImportReason.Of(ImportReasonKind.TookTooLong, limits.SongTime.TotalSeconds.ToString(System.Globalization.CultureInfo.CurrentCulture)),
        _ => ImportReason.Of(ImportReasonKind.FileError, e.Message),
    };
}
