using Tapnova.Desktop.Diagnostics;
using Tapnova.Platform;

namespace Tapnova.Desktop.Startup;

/// <summary>
/// The command line, read and checked (its options and the data folder they name), and the
/// start-up work it lets begin (<see cref="EarlyStart"/>). No work begins for a line that is
/// refused (<see cref="Error"/>) or asks for help, nor for one with files to import (they go into
/// the data folder first: <see cref="Begin"/> then).
/// </summary>
public sealed class StartLine
{
    private StartLine(DesktopOptions? options, string? error, string? folder, EarlyStart? early)
    {
        Options = options;
        Error = error;
        Folder = folder;
        Early = early;
    }

    public DesktopOptions? Options { get; }
    public string? Error { get; }
    /// <summary>The data folder of the run, once checked (null for a refused line, help, or files to import).</summary>
    public string? Folder { get; }
    public EarlyStart? Early { get; }

    /// <summary>Reads the line and finds its data folder: a line whose folder cannot be used is refused like a bad option.</summary>
    public static StartLine Check(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null || options.HelpRequested || options.ImportPaths.Count > 0) return new StartLine(options, error, null, null);
        if (!DataFolder.TryResolve(options.DataDir, out string folder, out error)) return new StartLine(null, error, null, null);
        return new StartLine(options, null, folder, null);
    }

    /// <summary>
    /// The same line with its start-up work begun: in the folder found by <see cref="Check"/>, or,
    /// after the imports, in the folder they went to.
    /// </summary>
    public StartLine Begin(string fontFolder)
    {
        var options = Options!;
        var early = Folder is null
            ? EarlyStart.Begin(options.DataDir, fontFolder, null)
            : EarlyStart.Begin(Folder, fontFolder, folder => UseFolder(folder, options));
        return new StartLine(options, Error, Folder, early);
    }

    /// <summary>What follows the data folder at once: the log file and the crash reports go there.</summary>
    public static void UseFolder(string folder, DesktopOptions options)
    {
        GameLog.Start(folder, GameLog.Verbose(options.Verbose));
        CrashReport.UseFolder(folder);
    }

    /// <summary>
    /// Checks the line on a thread of its own, started at once (this early in a start the thread
    /// pool has no worker yet, and making its first one costs the main thread a few milliseconds),
    /// and then begins its start-up work there, once the font folder is known. The first task is
    /// over once the line is checked, the second once its work has begun (the same line when no
    /// work begins).
    /// </summary>
    public static (Task<StartLine> Checked, Task<StartLine> Begun) ReadAhead(string[] args, Task<string> fontFolder)
    {
        var checkedLine = new TaskCompletionSource<StartLine>(TaskCreationOptions.RunContinuationsAsynchronously);
        var begun = new TaskCompletionSource<StartLine>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The first look at a file loads the system-call library, some milliseconds: paid beside the parsing.
        new Thread(() => LocalFile.KindOf(AppContext.BaseDirectory)) { IsBackground = true, Name = "file checks warm-up" }.Start();
        var thread = new Thread(() =>
        {
            try
            {
                var line = Check(args);
                checkedLine.SetResult(line);
                begun.SetResult(line.Folder is null ? line : line.Begin(fontFolder.GetAwaiter().GetResult()));
            }
            catch (Exception e)
            {
                checkedLine.TrySetException(e);
                begun.TrySetException(e);
            }
        }) { IsBackground = true, Name = "command line" };
        thread.Start();
        return (checkedLine.Task, begun.Task);
    }

    /// <summary>Over once the work that may write log lines is (nothing for a refused line).</summary>
    public Task Settled => Early?.Settled ?? Task.CompletedTask;
}
