using Tapnova.Desktop.Diagnostics;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Session;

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
        if (options.DataDir is null) DataFolder.Current = dataFolder;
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
    /// Length of an audio file: MP3 through the managed decoder, WAV from its header; −1 (a load
    /// that fails, as it would in the window) when it is not a regular file within the size cap
    /// or cannot be decoded.
    /// </summary>
    public static float? ClipLength(string path)
    {
        if (!LocalFile.IsReadable(path, LocalFile.AudioCap, out string reason))
        {
            Log.Warning("audio file not opened :: " + path + " (" + reason + ")");
            return -1f;
        }
        try
        {
            if (path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) return WavLength(path) ?? -1f;
            using var file = new NLayer.MpegFile(path);
            return (float)file.Duration.TotalSeconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            Log.Warning("audio file could not be decoded :: " + path + " :: " + e.Message);
            return -1f;
        }
    }

    private static float? WavLength(string path)
    {
        var b = File.ReadAllBytes(path);
        if (b.Length < 12 || b[0] != 'R' || b[1] != 'I' || b[2] != 'F' || b[3] != 'F') return null;
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BitConverter.ToInt32(b, pos + 4);
            if (b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't' && pos + 16 <= b.Length) byteRate = BitConverter.ToInt32(b, pos + 16);
            if (b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a')
                return byteRate > 0 ? (float)size / byteRate : null;
            if (size < 0) return null;
            pos += 8 + size + (size & 1);
        }
        return null;
    }
}
