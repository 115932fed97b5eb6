using System.Buffers;
using System.Text.Json;
using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>
/// Finds a chart by name, rewrites its short keys (or reads them as their long forms, where that
/// gives the same chart) and reads it. A chart stored in the storage
/// folder ("/" + name + ".json") wins over the built-in resource "Level/" + name. Every failure
/// (an unsafe name, no chart, not JSON, an element of the wrong kind, an unreadable file) gives one
/// error line naming the chart and an empty chart; nothing is thrown.
/// </summary>
public static class ChartLoader
{
    /// <summary>
    /// Reads the stored chart of a plain name, or gives null when none is stored. Replaceable so
    /// that tests can serve charts from their own folder.
    /// </summary>
    internal static Func<string, string?> StoredChartReader { get; set; } = ReadStoredChart;

    /// <summary>The file "/" + name + ".json" at the top of the storage folder, when it exists.</summary>
    private static string? ReadStoredChart(string fileName)
    {
        string file = "/" + fileName + ".json";
        return ImageDownloader.isFileExist(file) ? ImageDownloader.loadText(file) : null;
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
            string? stored = StoredChartReader(fileName);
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
