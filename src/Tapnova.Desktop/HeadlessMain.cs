using Tapnova.Desktop.Diagnostics;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Replays;
using Tapnova.Session;
using Tapnova.Session.Options;

namespace Tapnova.Desktop;

/// <summary>
/// Plays one game with no window and no audio device and prints one JSON summary line:
/// <c>--headless --bot perfect|idle --song ID --difficulty easy|normal|hard [--data-dir DIR] [--max-seconds S]</c>.
/// An unknown option, song or difficulty is a message on standard error and exit code 2; a song
/// whose audio cannot load ends "audio_error" with a line on standard error.
/// </summary>
public static class HeadlessMain
{
    /// <summary>The process's headless run: its log file and crash reports go to its data folder.</summary>
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error, process: true);

    public static int Run(string[] args, TextWriter output, TextWriter errors) => Run(args, output, errors, process: false);

    private static int Run(string[] args, TextWriter output, TextWriter errors, bool process)
    {
        var options = HeadlessOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        if (options.HelpRequested)
        {
            HeadlessOptions.Table.WriteHelp(output);
            return 0;
        }
        if (!DataFolder.TryResolve(options.DataDir, out string dataFolder, out string folderError))
        {
            errors.WriteLine(folderError);
            return 2;
        }
        if (options.DataDir is null) DataFolder.UseForProcess(dataFolder);
        if (process)
        {
            GameLog.Start(dataFolder, GameLog.Verbose(options.Verbose));
            CrashReport.UseFolder(dataFolder);
        }
        // Debug lines stay quiet unless asked for; standard output holds only the summary.
        var level = Log.MinimumLevel;
        Log.MinimumLevel = ConsoleLogSink.ShowDebug ? LogLevel.Debug : LogLevel.Warning;
        HeadlessSummary? summary;
        try
        {
            // An import alone prints its reports and ends: 0 when every song came in, 1 when one was refused.
            if (options.ImportPaths.Count > 0)
            {
                int refused = ImportRun.Run(dataFolder, options.ImportPaths, output);
                if (!options.SongGiven && options.ScriptPath == null) return refused > 0 ? 1 : 0;
            }
            if (options.ScriptPath != null) return RunScript(options, output, errors);
            if (options.ReplayPath != null) return RunReplay(options.ReplayPath, dataFolder, output, errors);
            summary = new HeadlessGame(options, ClipLength).Run(out error);
        }
        finally
        {
            GameSession.End();
            Log.MinimumLevel = level;
        }
        if (summary == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        output.WriteLine(summary.ToJson());
        return 0;
    }

    /// <summary>Plays a replay file again: its summary with "replay_matches" (exit 0, or 1 when it differs), or the one line that refuses it (exit 2).</summary>
    private static int RunReplay(string path, string dataFolder, TextWriter output, TextWriter errors)
    {
        if (!ReplayFile.TryRead(path, out var replay, out var refusal))
        {
            errors.WriteLine("replay refused: " + DisplayText.Quote(path) + " :: " + refusal!.Message);
            return 2;
        }
        var result = ReplayPlayback.Play(replay!, dataFolder, ClipLength);
        if (result.Summary == null)
        {
            errors.WriteLine(result.Refusal);
            return 2;
        }
        output.WriteLine(result.Summary.ToJson());
        return result.Matches ? 0 : 1;
    }

    private static int RunScript(HeadlessOptions options, TextWriter output, TextWriter errors)
    {
        if (!ScriptParser.TryReadFile(options.ScriptPath!, out var text, out var error))
        {
            errors.WriteLine(error);
            return 2;
        }
        return new ScriptRunner(options, ClipLength).Run(text, output, errors);
    }

    /// <summary>Length of an audio file, as <see cref="AudioClipLengths.Of"/> gives it.</summary>
    public static float? ClipLength(string path) => AudioClipLengths.Of(path);
}
