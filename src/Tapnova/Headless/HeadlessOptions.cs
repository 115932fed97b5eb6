using System.CommandLine;
using Tapnova.Rules.Options;
using Tapnova.Session;
using Tapnova.Session.Options;

namespace Tapnova.Headless;

/// <summary>
/// The command line of the headless player:
/// <c>--headless --bot perfect|idle|jitter:SD[:SEED] --song ID --difficulty easy|normal|hard [--data-dir DIR] [--max-seconds S] [--script FILE]</c>.
/// Its options are <see cref="Table"/>: the shared ones and its own; any other word is refused.
/// </summary>
public sealed class HeadlessOptions
{
    public static readonly Option<bool> HeadlessFlag = OptionKinds.Flag("--headless", "play one game with no window and no sound card, print a JSON summary");

    public static readonly Option<double?> MaxSecondsOption =
        OptionKinds.Number("--max-seconds", "S", "seconds", "stop after S simulated seconds (default 600); the summary then says \"timeout\"", 0, 86_400, minIncluded: false);

    public static readonly Option<string?> OnlineOption = MakeOnlineOption();

    public static readonly Option<string?> ReplayOption =
        OptionKinds.Text("--replay", "FILE", "a file", "play a replay (.tnr) again and print its summary with \"replay_matches\"; exit 1 when it does not match, 2 when it is refused");

    /// <summary>Every option the headless player knows.</summary>
    public static readonly OptionTable Table = new(
        "Tapnova --headless: plays one game at 60 simulated frames per second and prints one JSON summary line.",
        [HeadlessFlag, .. SharedOptions.All, MaxSecondsOption, ReplayOption, OnlineOption]);

    private static Option<string?> MakeOnlineOption()
    {
        var option = OptionKinds.Text("--online", "NAME", "a display name",
            "with --server-url: register under NAME (once per data folder), send the game's replay at its end and wait up to 30 s for the verdict (the summary's \"online\")");
        option.Validators.Add(r =>
        {
            if (r.Tokens.Count > 0 && OnlineRun.NameProblem(r.Tokens[0].Value) is { } problem)
                r.AddError("--online: the display name is refused (" + problem + ")");
        });
        return option;
    }

    /// <summary>The display name of --online, or null when the game is not sent.</summary>
    public string? OnlineName { get; private set; }

    public BotChoice Bot { get; private set; } = BotChoice.Perfect;
    public string SongId { get; private set; } = "tutorial";
    public string Difficulty { get; private set; } = "normal";
    public float MaxSeconds { get; private set; } = 600f;
    public string? DataDir { get; private set; }

    /// <summary>The gameplay options given with --option, for this run only.</summary>
    public OptionOverrides OptionOverrides { get; private set; } = OptionOverrides.None;

    /// <summary>--verbose: the developers' lines go to the log file and standard error too.</summary>
    public bool Verbose { get; private set; }

    /// <summary>A script to play (--script FILE): the session then opens at "Home" unless --song is given.</summary>
    public string? ScriptPath { get; private set; }

    /// <summary>A replay to play again (--replay FILE) instead of a game of a bot.</summary>
    public string? ReplayPath { get; private set; }

    /// <summary>Whether --song and --bot were given (a script session plays no bot and opens no song unless asked).</summary>
    public bool SongGiven { get; private set; }
    public bool BotGiven { get; private set; }

    /// <summary>Paths to import before anything else (--import PATH…); empty when none.</summary>
    public IReadOnlyList<string> ImportPaths { get; private set; } = [];

    /// <summary>True when the help was asked for: print <see cref="Table"/>'s help and do nothing else.</summary>
    public bool HelpRequested { get; private set; }

    /// <summary>The whole command line, for the settings the game reads itself (such as the remote tuning source).</summary>
    public string[] Arguments { get; private set; } = [];

    /// <summary>Parses the arguments; a bad or unknown one gives null and a message for standard error.</summary>
    public static HeadlessOptions? Parse(string[] args, out string? error)
    {
        var o = new HeadlessOptions { Arguments = args };
        var result = Table.Parse(args, out error, out bool help);
        if (help)
        {
            o.HelpRequested = true;
            return o;
        }
        if (result is null) return null;
        if (result.GetValue(SharedOptions.Bot) is { } bot)
        {
            o.Bot = bot;
            o.BotGiven = true;
        }
        if (result.GetValue(SharedOptions.Song) is string song)
        {
            o.SongId = song;
            o.SongGiven = true;
        }
        o.ScriptPath = result.GetValue(SharedOptions.Script);
        o.ReplayPath = result.GetValue(ReplayOption);
        if (result.GetValue(SharedOptions.Difficulty) is string difficulty) o.Difficulty = difficulty;
        if (result.GetValue(MaxSecondsOption) is double seconds) o.MaxSeconds = (float)seconds;
        o.DataDir = result.GetValue(SharedOptions.DataDir);
        o.Verbose = result.GetValue(SharedOptions.Verbose);
        o.OptionOverrides = result.GetValue(SharedOptions.GameplayOption) ?? OptionOverrides.None;
        o.ImportPaths = result.GetValue(SharedOptions.Import) ?? [];
        o.OnlineName = result.GetValue(OnlineOption);
        if (o.OnlineName != null && !OnlineRun.ServerNamed(args))
        {
            error = "--online needs a server: --server-url URL (or $" + OnlineRun.ServerEnvironmentName + "), an http or https address";
            return null;
        }
        return o;
    }
}
