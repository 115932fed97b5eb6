using System.Globalization;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Rules.Charts;
using Tapnova.Rules.Requests;

namespace Tapnova.Gameplay;

/// <summary>
/// Keeps the mode, the difficulty and the position in the ordered song list for the whole run;
/// the game scene asks it what to play and what comes next.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed partial class LevelController : Singleton<LevelController>
{
    public const string ChangeLevelCommand = "cl";

    /// <summary>The instance of the running game (made on demand; none once the app is quitting).</summary>
    public static LevelController? ins => Instance;

    private static readonly Action NoReload = static () => { };
    private Action reloadGameScene = NoReload;

    /// <summary>
    /// Reloads the game scene after a developer jump; the game controller puts its reload here.
    /// Called only while the global game state exists. It is the running game's controller's:
    /// without one it does nothing and a new one is not set.
    /// </summary>
    public static Action ReloadGameScene
    {
        get => ins?.reloadGameScene ?? NoReload;
        set
        {
            if (ins is { } controller) controller.reloadGameScene = value ?? NoReload;
        }
    }

    /// <summary>The ordered list both modes walk through.</summary>
    public SongData songData = new();
    /// <summary>Position of the current song in the list (an index, not a song id).</summary>
    public int currentSongId;
    public GameMode gameMode = GameMode.StoryMode;
    public GameDifficultMode gameDifficultMode = GameDifficultMode.normal;
    /// <summary>Set by a developer jump: the next start keeps that position.</summary>
    public bool isDebugLevel;

    /// <summary>
    /// A song of free play that is not in the list (an online or an imported song): it is played on its own, and
    /// the game goes home after it, since the list has no place for it to go on from.
    /// </summary>
    public Song? freePlaySong;

    /// <summary>
    /// Runs for the single instance only (a second one has removed itself by then): takes the
    /// built-in list unless the scene gave one, starts analytics and registers the "cl" command.
    /// </summary>
    public override void Awake()
    {
        if (songData.listSong.Count == 0) songData = SongData.Load();
        Services.Analytics.Initialize();
        DeveloperConsole.Instance.Register(ChangeLevelCommand, "Change level", OnChangeLevelCommand);
    }

    /// <summary>Developer jump to a position of the list.</summary>
    public static void ChangeLevel(int level)
    {
        var controller = ins;
        if (controller is null) return;
        controller.freePlaySong = null;
        controller.currentSongId = level;
        controller.isDebugLevel = true;
        if (GameStatic.ins is not null) ReloadGameScene();
    }

    /// <summary>
    /// Fixes the mode and the first song and returns the game to open (<see cref="CurrentPlay"/>); <paramref name="levelId"/> (a song id) counts in free
    /// play only, where an id that is not in the list may name an online or an imported song.
    /// </summary>
    public PlayRequest? StartGame(GameMode gameMode, string levelId)
    {
        if (!isDebugLevel) currentSongId = 0;
        this.gameMode = gameMode;
        freePlaySong = null;
        if (gameMode == GameMode.FreePlay)
        {
            currentSongId = IndexOf(levelId);
            if (currentSongId < 0)
            {
                currentSongId = 0;
                freePlaySong = SongCatalogue.Current.FindFreePlay(levelId);
                if (freePlaySong == null) Log.Error("Can not find level id " + levelId);
            }
        }
        isDebugLevel = false;
        return CurrentPlay;
    }

    /// <summary>The game of the song at the current position, at the difficulty and in the mode chosen; null when there is no song.</summary>
    public PlayRequest? CurrentPlay => GetCurrentSong() is { } song ? new PlayRequest(song, gameDifficultMode, gameMode) : null;

    /// <summary>The song at the current position, or null when there is none.</summary>
    public Song? GetCurrentSong()
    {
        if (freePlaySong != null) return freePlaySong;
        var list = songData.listSong;
        return currentSongId >= 0 && currentSongId < list.Count ? list[currentSongId] : null;
    }

    /// <summary>Moves to the next song and returns it; null (position unchanged) after the last one.</summary>
    public Song? NextSong()
    {
        if (freePlaySong != null) return null;
        if (currentSongId >= songData.listSong.Count - 1) return null;
        currentSongId++;
        return GetCurrentSong();
    }

    /// <summary>Forwards to <see cref="ChartNames.Suffix"/>.</summary>
    public static string ChartSuffix(GameDifficultMode mode) => ChartNames.Suffix(mode);

    /// <summary>Forwards to <see cref="ChartNames.Of"/>.</summary>
    public static string ChartName(Song song, GameDifficultMode mode) => ChartNames.Of(song, mode);

    /// <summary>The chart of the song for the difficulty chosen last.</summary>
    public string ChartName(Song song) => ChartName(song, gameDifficultMode);

    /// <summary>The level name reported to analytics: the song id followed by its position.</summary>
    public string LevelName(Song song) => song.id + currentSongId.ToString(CultureInfo.InvariantCulture);

    private int IndexOf(string songId)
    {
        var list = songData.listSong;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is not null && list[i].id == songId) return i;
        return -1;
    }

    private static void OnChangeLevelCommand(string[] args)
    {
        if (args.Length == 1 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int level) && level >= 0)
        {
            ChangeLevel(level);
            return;
        }
        Log.Warning("LevelController :: usage: " + ChangeLevelCommand + " <position in the song list>");
    }
}
