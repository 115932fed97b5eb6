using Tapnova.Catalogue;
using Tapnova.Desktop.Home;
using Tapnova.Desktop.Input;
using Tapnova.Gameplay;
using Tapnova.Headless;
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
    public static string? Setup(DesktopOptions options, RaylibInputSource? input)
    {
        PrefsStore.Shared = PrefsStore.Open(Path.Combine(DataFolder.Current, PrefsStore.FileName));
        StoredCharts.Install();
        Services.Analytics = new JsonLinesAnalytics(DataFolder.Current);

        var songData = SongData.Load();
        var level = LevelController.ins ?? new LevelController();
        level.songData = songData;
        if (LevelController.ins == null) level.Awake();
        level.gameDifficultMode = options.Difficulty switch
        {
            "easy" => LevelController.GameDifficultMode.easy,
            "hard" => LevelController.GameDifficultMode.hard,
            _ => LevelController.GameDifficultMode.normal,
        };
        var gameStatic = GameStatic.ins ?? new GameStatic();
        gameStatic.songData = songData;
        if (GameStatic.ins != gameStatic) gameStatic.Awake();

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
        if (!HasSong(songData, options.SongId))
        {
            Console.Error.WriteLine("Unknown song id '" + options.SongId + "'.");
            return null;
        }
        level.StartGame(LevelController.GameMode.FreePlay, options.SongId);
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

    private static bool HasSong(SongData data, string id)
    {
        for (int i = 0; i < data.listSong.Count; i++)
            if (data.listSong[i].id == id) return true;
        return false;
    }
}
