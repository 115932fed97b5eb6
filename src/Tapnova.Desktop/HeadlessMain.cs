using Tapnova.Desktop.Diagnostics;
using Tapnova.Headless;
using Tapnova.Platform;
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
        if (options.OptionOverrides.Count > 0) errors.WriteLine(GameOptionArgument.NotAppliedYet);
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

    private static int RunScript(HeadlessOptions options, TextWriter output, TextWriter errors)
    {
        if (!ScriptParser.TryReadFile(options.ScriptPath!, out var text, out var error))
        {
            errors.WriteLine(error);
            return 2;
        }
        return new ScriptRunner(options, ClipLength).Run(text, output, errors);
    }

    /// <summary>
    /// Length of an audio file (MP3, Ogg Vorbis, WAV, told from its first bytes); −1 (a load that
    /// fails, as it would in the window) when it is not a regular file within the size cap or
    /// cannot be decoded.
    /// </summary>
    public static float? ClipLength(string path)
    {
        if (!LocalFile.IsReadable(path, LocalFile.AudioCap, out string reason))
        {
            Log.Warning("audio file not opened :: " + path + " (" + reason + ")");
            return -1f;
        }
        double? seconds = AudioFiles.TryLength(path, out reason);
        if (seconds is null)
        {
            Log.Warning("audio file could not be decoded :: " + path + " :: " + reason);
            return -1f;
        }
        return (float)seconds.Value;
    }
}
