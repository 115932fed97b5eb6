/*
 * Turns a path into a list of units, each one song source that can be opened later. Find checks
 * the path and decides by its kind: a folder goes to Walk, while a single archive or chart file
 * gives exactly one unit. A unit only holds a delegate, so no archive is unpacked or checked here;
 * a refusal of its contents comes when Open is called. Open takes the list that receives the
 * source's warnings, and the caller owns the ImportSource it returns and must dispose it.
 */
using Tapnova.Platform;

namespace Tapnova.Import;

/// <summary>
/// What a path given to the import holds: a chart file (imported with its folder's audio), an
/// archive, or a folder, walked for song folders and archives (links are not followed, and the
/// walk keeps to the limits' depth and number of entries).
/// </summary>
public static class SourceFinder
{
    /// <summary>
    /// Entries must be lower case with their dot, because IsChart lowers the name's extension
    /// before looking it up: "Song.OSU" matches ".osu".
    /// </summary>
    public static readonly string[] ChartExtensions = [".osu", ".sm", ".ssc", ".qua"];
    public static readonly string[] ArchiveExtensions = [".osz", ".qp"];

    /// <summary>One source and the chart files of it to read (null: all of them).</summary>
    public sealed record Unit(string Label, Func<List<ImportReason>, ImportSource> Open, string? OnlyChart);

    public static bool IsChart(string name) => ChartExtensions.Contains(Path.GetExtension(name).ToLowerInvariant());

    public static bool IsArchive(string name) => ArchiveExtensions.Contains(Path.GetExtension(name).ToLowerInvariant());

    public static List<Unit> Find(string path, ImportLimits limits)
    {
        // Checked before GetFullPath, which throws an ArgumentException of its own on an empty
        // path or one with a null character.
        if (string.IsNullOrWhiteSpace(path) || path.Contains('\0')) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.EmptyPath));
        string full = Path.GetFullPath(path);
        switch (LocalFile.KindOf(full))
        {
            case LocalFileKind.Missing:
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoSuchPath));
            case LocalFileKind.Folder:
                var units = Walk(full, limits);
                if (units.Count == 0) throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NoChartInFolder, string.Join(" ", ChartExtensions.Concat(ArchiveExtensions))));
                return units;
            case LocalFileKind.RegularFile:
                if (IsArchive(full)) return [ArchiveUnit(full, limits)];
                if (IsChart(full))
                {
                    string folder = Path.GetDirectoryName(full)!;
                    // The source spans the whole folder so that the chart's audio can be found,
                    // while OnlyChart keeps the chart files beside it from being imported too.
                    return [new Unit(full, warnings => new FolderSource(folder, limits, warnings), Path.GetFileName(full))];
                }
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotImportable, string.Join(" ", ChartExtensions.Concat(ArchiveExtensions))));
            default:
                throw new ImportRefusedException(ImportReason.Of(ImportReasonKind.NotFileOrFolder));
        }
    }

    /// <summary>
    /// The warnings list is ignored because ArchiveSource reports its problems by throwing.
    /// </summary>
    private static Unit ArchiveUnit(string path, ImportLimits limits) => new(path, _ => new ArchiveSource(path, limits), null);

    /// <summary>
    /// Goes breadth first from depth 0. With a FolderDepth of 2, folders two levels below the root
    /// are still listed, but their sub-folders are not queued.
    /// </summary>
    private static List<Unit> Walk(string root, ImportLimits limits)
    {
        var units = new List<Unit>();
        var queue = new Queue<(string Dir, int Depth)>();
        queue.Enqueue((root, 0));
        int seen = 0;
        while (queue.Count > 0)
        {
            var (dir, depth) = queue.Dequeue();
            bool hasCharts = false;
            IEnumerable<string> entries;
            try
            {
                // ToList runs the enumeration inside the try, where its errors are caught; the
                // ordinal order keeps the units in the same order on each run.
                entries = Directory.EnumerateFileSystemEntries(dir).Order(StringComparer.Ordinal).ToList();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("import :: folder not read :: " + dir + " :: " + e.Message);
                // One unreadable folder doesn't stop the walk; if it is the root, the list stays
                // empty and Find refuses the path.
                continue;
            }
            foreach (string entry in entries)
            {
                // The count covers the whole walk, not one folder.
                if (++seen > limits.FolderEntries) return units;
                // Links match no case here and are passed over, so a link back to a parent cannot
                // make the walk loop.
                switch (LocalFile.KindOf(entry, followLinks: false))
                {
                    case LocalFileKind.Folder when depth < limits.FolderDepth: queue.Enqueue((entry, depth + 1)); break;
                    case LocalFileKind.RegularFile when IsArchive(entry): units.Add(ArchiveUnit(entry, limits)); break;
                    case LocalFileKind.RegularFile when IsChart(entry): hasCharts = true; break;
                }
            }
            // One unit per folder however many charts it holds, since FolderSource lists that
            // folder's own files and the reader takes all of its charts.
            if (hasCharts)
            {
                string folder = dir;
                units.Add(new Unit(folder, warnings => new FolderSource(folder, limits, warnings), null));
            }
        }
        return units;
    }
}
