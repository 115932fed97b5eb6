using System.CommandLine;
using Tapnova.Platform;
using Tapnova.Rules.Options;
using Tapnova.Session.Options;

namespace Tapnova.Desktop;

/// <summary>
/// The command line of the window. Its options are <see cref="Table"/>: the shared ones and the
/// window's own; any other word is refused.
/// </summary>
public sealed class DesktopOptions
{
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    public static readonly Option<string?> Screenshot =
        OptionKinds.Text("--screenshot", "FILE", "a file name", "with --quit-after: write a PNG of the window when the time is up and exit 0 (the folder must exist)");

    public static readonly Option<double?> QuitAfter =
        OptionKinds.Number("--quit-after", "S", "seconds", "close the window after S seconds", 0, 86_400);

    public static readonly Option<bool> StatsFlag = OptionKinds.Flag("--stats", "print frame-time percentiles at exit");

    public static readonly Option<double?> AudioDelay =
        OptionKinds.Number("--audio-delay", "S", "seconds", "hold the audio back S seconds (shows the count-down start)", 0, 60);

    public static readonly Option<string?> ClockLog =
        OptionKinds.Text("--clock-log", "FILE", "a file name", "write the music clock of every frame as CSV (wall_s,stream_s,clock_s,event,sync_ms; bench/Desktop/clock_table.py reads it)");

    public static readonly Option<string?> Size =
        OptionKinds.Text("--size", "WxH", "WIDTHxHEIGHT", "window size in pixels, each side from " + MinSide + " to " + MaxSide + " (default 540x960)");

    public static readonly Option<string?> Replay =
        OptionKinds.Text("--replay", "FILE", "a file", "watch a replay (.tnr): its song plays with its presses, which a key overlay shows; not with --song");

    /// <summary>Every option the window knows.</summary>
    public static readonly OptionTable Table = new(
        "Tapnova: the four-lane rhythm game. Without --song the Home screen opens.",
        [.. SharedOptions.All, Size, Screenshot, QuitAfter, StatsFlag, AudioDelay, ClockLog, Replay]);

    public string? SongId { get; private set; }
    public string Difficulty { get; private set; } = "normal";
    public BotChoice? Bot { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double? QuitAfterSeconds { get; private set; }
    public bool Stats { get; private set; }
    /// <summary>Where to write the music clock of every frame (CSV), or null.</summary>
    public string? ClockLogPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>The gameplay options given with --option, for this run only.</summary>
    public OptionOverrides OptionOverrides { get; private set; } = OptionOverrides.None;
    /// <summary>A script that plays the window (the same language as the headless player's scripts).</summary>
    public string? ScriptPath { get; private set; }
    /// <summary>Extra seconds before audio loads complete (to see the count-down path).</summary>
    public double AudioDelaySeconds { get; private set; }
    /// <summary>--verbose: the developers' lines go to the log file and standard error too.</summary>
    public bool Verbose { get; private set; }
    /// <summary>A replay file to watch at once (--replay FILE), or null.</summary>
    public string? ReplayPath { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Paths to import before the window opens (--import PATH…); empty when none.</summary>
    public IReadOnlyList<string> ImportPaths { get; private set; } = [];

    /// <summary>True when the help was asked for: print <see cref="Table"/>'s help and do nothing else.</summary>
    public bool HelpRequested { get; private set; }

    /// <summary>Parses the arguments; on a bad one returns null and sets the message to show.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        var result = Table.Parse(args, out error, out bool help);
        if (help)
        {
            o.HelpRequested = true;
            return o;
        }
        if (result is null) return null;
        o.SongId = result.GetValue(SharedOptions.Song);
        if (result.GetValue(SharedOptions.Difficulty) is string difficulty) o.Difficulty = difficulty;
        o.Bot = result.GetValue(SharedOptions.Bot);
        o.DataDir = result.GetValue(SharedOptions.DataDir);
        o.ScriptPath = result.GetValue(SharedOptions.Script);
        o.ScreenshotPath = result.GetValue(Screenshot);
        o.QuitAfterSeconds = result.GetValue(QuitAfter);
        o.Stats = result.GetValue(StatsFlag);
        o.Verbose = result.GetValue(SharedOptions.Verbose);
        o.OptionOverrides = result.GetValue(SharedOptions.GameplayOption) ?? OptionOverrides.None;
        o.ImportPaths = result.GetValue(SharedOptions.Import) ?? [];
        o.ClockLogPath = result.GetValue(ClockLog);
        o.AudioDelaySeconds = result.GetValue(AudioDelay) ?? 0;
        o.ReplayPath = result.GetValue(Replay);
        if (o.ReplayPath is not null && o.SongId is not null)
        {
            error = "--replay plays the song of the replay: give it without --song";
            return null;
        }
        if (result.GetValue(Size) is string size && !o.TrySetSize(size, out error)) return null;
        if (o.ScreenshotPath is not null && !CheckScreenshot(o, out error)) return null;
        return o;
    }

    private bool TrySetSize(string text, out string? error)
    {
        if (!TryReadSize(text, out int w, out int h))
        {
            error = "--size needs WIDTHxHEIGHT, each side from " + MinSide + " to " + MaxSide + " pixels, not " + DisplayText.Quote(text);
            return false;
        }
        Width = w;
        Height = h;
        error = null;
        return true;
    }

    /// <summary>The window size of a "WxH" text, each side within <see cref="MinSide"/>…<see cref="MaxSide"/>; false for any other text.</summary>
    public static bool TryReadSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], out width) && int.TryParse(parts[1], out height)
            && width >= MinSide && height >= MinSide && width <= MaxSide && height <= MaxSide;
    }

    // The picture is written when the time is up, into a folder that is there: nothing is created.
    private static bool CheckScreenshot(DesktopOptions o, out string? error)
    {
        error = null;
        if (o.QuitAfterSeconds is null)
        {
            error = "--screenshot needs --quit-after S: the picture is taken when the time is up";
            return false;
        }
        string full;
        try
        {
            full = Path.GetFullPath(o.ScreenshotPath!);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            error = "--screenshot " + DisplayText.Quote(o.ScreenshotPath) + " is not a usable path: " + e.Message;
            return false;
        }
        string? folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(Path.GetFileName(full)) || Directory.Exists(full))
        {
            error = "--screenshot needs a file name, not a folder: " + DisplayText.Quote(o.ScreenshotPath);
            return false;
        }
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
        {
            error = "--screenshot: the folder " + DisplayText.Quote(folder) + " does not exist";
            return false;
        }
        return true;
    }
}
