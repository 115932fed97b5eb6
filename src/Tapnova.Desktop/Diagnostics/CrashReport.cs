using System.Globalization;
using System.Runtime.InteropServices;
using System.Text;
using Tapnova.Platform;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// What is left when an error nobody handled ends the game: crash-&lt;UTC time&gt;.txt in the data
/// folder (the version, the system, the last lines of the log and the error) and one line on
/// standard error saying where it is. Made once per process, whichever thread gets there first.
/// The player's data needs nothing here: every change was committed when it was stored.
/// </summary>
public static class CrashReport
{
    /// <summary>The exit code of a game that ended this way.</summary>
    public const int ExitCode = 70;

    private static string? folder;
    private static int made;

    /// <summary>Reports the errors of every thread from now on.</summary>
    public static void Install() =>
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            if (e.ExceptionObject is Exception error) Write(error);
        };

    /// <summary>The folder the report goes to (the data folder, once it is known).</summary>
    public static void UseFolder(string dataFolder) => Volatile.Write(ref folder, dataFolder);

    /// <summary>Writes the report of <paramref name="error"/>; its path, or null when one was made already or none could be.</summary>
    public static string? Write(Exception error)
    {
        if (Interlocked.Exchange(ref made, 1) != 0) return null;
        string summary = error.GetType().Name + ": " + error.Message;
        var log = GameLog.Writer;
        log?.Write(new LogLine(LogLevel.Error, "the game stopped on an error :: " + summary));
        log?.Flush(TimeSpan.FromSeconds(1));
        string text = Compose(error, DateTime.UtcNow, log?.Recent() ?? []);
        string? path = Store(Volatile.Read(ref folder) ?? Path.GetTempPath(), DateTime.UtcNow, text)
            ?? Store(Path.GetTempPath(), DateTime.UtcNow, text);
        Console.Error.WriteLine(path is not null
            ? "error: Tapnova stopped on an unexpected error (" + summary + "); the report is in " + path
            : "error: Tapnova stopped on an unexpected error (" + summary + "); no report could be written\n" + error);
        Console.Error.Flush();
        return path;
    }

    /// <summary>The report's text.</summary>
    public static string Compose(Exception error, DateTime utc, IReadOnlyList<string> lastLines)
    {
        var text = new StringBuilder();
        text.Append(GameVersion.Line).Append(" stopped on an unexpected error at ")
            .Append(utc.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", CultureInfo.InvariantCulture)).Append('\n');
        text.Append("System: ").Append(RuntimeInformation.OSDescription).Append(' ')
            .Append(RuntimeInformation.OSArchitecture).Append(", ").Append(RuntimeInformation.FrameworkDescription).Append('\n');
        text.Append("Thread: ").Append(Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(CultureInfo.InvariantCulture)).Append("\n\n");
        text.Append("The last ").Append(lastLines.Count.ToString(CultureInfo.InvariantCulture)).Append(" lines of the log:\n");
        foreach (var line in lastLines) text.Append(line).Append('\n');
        text.Append("\nThe error:\n").Append(error).Append('\n');
        return text.ToString();
    }

    /// <summary>Writes a new crash-&lt;time&gt;.txt in <paramref name="dataFolder"/>; its path, or null.</summary>
    public static string? Store(string dataFolder, DateTime utc, string text)
    {
        string stamp = utc.ToString("yyyy-MM-dd'T'HH-mm-ss'Z'", CultureInfo.InvariantCulture);
        for (int n = 0; n < 100; n++)
        {
            string name = "crash-" + stamp + (n == 0 ? "" : "-" + n.ToString(CultureInfo.InvariantCulture)) + ".txt";
            string path = Path.Combine(dataFolder, name);
            try
            {
                using var file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
                file.Write(Encoding.UTF8.GetBytes(text));
                file.Flush(flushToDisk: true);
                return path;
            }
            catch (IOException) when (File.Exists(path)) { }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                return null;
            }
        }
        return null;
    }
}
