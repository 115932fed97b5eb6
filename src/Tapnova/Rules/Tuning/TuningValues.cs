using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Rules.Tuning;

/// <summary>
/// One set of the game's tuning values, never changed once made: a remote override or a
/// development switch makes a new set (<c>with</c>) that replaces the current one whole
/// (<see cref="CurrentTuning"/>). <see cref="Default"/> holds the values the game starts from.
/// The remote keys of the overridable values are in brackets.
/// </summary>
public sealed record TuningValues
{
    /// <summary>Used once, for <see cref="Default"/>, to derive the brighter and darker colours from the default main colour.</summary>
    public static readonly Vector3 BrighterOffset = new(0.54901963f, 0.27450982f, 0.43137255f);

    private static readonly Rgba DefaultMainColor = new(0.627451f, 0.8666667f, 1f);

    /// <summary>The values the game starts from.</summary>
    public static readonly TuningValues Default = new();

    // Development switches. While either is on, the key C deletes every stored preference.
    public bool Debug { get; init; }
    /// <summary>The game plays itself.</summary>
    public bool AutoPlay { get; init; }

    // Gameplay.
    /// <summary>Base fall speed of boxes, units per second; the chart's offset is added. ["DBSPEED"]</summary>
    public float BoxSpeed { get; init; } = 10f;
    /// <summary>Height of a one-note box; box geometry and touch windows are measured in it. ["DBSIZE"]</summary>
    public float BoxSize { get; init; } = 2.7f;
    /// <summary>Most boxes generated and not yet passed at one time. ["MNBGEN"]</summary>
    public int MaxBoxesInFlight { get; init; } = 16;
    /// <summary>Seconds added to the lead of each new box over the music clock. ["DTPMUSIC"]</summary>
    public float MusicDelay { get; init; } = 0.05f;
    /// <summary>Second part of the same lead, seconds. ["DTCDEF"]</summary>
    public float CustomDelay { get; init; } = 0.175f;
    /// <summary>Full value of the health bar. ["MAXHEL"]</summary>
    public int MaxHealth { get; init; } = 30;
    /// <summary>Seconds between two changes of camera focus. ["MINTCF"]</summary>
    public float FocusChangeSeconds { get; init; } = 1f;
    /// <summary>Least height difference for the focus to move ahead to the other side early. ["MINDCF"]</summary>
    public float FocusChangeDistance { get; init; } = 1f;

    // Song unlocking and catalogue.
    /// <summary>Rewarded ads to unlock a song when the price table gives no row. ["NATUSONG"]</summary>
    public int AdsToUnlockSong { get; init; } = 3;
    /// <summary>Stars to unlock a song when the price table gives no row. ["NSTUSONG"]</summary>
    public int StarsToUnlockSong { get; init; } = 3;
    /// <summary>Song selected when no last-played song is stored: the first built-in song id.</summary>
    public string MainGameId { get; init; } = "tutorial";

    // Advertisement pacing.
    /// <summary>Games started before a full-screen ad may show. ["NTPGCSADS"]</summary>
    public int PlaysBeforeAds { get; init; }
    /// <summary>Least seconds between two full-screen ads of the main requests. ["TBTAVIDEO"]</summary>
    public int SecondsBetweenAds { get; init; } = 5;
    /// <summary>Least seconds between two full-screen ads of the other requests. ["TBTAVIDEO2"]</summary>
    public int SecondsBetweenOtherAds { get; init; } = 60;
    /// <summary>Visits before a full-screen ad goes with a screen change. ["TPGSCSA"]</summary>
    public int VisitsBeforeScreenChangeAd { get; init; } = 2;
    /// <summary>Games played before Home may ask the player to rate the game. ["NTPGCSRATE"]</summary>
    public int PlaysBeforeRatePrompt { get; init; } = 2;

    // Interface colours.
    /// <summary>Main theme colour: active tab texts and elements painted as main. ["maColor"]</summary>
    public Rgba MainColor { get; init; } = DefaultMainColor;
    /// <summary>Colour of disabled elements. ["disColor"]</summary>
    public Rgba DisableColor { get; init; } = new(0.41960785f, 0.41960785f, 0.41960785f);
    /// <summary>Colour of sprite buttons. ["buColor"]</summary>
    public Rgba ButtonColor { get; init; } = new(0f, 0f, 0f, 1f);
    /// <summary>Colour of interface-image buttons.</summary>
    public Rgba UiButtonColor { get; init; } = new(0.03137255f, 0.627451f, 0.8666667f);
    /// <summary>The default main colour plus the offset (channels above 1 are kept); a remote main colour does not change it. ["brColor"]</summary>
    public Rgba BrighterColor { get; init; } = new(DefaultMainColor.R + BrighterOffset.X, DefaultMainColor.G + BrighterOffset.Y, DefaultMainColor.B + BrighterOffset.Z, 1f);
    /// <summary>The default main colour minus the offset. ["daColor"]</summary>
    public Rgba DarkerColor { get; init; } = new(DefaultMainColor.R - BrighterOffset.X, DefaultMainColor.G - BrighterOffset.Y, DefaultMainColor.B - BrighterOffset.Z, 1f);

    /// <summary>Timeout of web requests, milliseconds.</summary>
    public int RequestTimeoutMs { get; init; } = 15000;
}
