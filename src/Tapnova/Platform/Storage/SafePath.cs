namespace Tapnova.Platform;

/// <summary>
/// Builds paths inside a folder from names that come from data (song ids, file ids, keys).
/// A name that could leave the folder is refused with a warning, and the caller treats the file
/// as absent.
/// </summary>
public static class SafePath
{
    /// <summary>root + "/" + name + extension, or null when the name is not a plain file name.</summary>
    public static string? Combine(string root, string? name, string extension = "")
    {
        if (!IsPlainName(name, out string reason))
        {
            Log.Warning("SafePath :: refused name " + Quote(name) + " (" + reason + ")");
            return null;
        }
        return Inside(root, Path.Combine(root, name + extension), name!);
    }

    /// <summary>
    /// A relative path of plain names joined with "/" (leading and doubled "/" are allowed, as in
    /// "/MusicData/x.mp3"), or null when any piece of it is not a plain name.
    /// </summary>
    public static string? CombineRelative(string root, string? relativePath)
    {
        if (string.IsNullOrEmpty(relativePath))
        {
            Log.Warning("SafePath :: refused empty path");
            return null;
        }
        if (relativePath.Contains('\\'))
        {
            Log.Warning("SafePath :: refused path " + Quote(relativePath) + " (backslash)");
            return null;
        }

        string[] pieces = relativePath.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (pieces.Length == 0)
        {
            Log.Warning("SafePath :: refused path " + Quote(relativePath) + " (no file name)");
            return null;
        }
        foreach (string piece in pieces)
        {
            if (!IsPlainName(piece, out string reason))
            {
                Log.Warning("SafePath :: refused path " + Quote(relativePath) + " (" + reason + ")");
                return null;
            }
        }
        return Inside(root, Path.Combine(root, Path.Combine(pieces)), relativePath);
    }

    /// <summary>True when the name is one file name that stays inside any folder it is joined to.</summary>
    public static bool IsPlainName(string? name, out string reason)
    {
        if (string.IsNullOrWhiteSpace(name)) { reason = "empty"; return false; }
        if (name.Trim('.').Length == 0) { reason = "dots only"; return false; }
        if (Path.IsPathRooted(name)) { reason = "rooted"; return false; }
        foreach (char c in name)
        {
            if (c == '/' || c == '\\') { reason = "separator"; return false; }
            if (c == ':') { reason = "drive or stream mark"; return false; }
            if (char.IsControl(c)) { reason = "control character"; return false; }
        }
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) { reason = "invalid character"; return false; }
        reason = "";
        return true;
    }

    // Belt and braces: whatever the checks above let through must still resolve under the root.
    private static string? Inside(string root, string combined, string original)
    {
        try
        {
            // The root folder of the system keeps its separator ("/"): everything else is under it.
            string fullRoot = Path.TrimEndingDirectorySeparator(Path.GetFullPath(root));
            string prefix = Path.EndsInDirectorySeparator(fullRoot) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
            string full = Path.GetFullPath(combined);
            if (full.Length > prefix.Length && full.StartsWith(prefix, StringComparison.Ordinal)) return full;
        }
        catch (Exception e)
        {
            Log.Warning("SafePath :: refused " + Quote(original) + " :: " + e.Message);
            return null;
        }
        Log.Warning("SafePath :: refused " + Quote(original) + " (leaves the folder)");
        return null;
    }

    private static string Quote(string? s) => s is null ? "(none)" : "\"" + s + "\"";
}
