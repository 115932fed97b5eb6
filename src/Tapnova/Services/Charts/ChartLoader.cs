using System.Buffers;
using System.Text.Json;
using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Finds a chart by name, rewrites its short keys (or reads them as their long forms, where that
/// gives the same chart) and reads it. A chart stored in the song's folder of the storage folder
/// ("songs/" + song id + "/" + name + ".json", or an imported song's own folder) wins over the
/// built-in resource "Level/" + name. Every failure
/// (an unsafe name, no chart, not JSON, an element of the wrong kind, an unreadable file) gives one
/// error line naming the chart and an empty chart; nothing is thrown.
/// </summary>
public static class ChartLoader
{
    private static readonly AsyncLocal<Func<string, string, string?>?> ReaderOfThisFlow = new();

    /// <summary>
    /// Reads the stored chart of a song id and a plain chart name, or gives null when none is
    /// stored. Replaceable for the calling flow only, so that a test can watch or serve the
    /// charts of its own run while the runs beside it read theirs.
    /// </summary>
    internal static Func<string, string, string?> StoredChartReader
    {
        get => ReaderOfThisFlow.Value ?? ReadStoredChart;
        set => ReaderOfThisFlow.Value = value == (Func<string, string, string?>)ReadStoredChart ? null : value;
    }

    /// <summary>
    /// The file "songs/" + song id + "/" + name + ".json" of the storage folder, else the chart of
    /// an imported song in its own folder, when it exists.
    /// </summary>
    private static string? ReadStoredChart(string songId, string fileName)
    {
        if (songId.Length > 0)
        {
            string file = SongFolders.ChartName(songId, fileName);
            // Anything under the chart's name counts as the stored chart, so that a folder or a pipe
            // there is reported (and read as no chart) rather than passed over in silence.
            string? path = SafePath.CombineRelative(DataFolder.Current, file);
            if (path is not null && LocalFile.KindOf(path, followLinks: false) != LocalFileKind.Missing) return ImageDownloader.loadText(file);
        }
        string? imported = ImportedFolder.ChartRelativePath(fileName);
        return imported is not null && ImageDownloader.isFileExist(imported) ? ImageDownloader.loadText(imported) : null;
    }

    /// <summary>
    /// The chart named <paramref name="fileName"/> of the song <paramref name="songId"/> (a stored
    /// file wins over the built-in resource). A chart that cannot be found or read, or is not a
    /// valid chart, is logged as one error and gives an empty chart.
    /// </summary>
    public static LevelData LoadLevel(string songId, string fileName)
    {
        var level = new LevelData { songID = songId ?? "" };
        Load(level, fileName);
        return level;
    }

    public static void Load(LevelData level, string fileName)
    {
        Log.Debug("Load file name " + fileName);
        // The name becomes part of two file paths: it must stay one plain file name.
        if (!SafePath.IsPlainName(fileName, out string reason))
        {
            Log.Warning("chart name refused :: " + fileName + " (" + reason + ")");
            Fail(level, fileName, "the name is not a plain file name");
            return;
        }
        Utf8Text utf8;
        try
        {
            string? stored = StoredChartReader(level.songID, fileName);
            if (stored is not null) utf8 = Utf8Text.FromString(stored);
            else if (!ResourceStore.Shared.TryLoadUtf8("Level/" + fileName, out utf8))
            {
                Fail(level, fileName, "no such chart");
                return;
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail(level, fileName, ex.Message);
            return;
        }
        using (utf8)
        {
            if (utf8.Length == 0) Fail(level, fileName, "the chart is empty");
            else LoadUtf8(level, fileName, utf8.Span);
        }
    }

    /// <summary>
    /// A chart from a file's bytes (short or long keys), read as the game reads a stored chart; null
    /// (and the error line) when they are not a chart the game could play: not one, or one with no segment.
    /// </summary>
    public static LevelData? Read(ReadOnlySpan<byte> utf8, string name = "chart")
    {
        var level = new LevelData();
        if (utf8.IsEmpty) Fail(level, name, "the chart is empty");
        else LoadUtf8(level, name, utf8);
        return level.listSegments.Count == 0 ? null : level;
    }

    /// <summary>Reads a chart from its UTF-8 text (short or long keys).</summary>
    internal static void LoadUtf8(LevelData level, string fileName, ReadOnlySpan<byte> utf8)
    {
        // Nearly every chart uses the short forms as property names only: it is read as it is,
        // with no rewritten copy (a second pass over the whole text, and a buffer of its size).
        // Anything else, or a chart that does not read that way, takes the rewrite.
        if (ShortKeyRewriter.HasOnlyShortKeyNames(utf8))
        {
            try
            {
                ChartParser.Parse(utf8, level, shortNames: true);
                return;
            }
            catch (Exception ex) when (ex is JsonException or JsonKindException or InvalidOperationException)
            {
                level.Clear();
            }
        }
        byte[] buffer = ShortKeyRewriter.RewriteUtf8(utf8, out int length);
        try
        {
            ChartParser.Parse(buffer.AsSpan(0, length), level);
        }
        catch (Exception ex) when (ex is JsonException or JsonKindException)
        {
            Fail(level, fileName, ex.Message);
        }
        catch (InvalidOperationException ex)
        {
            // A key whose escapes are not valid UTF-16 (a lone surrogate) cannot even be compared.
            Fail(level, fileName, "a key is not valid text (" + ex.Message + ")");
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private static void Fail(LevelData level, string fileName, string reason)
    {
        level.Clear();
        Log.Error("chart " + fileName + " not loaded :: " + reason);
    }
}
