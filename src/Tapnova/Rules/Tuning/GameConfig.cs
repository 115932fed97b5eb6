using System.Numerics;
using Tapnova.Platform;
using Tapnova.Rules.Tuning;

namespace Tapnova.Chart;

/// <summary>
/// The game's tuning values and fixed settings. The values that can change are properties onto the
/// thread's current snapshot (<see cref="CurrentTuning"/>, defaults in <see cref="TuningValues"/>):
/// writing one replaces the snapshot. Only <see cref="RemoteConfig"/> writes the twenty values it
/// overrides, besides the audio lead and the development switches; every other part reads them.
/// </summary>
public static class GameConfig
{
    // Development switches. While either is on, the key C deletes every stored preference.
    public static bool DEBUG { get => CurrentTuning.Values.Debug; set => CurrentTuning.Values = CurrentTuning.Values with { Debug = value }; }
    /// <summary>The game plays itself.</summary>
    public static bool AUTO_PLAY { get => CurrentTuning.Values.AutoPlay; set => CurrentTuning.Values = CurrentTuning.Values with { AutoPlay = value }; }

    // Gameplay (remote keys in brackets).
    /// <summary>Base fall speed of boxes, units per second; the chart's offset is added. ["DBSPEED"]</summary>
    public static float DEFAULT_BOX_SPEED { get => CurrentTuning.Values.BoxSpeed; set => CurrentTuning.Values = CurrentTuning.Values with { BoxSpeed = value }; }
    /// <summary>Height of a one-note box; box geometry and touch windows are measured in it. ["DBSIZE"]</summary>
    public static float DEFAULT_BOX_SIZE { get => CurrentTuning.Values.BoxSize; set => CurrentTuning.Values = CurrentTuning.Values with { BoxSize = value }; }
    /// <summary>Most boxes generated and not yet passed at one time. ["MNBGEN"]</summary>
    public static int MAX_NUM_BOX_GEN { get => CurrentTuning.Values.MaxBoxesInFlight; set => CurrentTuning.Values = CurrentTuning.Values with { MaxBoxesInFlight = value }; }
    /// <summary>Seconds added to the lead of each new box over the music clock. ["DTPMUSIC"]</summary>
    public static float DELAY_TIME_PLAY_MUSIC { get => CurrentTuning.Values.MusicDelay; set => CurrentTuning.Values = CurrentTuning.Values with { MusicDelay = value }; }
    /// <summary>Second part of the same lead, seconds. ["DTCDEF"]</summary>
    public static float DELAY_TIME_CUSTOM_DEFAULT { get => CurrentTuning.Values.CustomDelay; set => CurrentTuning.Values = CurrentTuning.Values with { CustomDelay = value }; }
    /// <summary>Full value of the health bar. ["MAXHEL"]</summary>
    public static int MAX_HEALTH { get => CurrentTuning.Values.MaxHealth; set => CurrentTuning.Values = CurrentTuning.Values with { MaxHealth = value }; }
    /// <summary>Seconds between two changes of camera focus. ["MINTCF"]</summary>
    public static float MIN_TIME_CHANGE_FOCUS { get => CurrentTuning.Values.FocusChangeSeconds; set => CurrentTuning.Values = CurrentTuning.Values with { FocusChangeSeconds = value }; }
    /// <summary>Least height difference for the focus to move ahead to the other side early. ["MINDCF"]</summary>
    public static float MIN_DIS_CHANGE_FOCUS { get => CurrentTuning.Values.FocusChangeDistance; set => CurrentTuning.Values = CurrentTuning.Values with { FocusChangeDistance = value }; }
    public const int NUMBER_REVIVAL_TIME = 5;

    // Stars.
    public const int SCORE_STAR_1 = 10;
    public const int SCORE_STAR_2 = 20;
    public const int SCORE_STAR_3 = 1000;
    public const float NUMBER_NOTE_STAR_1_RATIO = 0.25f;
    public const float NUMBER_NOTE_STAR_2_RATIO = 0.5f;
    public const float NUMBER_NOTE_STAR_3_RATIO = 1f;

    // Song unlocking and catalogue.
    /// <summary>Rewarded ads to unlock a song when the table gives no row. ["NATUSONG"]</summary>
    public static int NUMBER_ADS_TO_UNLOCK_SONG { get => CurrentTuning.Values.AdsToUnlockSong; set => CurrentTuning.Values = CurrentTuning.Values with { AdsToUnlockSong = value }; }
    /// <summary>Rows (bound, price): the price is that of the first row whose bound exceeds the songs already unlocked.</summary>
    public static readonly int[,] NUMBER_ADS_TO_UNLOCK_SONG_BY_SEGMENT = { { 1, 1 }, { 1, 2 }, { 99999, 3 } };
    /// <summary>Stars to unlock a song when the table gives no row. ["NSTUSONG"]</summary>
    public static int NUMBER_STAR_TO_UNLOCK_SONG { get => CurrentTuning.Values.StarsToUnlockSong; set => CurrentTuning.Values = CurrentTuning.Values with { StarsToUnlockSong = value }; }
    public static readonly int[,] NUMBER_STAR_TO_UNLOCK_SONG_BY_SEGMENT = { { 1, 1 }, { 99999, 3 } };
    public const int NUMBER_SONG_LAST_UNLOCK = 2;
    public const int NUMBER_SONG_OFFLINE = 40;
    public const int OLD_SONG_DATA_VERSION = 16;
    public const int SONG_DATA_VERSION = 5;
    public const int YOUTUBE_SONG_DATA_VERSION = 1;
    /// <summary>Song selected when no last-played song is stored: the first built-in song id.</summary>
    public static string MAIN_GAME_ID { get => CurrentTuning.Values.MainGameId; set => CurrentTuning.Values = CurrentTuning.Values with { MainGameId = value }; }

    // Advertisement pacing.
    /// <summary>Games started before a full-screen ad may show. ["NTPGCSADS"]</summary>
    public static int NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS { get => CurrentTuning.Values.PlaysBeforeAds; set => CurrentTuning.Values = CurrentTuning.Values with { PlaysBeforeAds = value }; }
    /// <summary>Least seconds between two full-screen ads of the main requests. ["TBTAVIDEO"]</summary>
    public static int TIME_BETWEEN_TWO_ADS_VIDEO { get => CurrentTuning.Values.SecondsBetweenAds; set => CurrentTuning.Values = CurrentTuning.Values with { SecondsBetweenAds = value }; }
    /// <summary>Least seconds between two full-screen ads of the other requests. ["TBTAVIDEO2"]</summary>
    public static int TIME_BETWEEN_TWO_ADS_VIDEO_2 { get => CurrentTuning.Values.SecondsBetweenOtherAds; set => CurrentTuning.Values = CurrentTuning.Values with { SecondsBetweenOtherAds = value }; }
    /// <summary>Visits before a full-screen ad goes with a screen change. ["TPGSCSA"]</summary>
    public static int TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS { get => CurrentTuning.Values.VisitsBeforeScreenChangeAd; set => CurrentTuning.Values = CurrentTuning.Values with { VisitsBeforeScreenChangeAd = value }; }
    /// <summary>Games played before Home may ask the player to rate the game. ["NTPGCSRATE"]</summary>
    public static int TIME_PLAY_GAME_SHOW_RATE { get => CurrentTuning.Values.PlaysBeforeRatePrompt; set => CurrentTuning.Values = CurrentTuning.Values with { PlaysBeforeRatePrompt = value }; }

    // Interface colours.
    /// <summary>Main theme colour: active tab texts and elements painted as main. ["maColor"]</summary>
    public static Rgba mainColor { get => CurrentTuning.Values.MainColor; set => CurrentTuning.Values = CurrentTuning.Values with { MainColor = value }; }
    /// <summary>Colour of disabled elements. ["disColor"]</summary>
    public static Rgba disableColor { get => CurrentTuning.Values.DisableColor; set => CurrentTuning.Values = CurrentTuning.Values with { DisableColor = value }; }
    /// <summary>Used once, at start, to derive the brighter and darker colours from the default main colour.</summary>
    public static readonly Vector3 brighterOffset = TuningValues.BrighterOffset;
    /// <summary>Colour of sprite buttons. ["buColor"]</summary>
    public static Rgba buttonColor { get => CurrentTuning.Values.ButtonColor; set => CurrentTuning.Values = CurrentTuning.Values with { ButtonColor = value }; }
    /// <summary>Colour of interface-image buttons.</summary>
    public static Rgba uiButtonColor { get => CurrentTuning.Values.UiButtonColor; set => CurrentTuning.Values = CurrentTuning.Values with { UiButtonColor = value }; }
    /// <summary>The main colour plus the offset (channels above 1 are kept). ["brColor"]</summary>
    public static Rgba brighterColor { get => CurrentTuning.Values.BrighterColor; set => CurrentTuning.Values = CurrentTuning.Values with { BrighterColor = value }; }
    /// <summary>The main colour minus the offset. ["daColor"]</summary>
    public static Rgba darkerColor { get => CurrentTuning.Values.DarkerColor; set => CurrentTuning.Values = CurrentTuning.Values with { DarkerColor = value }; }

    // Identity and versions (deployment settings).
    public const bool RELEASE_PHASE = true;
    public const bool RQ_MASTER_SERVER = true;
    public const string GAME_NAME = "Tapnova";
    public const string MAIN_GAME_NAME = "Perfect";
    public const string SHARE_TEXT = "Come play this piano game : " + MAIN_GAME_NAME;
    public const string APP_ID = "vn.tapnova.game";
    /// <summary>The store's details-page address; the app's id completes it.</summary>
    public const string STORE_DETAILS_URL = "https://store.tapnova.example/app/details?id=";
    public static readonly string GAME_URL = STORE_DETAILS_URL + APP_ID;
    public const string DEV_URL = "https://store.tapnova.example/developer?id=Tapnova+Studio";
    public const string CS_URL = "https://social.tapnova.example/tapnova";
    public const string GAME_VERSION = "2.4";
    public const int GAME_VERSION_NUM = 24;
    public const int NUMBER_TIME_PLAY_GAME_TO_LOGIN_GS = 1;
    /// <summary>Timeout of web requests, milliseconds.</summary>
    public static int request_time_out { get => CurrentTuning.Values.RequestTimeoutMs; set => CurrentTuning.Values = CurrentTuning.Values with { RequestTimeoutMs = value }; }
    // The backend's keys and secrets are a deployment setting, read by Services/Backend/BackendCredentials.

    /// <summary>Puts every tuning value of this thread back to its default (for tests and a fresh start).</summary>
    internal static void RestoreDefaults() => CurrentTuning.Reset();
}
