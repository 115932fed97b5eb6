using System.Globalization;
using System.Text;

namespace Tapnova.Platform;

/// <summary>
/// The log file of the data folder: lines are appended to <c>logs/tapnova.log</c>; once it holds
/// <see cref="DefaultLimit"/> bytes it is renamed <c>tapnova.1.log</c> (the older ones move up
/// to <c>tapnova.2.log</c> …) and a fresh one is started, so that at most <see cref="DefaultKept"/>
/// files are kept, the current one among them. Nothing is created until the first line comes.
/// A folder that cannot be written in costs the file, never the game: the first failure is
/// reported by <see cref="Problem"/> and the lines go on to the other places they are shown.
/// Used by one thread at a time.
/// </summary>
public sealed class RollingLogFile : IDisposable
{
    public const long DefaultLimit = 1024 * 1024;
    public const int DefaultKept = 5;
    public const string FolderName = "logs";
    public const string FileName = "tapnova.log";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly string folder;
    private readonly long limit;
    private readonly int kept;
    private FileStream? stream;
    private bool failed;

    public RollingLogFile(string dataFolder, long limit = DefaultLimit, int kept = DefaultKept)
    {
        folder = System.IO.Path.Combine(dataFolder, FolderName);
        Path = System.IO.Path.Combine(folder, FileName);
        this.limit = Math.Max(1, limit);
        this.kept = Math.Max(1, kept);
    }

    /// <summary>The current file.</summary>
    public string Path { get; }

    /// <summary>Why the file could not be written, or null.</summary>
    public string? Problem { get; private set; }

    /// <summary>Appends the text (whole lines); rolls first when the file would grow past the limit.</summary>
    public void Append(string text)
    {
        if (failed || text.Length == 0) return;
        try
        {
            byte[] bytes = Utf8.GetBytes(text);
            stream ??= Open();
            if (stream.Length > 0 && stream.Length + bytes.Length > limit)
            {
                Roll();
                stream = Open();
            }
            stream.Write(bytes);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            failed = true;
            Problem = "the log file " + Path + " cannot be written: " + e.Message;
            Close();
        }
    }

    private FileStream Open()
    {
        Directory.CreateDirectory(folder);
        // Shared, so that two copies of the game on one folder both log, and one may roll the
        // file while the other still holds it.
        return new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
    }

    private void Roll()
    {
        Close();
        if (kept > 1) File.Delete(Numbered(kept - 1));
        for (int n = kept - 2; n >= 1; n--)
        {
            if (File.Exists(Numbered(n))) File.Move(Numbered(n), Numbered(n + 1), overwrite: true);
        }
        if (kept > 1) File.Move(Path, Numbered(1), overwrite: true);
        else File.Delete(Path);
    }

    /// <summary>The n-th older file: <c>tapnova.n.log</c>.</summary>
    public string Numbered(int n) => System.IO.Path.Combine(folder, "tapnova." + n.ToString(CultureInfo.InvariantCulture) + ".log");

    private void Close()
    {
        stream?.Dispose();
        stream = null;
    }

    public void Dispose() => Close();
}
