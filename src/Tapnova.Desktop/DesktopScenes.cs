using Tapnova.Catalogue;
using Tapnova.Desktop.Home;
using Tapnova.Desktop.Input;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Session;
using Tapnova.Platform;
using Tapnova.Scenes;

namespace Tapnova.Desktop;

/// <summary>
/// The window's scene flow until the full shell exists: "Home" with its start button, which
/// opens story mode's first song in "Game"; the end of the last song comes back home.
/// `--song ID` opens that song at once (free play, so the game goes on down the list).
/// </summary>
public static class DesktopScenes
{
    /// <summary>Sets up the game's state and scenes; returns the first scene, or null (with a message) when the options cannot be met.</summary>
    public static string? Setup(DesktopOptions options, RaylibInputSource? input, string[] args)
    {
        var songData = GameSession.Start(DataFolder.Current, args);
        var level = LevelController.ins!;
        GameSession.TryParseDifficulty(options.Difficulty, out level.gameDifficultMode);

        if (input != null)
        {
            input.Lanes = new GameLanePoints();
            if (options.Bot == "perfect") input.Extra = new PerfectBot(1f / 60f);
        }

        SceneManager.Register(HomeSceneBuilder.SceneName, scene => HomeSceneBuilder.Build(scene, () => StartStory(level)));
        GameSceneBuilder.Register();
        SceneManager.SceneLoaded += scene =>
        {
            if (GameStatic.ins != null)
                GameStatic.ins.currentScreen = scene.Name == GameSceneBuilder.SceneName ? GAME_SCREEN.GAME_SCREEN : GAME_SCREEN.MAIN_MENU_SCREEN;
        };

        PauseBadge.CreateWindowKeys();

        if (options.SongId == null) return HomeSceneBuilder.SceneName;
        if (!GameSession.StartFreePlay(songData, options.SongId, level.gameDifficultMode))
        {
            Console.Error.WriteLine(GameSession.UnknownSongMessage(options.SongId));
            return null;
        }
        return GameSceneBuilder.SceneName;
    }

    private static void StartStory(LevelController level)
    {
        if (level.songData.listSong.Count == 0)
        {
            Log.Warning("Home :: the song list is empty, nothing to play");
            return;
        }
        level.StartGame(LevelController.GameMode.StoryMode, "");
        GameFlow.StopBGM();
        SceneManager.LoadScene(GameSceneBuilder.SceneName);
    }
}
