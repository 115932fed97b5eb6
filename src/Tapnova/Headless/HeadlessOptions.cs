using System.Globalization;

namespace Tapnova.Headless;

/// <summary>Which bot plays a headless game.</summary>
public enum BotKind { Perfect, Idle }

/// <summary>
/// The command line of the headless player:
/// <c>--headless --bot perfect|idle --song ID --difficulty easy|normal|hard [--data-dir DIR] [--max-seconds S] [--script FILE]</c>.
/// </summary>
public sealed class HeadlessOptions
{
    public BotKind Bot { get; private set; } = BotKind.Perfect;
    public string SongId { get; private set; } = "tutorial";
    public string Difficulty { get; private set; } = "normal";
    public float MaxSeconds { get; private set; } = 600f;
    public string? DataDir { get; private set; }

    /// <summary>A script to play (--script FILE): the session then opens at "Home" unless --song is given.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>Whether --song and --bot were given (a script session plays no bot and opens no song unless asked).</summary>
    public bool SongGiven { get; private set; }
    public bool BotGiven { get; private set; }

    /// <summary>The whole command line, for the settings the game reads itself (such as the remote tuning source).</summary>
    public string[] Arguments { get; private set; } = [];

    /// <summary>Parses the arguments; a bad value gives null and a message for standard error.</summary>
    public static HeadlessOptions? Parse(string[] args, out string? error)
    {
        var o = new HeadlessOptions { Arguments = args };
        error = null;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "--headless":
                    break;
                case "--bot":
                    var bot = Next();
                    if (bot == "perfect") o.Bot = BotKind.Perfect;
                    else if (bot == "idle") o.Bot = BotKind.Idle;
                    else { error = "Unknown bot '" + bot + "': use perfect or idle."; return null; }
                    o.BotGiven = true;
                    break;
                case "--song":
                    var song = Next();
                    if (string.IsNullOrEmpty(song)) { error = "--song needs a song id."; return null; }
                    o.SongId = song;
                    o.SongGiven = true;
                    break;
                case "--script":
                    var script = Next();
                    if (string.IsNullOrEmpty(script)) { error = "--script needs a file."; return null; }
                    o.ScriptPath = script;
                    break;
                case "--difficulty":
                    var d = Next();
                    if (d != "easy" && d != "normal" && d != "hard")
                    {
                        error = "Unknown difficulty '" + d + "': use easy, normal or hard.";
                        return null;
                    }
                    o.Difficulty = d;
                    break;
                case "--max-seconds":
                    var s = Next();
                    if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || secs <= 0)
                    {
                        error = "--max-seconds needs a positive number of seconds.";
                        return null;
                    }
                    o.MaxSeconds = secs;
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrEmpty(dir)) { error = "--data-dir needs a folder."; return null; }
                    o.DataDir = dir;
                    break;
                default:
                    if (a.StartsWith("--data-dir=", StringComparison.Ordinal) && a.Length > "--data-dir=".Length)
                        o.DataDir = a.Substring("--data-dir=".Length);
                    // Options of the window are ignored here.
                    break;
            }
        }
        return o;
    }
}
