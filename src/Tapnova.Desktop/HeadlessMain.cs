using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Desktop;

/// <summary>
/// Plays one game with no window and no audio device and prints one JSON summary line:
/// <c>--headless --bot perfect|idle --song ID --difficulty easy|normal|hard [--data-dir DIR] [--max-seconds S]</c>.
/// An unknown song or difficulty is a message on standard error and exit code 2.
/// </summary>
public static class HeadlessMain
{
    public static int Run(string[] args) => Run(args, Console.Out, Console.Error);

    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        var options = HeadlessOptions.Parse(args, out var error);
        if (options == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        // Debug lines stay quiet unless asked for; standard output holds only the summary.
        Log.MinimumLevel = ConsoleLogSink.ShowDebug ? LogLevel.Debug : LogLevel.Warning;
        var game = new HeadlessGame(options, Mp3Length);
        var summary = game.Run(out error);
        if (summary == null)
        {
            errors.WriteLine(error);
            return 2;
        }
        output.WriteLine(summary.ToJson());
        return 0;
    }

    /// <summary>Length of an audio file through the same decoder the tests use; null when it cannot be read.</summary>
    public static float? Mp3Length(string path)
    {
        try
        {
            using var file = new NLayer.MpegFile(path);
            return (float)file.Duration.TotalSeconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException)
        {
            Log.Warning("audio length unknown :: " + path + " :: " + e.Message);
            return null;
        }
    }
}
