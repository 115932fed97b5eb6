using System.Globalization;
using System.Text;
using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>Writes a settings file whole or not at all: into a temporary file first, renamed over the old one.</summary>
public static class AtomicFile
{
    /// <summary>False (with a warning naming <paramref name="what"/>) when it cannot be written; the old file is then untouched.</summary>
    public static bool TryWrite(string path, string text, string what)
    {
        if (TryWrite(path, stream => stream.Write(Encoding.UTF8.GetBytes(text)), out var failure)) return true;
        Log.Warning(what + " could not be written :: " + failure!.Message);
        return false;
    }

    /// <summary>
    /// Lets <paramref name="write"/> fill a temporary file beside <paramref name="path"/>, flushed to
    /// the disk, then renames it over the old file. False, with the reason in <paramref name="failure"/>,
    /// when it cannot be written; the old file is then untouched.
    /// </summary>
    public static bool TryWrite(string path, Action<Stream> write, out Exception? failure)
    {
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                write(stream);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            failure = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            failure = e;
            return false;
        }
    }

    /// <summary>True when <paramref name="e"/> says the disk (or the user's share of it) has no room left.</summary>
    public static bool IsDiskFull(Exception? e) =>
        e is IOException { HResult: DiskFullErrno or QuotaErrno or WindowsDiskFull or WindowsHandleDiskFull };

    // The error numbers the runtime carries in HResult: errno on Linux (ENOSPC, EDQUOT), HRESULT_FROM_WIN32 on Windows.
    private const int DiskFullErrno = 28, QuotaErrno = 122;
    private const int WindowsDiskFull = unchecked((int)0x80070070), WindowsHandleDiskFull = unchecked((int)0x80070027);
}
