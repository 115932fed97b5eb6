using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Access to files in the storage folder (the data folder). Names are relative to it and usually
/// begin with "/" ("/" + song id + ".json"); a name that could leave the folder is refused with a
/// warning and counts as absent.
/// </summary>
public static class ImageDownloader
{
    public static bool isFileExist(string fileName)
    {
        string? path = SafePath.CombineRelative(DataFolder.Current, fileName);
        if (path is null) return false;
        try
        {
            return File.Exists(path);
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>
    /// The whole UTF-8 text of the file, or the empty text (and an error line) when it cannot be
    /// read. Only a regular file of at most <see cref="LocalFile.ChartCap"/> is read: a pipe or a
    /// device would block or never end.
    /// </summary>
    public static string loadText(string name)
    {
        string? path = SafePath.CombineRelative(DataFolder.Current, name);
        if (path is null) return "";
        string? text = LocalFile.TryReadAllText(path, LocalFile.ChartCap, out string reason);
        if (text is null) Log.Error("cannot read " + path + " :: " + reason);
        return text ?? "";
    }
}
