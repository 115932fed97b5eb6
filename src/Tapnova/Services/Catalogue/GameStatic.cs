using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The screen of the song-list scene.</summary>
public enum GAME_SCREEN
{
    MAIN_MENU_SCREEN = 0,
    GAME_SCREEN = 1,
}

/// <summary>
/// The global game state of the song-list scene: one live instance (<see cref="ins"/>) with the
/// current screen, the revivals of the game in progress and the built-in catalogue, plus the
/// accessors of the player's stored progress.
///
/// The class is partial: the catalogue operations, the migration of song states (a partial hook
/// below), the songs waiting to be announced, the preparation of a song and the ball store are
/// added in files of their own.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed partial class GameStatic : Behaviour
{
    // The live instance and the sign-in of the running game, kept in its runtime context.
    private static readonly GameLocal<GameStatic> Live = new();
    private static readonly GameLocal<SignIn> SignedIn = new();

    private sealed class SignIn
    {
        public bool Connected;
    }

    /// <summary>The live instance of the running game (the object "GameStatic"), or null while none is awake.</summary>
    public static GameStatic? ins => Live.Value;

    /// <summary>True once sign-in to the games service has succeeded in the running game.</summary>
    public static bool IsConnectedGooglePlayService
    {
        get => SignedIn.Value?.Connected ?? false;
        set => (SignedIn.Value ??= new SignIn()).Connected = value;
    }

    public GAME_SCREEN currentScreen = GAME_SCREEN.MAIN_MENU_SCREEN;
    /// <summary>Set when the instance first becomes active; cleared when a game is loaded.</summary>
    public bool isFirstTime;
    /// <summary>Revivals used in the game in progress.</summary>
    public int numberRevival;
    /// <summary>The built-in catalogue; loaded from the built-in resource when the scene gives none.</summary>
    public SongData songData = new();

    private bool activatedOnce;

    /// <summary>The development key that wipes every stored preference while DEBUG or AUTO_PLAY is on.</summary>
    public const Key DevResetKey = Key.C;

    private static PrefsStore Prefs => PrefsStore.Shared;

    /// <summary>The one-time migration of stored song states, run when the instance is created.</summary>
    partial void RunSongStateMigration();

    public override void Awake()
    {
        Live.Value = this;
        if (songData.listSong.Count == 0) songData = SongData.Load();
        RunSongStateMigration();
    }

    public override void OnEnable()
    {
        if (activatedOnce) return;
        activatedOnce = true;
        isFirstTime = true;
        UserLocalData.countNumberTimePlayGame();
    }

    public override void OnDestroy()
    {
        if (ins == this) Live.Value = null;
    }

    public override void Update()
    {
        if ((GameConfig.DEBUG || GameConfig.AUTO_PLAY) && Input.TakeKeyDown(DevResetKey))
        {
            Log.Debug("GameStatic :: every stored preference deleted");
            Prefs.DeleteAll();
        }
    }

    public static void ConnectToGooglePlayService()
    {
        if (IsConnectedGooglePlayService) return;
        Services.GamesService.SignIn(success =>
        {
            Log.Debug("Connected to google play service :: " + (success ? "True" : "False"));
            IsConnectedGooglePlayService = success;
        });
    }

    // ---- Song unlocks, ads watched, favourites ---------------------------------------------

    public void setSongStatus(string songID, int status) => Prefs.SetInt(PlayerKeys.UnlockSong + songID, status);

    public bool isSongUnlock(string songID) => Prefs.GetInt(PlayerKeys.UnlockSong + songID, 0) > 0;

    public void setNumberAdsOfSong(string songID, int num) => Prefs.SetInt(PlayerKeys.AdsSong + songID, num);

    public int getNumberAdsOfSong(string songID) => Prefs.GetInt(PlayerKeys.AdsSong + songID, 0);

    public void setFavoriteSong(string songID, bool isFavorite) =>
        Prefs.SetInt(PlayerKeys.FavoriteSong + songID, isFavorite ? 1 : 0);

    public bool isFavoriteSong(string songID) => Prefs.GetInt(PlayerKeys.FavoriteSong + songID, 0) > 0;

    // ---- Counters and the last unlocked songs ----------------------------------------------

    public void setTotalNumberSongUnlock(int number) => Prefs.SetInt(PlayerKeys.TotalNumberSongUnlock, number);

    public int getTotalNumberSongUnlock() => Prefs.GetInt(PlayerKeys.TotalNumberSongUnlock, 0);

    public void countTotalNumberSongUnlock() => Prefs.AddInt(PlayerKeys.TotalNumberSongUnlock, 1);

    public void setListLastSongsUnlock(string listSongsID) => Prefs.SetString(PlayerKeys.LastSongsUnlock, listSongsID ?? "");

    /// <summary>The stored ids, oldest first; empty pieces of the text are kept.</summary>
    public string[] getListLastSongsUnlock() => IdList.Split(Prefs.GetString(PlayerKeys.LastSongsUnlock, ""));

    /// <summary>Remembers a newly unlocked song, keeping at most NUMBER_SONG_LAST_UNLOCK ids (the oldest goes first).</summary>
    public void setLastSongsUnlock(string songID) =>
        AsOneChange("remember the unlock of " + songID, () =>
            setListLastSongsUnlock(IdList.Append(getListLastSongsUnlock(), songID, GameConfig.NUMBER_SONG_LAST_UNLOCK)));

    /// <summary>
    /// Runs the reads and writes of one change the player sees as one (a purchase, a song's
    /// records, an unlock with its counts) as one transaction of the store: a kill or another copy
    /// of the game sees all of it or none. True when it was stored.
    /// </summary>
    public static bool AsOneChange(string what, Action change) => Prefs.InTransaction(what, change);

    // ---- Migration version, last song, new-songs flag --------------------------------------

    public void setupStatusListSong(int version) => Prefs.SetInt(PlayerKeys.SetupSongDataVersion, version);

    public bool isSetupStatusListSong(int version) => Prefs.GetInt(PlayerKeys.SetupSongDataVersion, 0) >= version;

    public void setLastSongID(string songID) => Prefs.SetString(PlayerKeys.LastSongId, songID ?? "");

    public string getLastSongID() => Prefs.GetString(PlayerKeys.LastSongId, GameConfig.MAIN_GAME_ID);

    public static void SetRecentAddNewSongsFlag(bool flag) => Prefs.SetInt(PlayerKeys.RecentAddNewSongs, flag ? 1 : 0);

    /// <summary>New songs came in since the list was last shown.</summary>
    public static bool IsRecentAddNewSongs() => Prefs.GetInt(PlayerKeys.RecentAddNewSongs, 0) == 1;

    /// <summary>The song list has announced the new songs: the flag goes.</summary>
    public static void ClearRecentAddNewSongsFlag() => Prefs.DeleteKey(PlayerKeys.RecentAddNewSongs);

    // ---- Scores and stars ------------------------------------------------------------------

    /// <summary>Stores the score when it beats the stored best; true exactly when it wrote.</summary>
    public static bool saveHighScore(string song, int score)
    {
        if (getHighScore(song) >= score) return false;
        Prefs.SetInt(PlayerKeys.HighScore + song, score);
        return true;
    }

    public static int getHighScore(string song) => Prefs.GetInt(PlayerKeys.HighScore + song, 0);

    /// <summary>
    /// Stores the stars (at most 3) when they beat the stored best; true exactly when it wrote.
    /// Every star above the old best earns one diamond (the currency of the ball store).
    /// </summary>
    public static bool saveHighScoreStar(string song, int star)
    {
        if (star > 3) star = 3;
        bool stored = false;
        // The stars and their diamonds are one change: never the stars without the diamonds.
        AsOneChange("store the stars of " + song, () =>
        {
            int best = getHighScoreStar(song);
            if (best >= star) return;
            Prefs.SetInt(PlayerKeys.HighScoreStar + song, star);
            addDiamond(star - Math.Max(0, best));
            stored = true;
        });
        return stored;
    }

    public static int getHighScoreStar(string song) => Prefs.GetInt(PlayerKeys.HighScoreStar + song, 0);

    // ---- Sound, ads, tutorial --------------------------------------------------------------

    public static void saveMusicSetting(bool isEnale) => Prefs.SetInt(PlayerKeys.Music, isEnale ? 1 : 0);

    /// <summary>The stored music switch: any value but 0 is on, as the music then plays.</summary>
    public static bool isMusicEnale() => Prefs.GetInt(PlayerKeys.Music, 1) != 0;

    public static void saveSoundSetting(bool isEnable) => Prefs.SetInt(PlayerKeys.Sound, isEnable ? 1 : 0);

    /// <summary>The stored sound switch: any value but 0 is on.</summary>
    public static bool isSoundEnale() => Prefs.GetInt(PlayerKeys.Sound, 1) != 0;

    public void setRemoveAdsFlag(bool isRemoveAds) => Prefs.SetInt(PlayerKeys.RemoveAds, isRemoveAds ? 1 : 0);

    public static bool isRemoveAds() => Prefs.GetInt(PlayerKeys.RemoveAds, 0) > 0;

    public static void setTutorial(bool tutorial) => Prefs.SetInt(PlayerKeys.Tutorial, tutorial ? 1 : 0);

    public static bool isTutorial() => Prefs.GetInt(PlayerKeys.Tutorial, 0) == 1;

    // ---- The difficulty of the mode screen ------------------------------------------------

    /// <summary>Remembers the difficulty chosen on the mode screen (a <c>GameDifficultMode</c> value).</summary>
    public static void saveModeDifficulty(int difficulty) => Prefs.SetInt(PlayerKeys.ModeDifficulty, difficulty);

    /// <summary>The difficulty last chosen on the mode screen; normal (1) when none was, or the stored value is none of 0, 1, 2.</summary>
    public static int getModeDifficulty()
    {
        int stored = Prefs.GetInt(PlayerKeys.ModeDifficulty, 1);
        return stored is >= 0 and <= 2 ? stored : 1;
    }

    // ---- Balls and diamonds ----------------------------------------------------------------

    public static void saveBallSelected(int ballID) => Prefs.SetInt(PlayerKeys.BallId, ballID);

    public static int getBallSelected() => Prefs.GetInt(PlayerKeys.BallId, 0);

    public static void unLockBall(int ballID) => Prefs.SetInt(PlayerKeys.UnlockBall + ballID.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);

    public static bool isUnlockBall(int ballID) =>
        Prefs.GetInt(PlayerKeys.UnlockBall + ballID.ToString(System.Globalization.CultureInfo.InvariantCulture), 0) == 1;

    /// <summary>Adds diamonds and returns the new total.</summary>
    public static int addDiamond(int num) => Prefs.AddInt(PlayerKeys.NumDiamond, num);

    /// <summary>
    /// Buys a ball: when the diamonds owned cover <paramref name="price"/>, the price is paid and
    /// the ball unlocked, as one change. False (nothing paid) when they do not or it could not be
    /// stored; <paramref name="left"/> is the diamonds owned afterwards.
    /// </summary>
    public static bool BuyBall(int ballID, int price, out int left)
    {
        bool bought = false;
        int owned = 0;
        bool stored = AsOneChange("buy ball " + ballID.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            owned = getNumDiamond();
            if (isUnlockBall(ballID) || owned < price) return;
            owned = addDiamond(-price);
            unLockBall(ballID);
            bought = true;
        });
        left = stored ? owned : getNumDiamond();
        return stored && bought;
    }

    public static int getNumDiamond() => Prefs.GetInt(PlayerKeys.NumDiamond, 0);
}
