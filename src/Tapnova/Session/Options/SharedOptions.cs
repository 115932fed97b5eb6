using System.CommandLine;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Rules.Options;

namespace Tapnova.Session.Options;

/// <summary>
/// The options the window and the headless player both know. Each table adds these to its own;
/// an option both of them gain belongs here.
/// </summary>
public static class SharedOptions
{
    public static readonly Option<string?> Song =
        OptionKinds.Text("--song", "ID", "a song id", "start that song at once (free play; the game then goes on down the list; an online song is played alone)");

    public static readonly Option<string?> Difficulty =
        OptionKinds.Choice("--difficulty", "which chart to play (default normal)", "easy", "normal", "hard");

    public static readonly Option<BotChoice?> Bot = new("--bot")
    {
        HelpName = "perfect|idle|jitter:SD[:SEED]",
        Description = "let a bot play: perfect taps every box on the line, idle touches nothing, jitter taps each box off its time by a normal error of SD ms (SEED default " + BotChoice.DefaultSeed + ")",
        CustomParser = r =>
        {
            var bot = BotChoice.Parse(r.Tokens.Count > 0 ? r.Tokens[0].Value : "", out string? error);
            if (bot is null) r.AddError(error!);
            return bot;
        },
    };

    public static readonly Option<string?> DataDir =
        OptionKinds.Text(DataFolder.ArgumentName, "DIR", "a folder", "the data folder (default $TAPNOVA_DATA_DIR, else " + UsualDataFolder.Described(UsualDataFolder.Current) + ")");

    public static readonly Option<string?> RemoteConfig =
        OptionKinds.Text(RemoteConfigSources.ArgumentName, "URL", "an address", "fetch tuning overrides over HTTP (also $" + RemoteConfigSources.EnvironmentName + ")");

    public static readonly Option<string?> ContentUrl =
        OptionKinds.Text(ContentSource.ArgumentName, "URL", "an address", "where online songs and their missing files come from (also $" + ContentSource.EnvironmentName + ")");

    public static readonly Option<string?> ServerUrl =
        OptionKinds.Text(Online.OnlineSettings.ArgumentName, "URL", "an address", "the leaderboard server for online play (also $" + Online.OnlineSettings.EnvironmentName + "; kept for later runs)");

    public static readonly Option<string?> Script =
        OptionKinds.Text("--script", "FILE", "a file", "play a script of taps, keys, waits and checks, then print where it ended (see README)");

    public static readonly Option<string[]> Import = PathList("--import",
        "import the charts at these paths (osu!mania .osu/.osz, StepMania .sm/.ssc, Quaver .qua/.qp, or folders of them) into the data folder first, printing one JSON report per song");

    // One or more paths; an option name where a path should be ("--import --data-dir D") is a
    // mistake, not a file to import, and would leave the data folder unnamed.
    private static Option<string[]> PathList(string name, string description)
    {
        var option = new Option<string[]>(name)
        {
            HelpName = "PATH…",
            Description = description,
            Arity = ArgumentArity.OneOrMore,
            AllowMultipleArgumentsPerToken = true,
        };
        option.Validators.Add(r =>
        {
            foreach (var token in r.Tokens)
                if (token.Value.StartsWith("--", StringComparison.Ordinal))
                    r.AddError(name + " needs paths, not the option " + DisplayText.Quote(token.Value));
        });
        return option;
    }

    public static readonly Option<bool> Verbose =
        OptionKinds.Flag("--verbose", "also write the developers' own lines to the log file, and show them on standard error");

    public static readonly Option<OptionOverrides> GameplayOption = GameOptionArgument.Create();

    public static readonly Option<bool> Version = OptionKinds.Flag("--version", "print the game's version and exit");

    /// <summary>All of them, in the order the help lists them.</summary>
    public static IEnumerable<Option> All => [Song, Difficulty, Bot, GameplayOption, DataDir, RemoteConfig, ContentUrl, ServerUrl, Script, Import, Verbose, Version];
}
