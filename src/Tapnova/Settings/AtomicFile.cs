using System.Globalization;
using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>Writes a settings file whole or not at all: into a temporary file first, renamed over the old one.</summary>
public static class AtomicFile
{
    /// <summary>False (with a warning naming <paramref name="what"/>) when it cannot be written; the old file is then untouched.</summary>
    public static bool TryWrite(string path, string text, string what)
    {
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(temp, text);
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning(what + " could not be written :: " + e.Message);
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }
}
