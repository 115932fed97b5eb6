using Tapnova.Platform;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// The log of the running game: once the data folder is known, every line that goes to standard
/// error also goes to logs/tapnova.log there, written by a thread of its own. Warnings and
/// errors always; debug lines (the developers' own) only when verbose, and then on standard
/// error as well.
/// </summary>
public static class GameLog
{
    /// <summary>The older switch for debug lines, kept beside --verbose.</summary>
    public const string DebugVariable = "TAPNOVA_DEBUG";

    private static LogFileWriter? writer;

    /// <summary>The log file's writer, or null before <see cref="Start"/>.</summary>
    public static LogFileWriter? Writer => Volatile.Read(ref writer);

    /// <summary>True when debug lines are shown: --verbose, or TAPNOVA_DEBUG=1.</summary>
    public static bool Verbose(bool option) => option || Environment.GetEnvironmentVariable(DebugVariable) == "1";

    /// <summary>Starts the log file in <paramref name="dataFolder"/>; debug lines too when <paramref name="verbose"/>.</summary>
    public static void Start(string dataFolder, bool verbose)
    {
        ConsoleLogSink.ShowDebug = verbose;
        var started = new LogFileWriter(new RollingLogFile(dataFolder), verbose);
        Interlocked.Exchange(ref writer, started)?.Dispose();
        Log.ProcessSink = new SplitLogSink(new ConsoleLogSink(), started);
    }

    /// <summary>Writes what is left and closes the file (at the end of the process).</summary>
    public static void Stop()
    {
        var last = Interlocked.Exchange(ref writer, null);
        if (last is null) return;
        Log.ProcessSink = new ConsoleLogSink();
        last.Dispose();
    }
}
