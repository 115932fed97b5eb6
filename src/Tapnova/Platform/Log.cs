namespace Tapnova.Platform;

public enum LogLevel { Debug, Warning, Error }

/// <summary>One line of the log, as a sink receives it.</summary>
public readonly record struct LogLine(LogLevel Level, string Message);

/// <summary>Where log lines go. <see cref="Log.ProcessSink"/> is the default; tests swap in a <see cref="MemoryLogSink"/>.</summary>
public interface ILogSink
{
    void Write(in LogLine line);
}

/// <summary>
/// The game's log: three levels, free-form lines. Lines that show a value name it followed by " :: ".
/// Log lines carry no behaviour.
/// </summary>
public static class Log
{
    private static ILogSink processSink = new ConsoleLogSink();

    // The sink and the level belong to the current flow of execution: a value set at start-up
    // reaches everything the program runs after it, and a test that sets its own sink sees only
    // its own lines, even while other tests log side by side.
    private static readonly AsyncLocal<ILogSink?> FlowSink = new();
    private static readonly AsyncLocal<LogLevel?> FlowLevel = new();

    public static ILogSink Sink
    {
        get => FlowSink.Value ?? Volatile.Read(ref processSink);
        set => FlowSink.Value = value;
    }

    /// <summary>
    /// Where the lines of every flow that set no sink of its own go: standard error, and once the
    /// game has its data folder, the log file as well.
    /// </summary>
    public static ILogSink ProcessSink
    {
        get => Volatile.Read(ref processSink);
        set => Volatile.Write(ref processSink, value);
    }

    /// <summary>Lowest level written; debug lines are cheap to skip in the frame loop.</summary>
    public static LogLevel MinimumLevel
    {
        get => FlowLevel.Value ?? LogLevel.Debug;
        set => FlowLevel.Value = value;
    }

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel) return;
        var line = new LogLine(level, message);
        Sink.Write(line);
    }
}

/// <summary>Writes debug lines to standard error only when asked, warnings and errors always.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public static bool ShowDebug { get; set; } = Environment.GetEnvironmentVariable("TAPNOVA_DEBUG") == "1";

    public void Write(in LogLine line)
    {
        if (line.Level == LogLevel.Debug && !ShowDebug) return;
        // Standard output belongs to the headless summary, so the log goes to standard error.
        Console.Error.WriteLine(line.Level switch
        {
            LogLevel.Error => "error: " + line.Message,
            LogLevel.Warning => "warning: " + line.Message,
            _ => "debug: " + line.Message,
        });
    }
}

/// <summary>Passes each line to two sinks.</summary>
public sealed class SplitLogSink(ILogSink first, ILogSink second) : ILogSink
{
    public void Write(in LogLine line)
    {
        first.Write(line);
        second.Write(line);
    }
}

/// <summary>Keeps every line in memory so that a test can read what was logged.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> lines = new();
    private readonly object gate = new();

    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }

    public IEnumerable<LogLine> Errors => Lines.Where(l => l.Level == LogLevel.Error);
    public IEnumerable<LogLine> Warnings => Lines.Where(l => l.Level == LogLevel.Warning);

    public void Write(in LogLine line) { lock (gate) lines.Add(line); }

    public void Clear() { lock (gate) lines.Clear(); }
}
