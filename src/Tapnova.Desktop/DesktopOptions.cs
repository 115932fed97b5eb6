using System.Globalization;

namespace Tapnova.Desktop;

/// <summary>The command line of the window.</summary>
public sealed class DesktopOptions
{
    public string? SongId { get; private set; }
    public string Difficulty { get; private set; } = "normal";
    public string? Bot { get; private set; }
    public string? ScreenshotPath { get; private set; }
    public double? QuitAfterSeconds { get; private set; }
    public bool Stats { get; private set; }
    /// <summary>Where to write the music clock of every frame (CSV), or null.</summary>
    public string? ClockLogPath { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>Extra seconds before audio loads complete (to see the count-down path).</summary>
    public double AudioDelaySeconds { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;

    /// <summary>Parses the arguments; on a bad one returns null and sets the message to show.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        var o = new DesktopOptions();
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next()
            {
                if (i + 1 >= args.Length) return null;
                return args[++i];
            }
            switch (a)
            {
                case "--song": o.SongId = Next(); if (o.SongId is null) return Fail(out error, "--song needs a song id"); break;
                case "--difficulty":
                    var d = Next()?.ToLowerInvariant();
                    if (d is not ("easy" or "normal" or "hard")) return Fail(out error, "--difficulty must be easy, normal or hard");
                    o.Difficulty = d;
                    break;
                case "--bot":
                    var b = Next();
                    if (b is not ("perfect" or "idle")) return Fail(out error, "--bot must be perfect or idle");
                    o.Bot = b;
                    break;
                case "--screenshot": o.ScreenshotPath = Next(); if (o.ScreenshotPath is null) return Fail(out error, "--screenshot needs a file"); break;
                case "--quit-after":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || double.IsNaN(s) || double.IsInfinity(s))
                        return Fail(out error, "--quit-after needs a number of seconds");
                    o.QuitAfterSeconds = s;
                    break;
                case "--stats": o.Stats = true; break;
                case "--clock-log": o.ClockLogPath = Next(); if (o.ClockLogPath is null) return Fail(out error, "--clock-log needs a file"); break;
                case "--audio-delay":
                    if (!double.TryParse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture, out var ad) || ad < 0 || ad > 60)
                        return Fail(out error, "--audio-delay needs seconds (0..60)");
                    o.AudioDelaySeconds = ad;
                    break;
                case "--data-dir": o.DataDir = Next(); if (o.DataDir is null) return Fail(out error, "--data-dir needs a folder"); break;
                case var eq when eq.StartsWith("--data-dir=", StringComparison.Ordinal): o.DataDir = eq["--data-dir=".Length..]; break;
                case "--size":
                    var size = Next()?.Split('x');
                    if (size is not { Length: 2 } || !int.TryParse(size[0], out var w) || !int.TryParse(size[1], out var h) || w < 64 || h < 64 || w > 8192 || h > 8192)
                        return Fail(out error, "--size needs WIDTHxHEIGHT");
                    o.Width = w; o.Height = h;
                    break;
                case "--remote-config":
                    // Read by the session set-up; only its presence is checked here.
                    if (Next() is null) return Fail(out error, "--remote-config needs an address");
                    break;
                case var rc when rc.StartsWith("--remote-config=", StringComparison.Ordinal): break;
                default:
                    return Fail(out error, "unknown option: " + a);
            }
        }
        return o;
    }

    private static DesktopOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
