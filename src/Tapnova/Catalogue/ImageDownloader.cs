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

    /// <summary>The whole UTF-8 text of the file, or the empty text (and an error line) when it cannot be read.</summary>
    public static string loadText(string name)
    {
        string? path = SafePath.CombineRelative(DataFolder.Current, name);
        if (path is null) return "";
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e)
        {
            Log.Error(e.Message);
            return "";
        }
    }
}
