using Tapnova.Desktop.Diagnostics;

namespace Tapnova.Desktop.Startup;

/// <summary>
/// The command line, read, and the start-up work it lets begin (<see cref="EarlyStart"/>);
/// no work begins for a line that is refused (<see cref="Error"/>) or asks for help, nor for one
/// with files to import (they go into the data folder first: <see cref="Begin"/> then).
/// </summary>
public sealed class StartLine
{
    private StartLine(DesktopOptions? options, string? error, EarlyStart? early)
    {
        Options = options;
        Error = error;
        Early = early;
    }

    public DesktopOptions? Options { get; }
    public string? Error { get; }
    public EarlyStart? Early { get; }

    public static StartLine Read(string[] args, string fontFolder)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null || options.HelpRequested || options.ImportPaths.Count > 0) return new StartLine(options, error, null);
        return new StartLine(options, null, EarlyStart.Begin(options.DataDir, fontFolder, folder => UseFolder(folder, options)));
    }

    /// <summary>The same line with its start-up work begun (after the imports, in the folder they went to).</summary>
    public StartLine Begin(string fontFolder) => new(Options, Error, EarlyStart.Begin(Options!.DataDir, fontFolder, null));

    /// <summary>What follows the data folder at once: the log file and the crash reports go there.</summary>
    public static void UseFolder(string folder, DesktopOptions options)
    {
        GameLog.Start(folder, GameLog.Verbose(options.Verbose));
        CrashReport.UseFolder(folder);
    }

    /// <summary>
    /// Reads the line on a thread of its own, started at once: this early in a start the thread
    /// pool has no worker yet, and making its first one costs the main thread a few milliseconds.
    /// </summary>
    public static Task<StartLine> ReadAhead(string[] args, string fontFolder)
    {
        var done = new TaskCompletionSource<StartLine>(TaskCreationOptions.RunContinuationsAsynchronously);
        var thread = new Thread(() =>
        {
            try { done.SetResult(Read(args, fontFolder)); }
            catch (Exception e) { done.SetException(e); }
        }) { IsBackground = true, Name = "command line" };
        thread.Start();
        return done.Task;
    }

    /// <summary>Over once the work that may write log lines is (nothing for a refused line).</summary>
    public Task Settled => Early?.Settled ?? Task.CompletedTask;
}
