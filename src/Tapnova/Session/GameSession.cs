using Tapnova.Ads;
using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Charts;
using Tapnova.Rules.Practice;
using Tapnova.Shell;
using Tapnova.Rules.Navigation;

namespace Tapnova.Session;

/// <summary>
/// What one run of the game sets up before its first scene, the same for the window and the
/// headless player: the data folder with its player database, the player's key bindings as the
/// input's key map, analytics, the remote tuning source and the built-in song list, then the
/// application shell (<see cref="AppShell"/>), which makes the scenes and the long-lived objects.
/// Call it once a <see cref="GameHost"/> exists, since the long-lived objects live in its runtime.
/// </summary>
public static partial class GameSession
{
    /// <summary>
    /// Opens the session on <paramref name="dataFolder"/>; <paramref name="args"/> may name a
    /// remote tuning source. The headless player says so: its advertisements follow ads.json only
    /// when the folder has one (see <see cref="AdNetworks"/>).
    /// </summary>
    public static SessionSongs Start(string dataFolder, string[] args, bool headless = false) => Start(dataFolder, args, headless, null);

    /// <summary>As <see cref="Start(string, string[], bool)"/>, with the built-in song list already read (the window reads it while its window opens).</summary>
    public static SessionSongs Start(string dataFolder, string[] args, bool headless, SessionSongs? songList)
    {
        UseDataFolder(dataFolder);
        Settings.LanguageSetting.ApplyStored();
        Input.KeyMap = BoundKeys.Player;
        LeftoverFiles.Clean(DataFolder.Current);
        Import.SongFolderWriter.CleanLeftovers(DataFolder.Current);
        Catalogue.Records.SongRecords.StoreKept(); // results an earlier run could not store
        Catalogue.Records.PendingResults.Reserve(DataFolder.Current); // room for results that find none later
        Services.Analytics = new JsonLinesAnalytics(DataFolder.Current);
        AdNetworks.InstallFrom(DataFolder.Current, headless);

        RemoteConfig.Source = RemoteConfigSources.FromArguments(args, DataFolder.Current);
        ContentSource.Current = ContentSource.FromArguments(args);
        Online.OnlineSettings.Given = Online.OnlineSettings.ServerFromArguments(args);
        _ = RemoteConfig.Instance; // applies the cached values now, the remote ones once they arrive

        var songs = songList ?? SessionSongs.Read();
        var songData = songs.Data;
        SongFolderMove.Run(DataFolder.Current, () => songData.listSong.Concat(OnlineSongList.Load()));
        AppShell.Start(songData);
        return songs;
    }

    /// <summary>
    /// Ends the session as a clean exit does: the player database folds its journal into its file
    /// and closes, so that the file alone holds the player's data.
    /// </summary>
    public static void End()
    {
        Gameplay.GameController.THIS?.ReplayOfGame.WaitForWrite(); // a game that has just ended keeps its replay
        Audio.Stretch.StretchedTracks.RemoveOwn(DataFolder.Current);
        PrefsStore.CloseShared();
        Catalogue.Records.PendingResults.WriteKept(); // results that found no room earlier, now that the journal is folded in
    }

    /// <summary>
    /// A host is done with the game on screen without closing its scene (the headless player at the
    /// end of its run): a replay watched in it gives the player's own lead back.
    /// </summary>
    public static void LeaveGame() => Gameplay.GameController.THIS?.ReplayOfGame.Close();

    /// <summary>A change of screen is under way: the loading overlay is up, or the next scene is asked for.</summary>
    public static bool IsChangingScreen => OverlayStack.Current.IsChangingScreen;

    /// <summary>The difficulty named on a command line ("easy", "normal", "hard"); false for any other word.</summary>
    public static bool TryParseDifficulty(string? name, out LevelController.GameDifficultMode mode)
    {
        switch (name)
        {
            case "easy": mode = LevelController.GameDifficultMode.easy; return true;
            case "normal": mode = LevelController.GameDifficultMode.normal; return true;
            case "hard": mode = LevelController.GameDifficultMode.hard; return true;
            default: mode = LevelController.GameDifficultMode.normal; return false;
        }
    }

    /// <summary>The message for a song id that is not in the list (control characters escaped).</summary>
    public static string UnknownSongMessage(string songId) =>
        "Unknown song id " + DisplayText.Quote(songId) + ".";

    /// <summary>True for a song of the list, of the online list (the stored one of the data folder, else the built-in one), or imported.</summary>
    public static bool IsKnownSong(SessionSongs songs, string songId) =>
        songs.IndexOf(songId) >= 0 || OnlineSongList.Load().Exists(s => s.id == songId) || ImportedSongs.Find(songId) != null;

    /// <summary>
    /// The scene a run opens on, as its command line asks: "Home", or with <paramref name="songId"/>
    /// "Game", that song in free play at the difficulty named (normal when none or another word is
    /// named). <paramref name="difficultyForTheRun"/> gives the named difficulty to the run even
    /// without a song (the window's <c>--difficulty</c>). Null, with the message in
    /// <paramref name="error"/>, when the song is neither in the list nor an online or imported song.
    /// </summary>
    public static string? FirstScene(SessionSongs songs, string? songId, string? difficulty, out string? error, bool difficultyForTheRun = false)
    {
        error = null;
        TryParseDifficulty(difficulty, out var mode);
        if (difficultyForTheRun && LevelController.ins is { } level) level.gameDifficultMode = mode;
        if (songId == null) return SceneNames.Home;
        if (StartFreePlay(songs, songId, mode)) return SceneNames.Game;
        error = UnknownSongMessage(songId);
        return null;
    }

    /// <summary>Opens the run's first scene (see <see cref="FirstScene"/>) in this very frame.</summary>
    /// <summary>
    /// Null when <paramref name="practice"/> can be played on the chart of the game the run opens
    /// (<paramref name="scene"/>), else the one message: a practice run needs a song with a chart,
    /// and a start within it.
    /// </summary>
    public static string? PracticeRefusal(string scene, PracticeRange? practice)
    {
        if (practice is not { } range) return null;
        var song = scene == SceneNames.Game ? LevelController.ins?.CurrentPlay?.Song : null;
        if (song == null || !song.hasSongData) return PracticeRange.Refusal(PracticeRange.Form) + ": it needs --song with a chart";
        var level = ChartLoader.LoadLevel(song.id, ChartNames.Of(song, LevelController.ins!.gameDifficultMode));
        return PracticeWindow.On(level, range, out string? error) == null ? error : null;
    }

    /// <summary>With <paramref name="practice"/>, the game opens as a practice run of that part of its song.</summary>
    public static void OpenFirstScene(string scene, PracticeRange? practice = null) =>
        Navigator.Current.OpenFirst(scene, practice is { } range && scene == SceneNames.Game && LevelController.ins?.CurrentPlay is { } play
            ? play with { Practice = range }
            : null);

    /// <summary>Chooses the song and difficulty to open in free play; false when the song is neither in the list nor an online or imported song.</summary>
    public static bool StartFreePlay(SessionSongs songs, string songId, LevelController.GameDifficultMode difficulty)
    {
        var level = LevelController.ins;
        if (level == null || (songs.IndexOf(songId) < 0 && SongCatalogue.Current.FindFreePlay(songId) == null)) return false;
        level.gameDifficultMode = difficulty;
        level.StartGame(LevelController.GameMode.FreePlay, songId);
        return true;
    }

    // The databases copied aside by this process: each one once, at the first session on it,
    // not at every game of a process that plays many (the store copies itself after a restore).
    private static readonly HashSet<string> BackedUp = new(StringComparer.Ordinal);

    /// <summary>
    /// Opens the player database of <paramref name="dataFolder"/> as the process's store (the
    /// command line's folder), the first step of <see cref="Start"/>. The window calls it ahead, on
    /// a worker thread while its window opens; <see cref="Start"/> then keeps the store it finds
    /// open on the same file.
    /// </summary>
    public static void OpenPlayerData(string dataFolder) => OpenIn(RunStorage.Process, Path.GetFullPath(dataFolder));

    // The run's storage follows the data folder: this flow's or the process's when it is on that
    // folder already (a store open on it is kept), else a storage of the run's own over the same
    // resources, which replaces (and closes) the one an earlier run of this flow used.
    private static void UseDataFolder(string dir)
    {
        string full = Path.GetFullPath(dir);
        var own = RunStorage.OfThisRun;
        var storage = own?.FolderIfKnown == full ? own
            : RunStorage.Process.FolderIfKnown == full ? RunStorage.Process
            : new RunStorage(full, resources: RunStorage.Current.Resources);
        if (!ReferenceEquals(storage, own ?? RunStorage.Process))
        {
            own?.ClosePrefs();
            RunStorage.Use(storage);
        }
        OpenIn(storage, full);
    }

    private static void OpenIn(RunStorage storage, string full)
    {
        lock (BackedUp)
        {
            Directory.CreateDirectory(full);
            storage.UseFolder(full);
            string file = Path.Combine(full, PrefsStore.FileName);
            var previous = storage.PrefsIfOpen;
            if (previous != null && previous.FilePath == file) return;
            bool firstHere = BackedUp.Add(file);
            storage.UsePrefs(PrefsStore.Open(file, backUp: firstHere))?.Dispose();
        }
    }
}
