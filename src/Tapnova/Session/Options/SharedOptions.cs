using System.CommandLine;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;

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

    public static readonly Option<string?> Bot =
        OptionKinds.Choice("--bot", "let a bot play: perfect taps every box on the line, idle touches nothing", "perfect", "idle");

    public static readonly Option<string?> DataDir =
        OptionKinds.Text(DataFolder.ArgumentName, "DIR", "a folder", "the data folder (default $TAPNOVA_DATA_DIR, else " + UsualDataFolder.Described(UsualDataFolder.Current) + ")");

    public static readonly Option<string?> RemoteConfig =
        OptionKinds.Text(RemoteConfigSources.ArgumentName, "URL", "an address", "fetch tuning overrides over HTTP (also $" + RemoteConfigSources.EnvironmentName + ")");

    public static readonly Option<string?> ContentUrl =
        OptionKinds.Text(ContentSource.ArgumentName, "URL", "an address", "where online songs and their missing files come from (also $" + ContentSource.EnvironmentName + ")");

    public static readonly Option<string?> Script =
        OptionKinds.Text("--script", "FILE", "a file", "play a script of taps, keys, waits and checks, then print where it ended (see README)");

    public static readonly Option<bool> Verbose =
        OptionKinds.Flag("--verbose", "also write the developers' own lines to the log file, and show them on standard error");

    public static readonly Option<bool> Version = OptionKinds.Flag("--version", "print the game's version and exit");

    /// <summary>All of them, in the order the help lists them.</summary>
    public static IEnumerable<Option> All => [Song, Difficulty, Bot, DataDir, RemoteConfig, ContentUrl, Script, Verbose, Version];
}
