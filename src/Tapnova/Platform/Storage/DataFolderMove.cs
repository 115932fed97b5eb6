namespace Tapnova.Platform;

/// <summary>
/// Brings a data folder that an earlier version kept at another place to the usual one, once:
/// only while the usual folder does not exist yet and the earlier one is a real folder (not a
/// link). The folder is renamed, never copied, so nothing is left half-way; when the rename fails
/// (another copy of the game holds a file open, another drive), the earlier folder stays in use
/// for this run and the move is tried again at the next start.
/// </summary>
public static class DataFolderMove
{
    /// <summary>The folder to use: <paramref name="usual"/>, or <paramref name="earlier"/> when it could not be moved.</summary>
    public static string Apply(string? earlier, string usual)
    {
        if (earlier is null) return usual;
        string from, to;
        try
        {
            from = Path.GetFullPath(earlier);
            to = Path.GetFullPath(usual);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return usual;
        }
        if (string.Equals(from, to, StringComparison.Ordinal)) return usual;
        if (LocalFile.KindOf(to, followLinks: false) != LocalFileKind.Missing) return usual;
        if (LocalFile.KindOf(from, followLinks: false) != LocalFileKind.Folder) return usual;
        try
        {
            string? parent = Path.GetDirectoryName(to);
            if (!string.IsNullOrEmpty(parent)) Directory.CreateDirectory(parent);
            Directory.Move(from, to);
            Log.Warning("the data folder moved from " + from + " to " + to);
            return usual;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Another start may have moved it a moment ago.
            if (LocalFile.KindOf(to, followLinks: false) == LocalFileKind.Folder) return usual;
            Log.Warning("the data folder stays at " + from + " for now: it could not be moved to " + to + " (" + e.Message + ")");
            return earlier;
        }
    }
}
