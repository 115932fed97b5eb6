using Tapnova.Desktop.Input;
using Tapnova.Desktop.Startup;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Session;

namespace Tapnova.Desktop;

/// <summary>
/// Starts the game's session for the window: the shell with its scenes, the difficulty of the
/// command line, and the bot of --bot in the window's input. The game
/// opens at "Home", or with `--song ID` at once in that song (free play, so the game goes on
/// down the list).
/// </summary>
public static class DesktopScenes
{
    /// <summary>Sets up the game's state and scenes; returns the first scene, or null (with a message) when the options cannot be met.</summary>
    public static string? Setup(DesktopOptions options, RaylibInputSource? input, string[] args, EarlyStart early)
    {
        var songs = GameSession.Start(DataFolder.Current, args, headless: false, early.SongList);
        var first = options.ReplayPath is { } replay
            ? GameSession.FirstWatchScene(replay, out string? error)
            : GameSession.FirstScene(songs, options.SongId, options.Difficulty, out error, difficultyForTheRun: true);
        GameSession.UseOptions(options.OptionOverrides);
        if (input != null && options.Bot is { } bot) input.Extra = Bots.Create(bot, 1f / 60f);
        if (error != null) Console.Error.WriteLine(error);
        return first;
    }
}
