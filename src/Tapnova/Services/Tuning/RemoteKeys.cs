using Tapnova.Platform;

namespace Tapnova.Chart;

/// <summary>How the text of a remote key is read.</summary>
public enum RemoteValueKind { Colour, Integer, Float }

/// <summary>
/// One remote tuning key: the value it sets, how its text is read and the range that keeps the
/// game playable. A value outside the range is refused: the current value stays.
/// </summary>
public sealed class RemoteKey
{
    private readonly Action apply;

    private RemoteKey(string key, string field, RemoteValueKind kind, double min, double max, Action apply)
    {
        Key = key;
        Field = field;
        Kind = kind;
        Min = min;
        Max = max;
        this.apply = apply;
    }

    public string Key { get; }

    /// <summary>The <see cref="GameConfig"/> value it sets.</summary>
    public string Field { get; }

    public RemoteValueKind Kind { get; }

    /// <summary>Least and greatest value accepted (colours take any colour).</summary>
    public double Min { get; }
    public double Max { get; }

    /// <summary>Reads the key (cached or remote) and sets its value when the text gives one in range.</summary>
    public void Apply() => apply();

    internal static RemoteKey Colour(string key, string field, Func<Rgba> get, Action<Rgba> set) =>
        new(key, field, RemoteValueKind.Colour, 0, 0, () => set(RemoteConfig.GetRemoteColor(key, get())));

    internal static RemoteKey Integer(string key, string field, int min, int max, Func<int> get, Action<int> set) =>
        new(key, field, RemoteValueKind.Integer, min, max, () => set(RemoteConfig.GetRemoteInt(key, get(), min, max, field)));

    internal static RemoteKey Float(string key, string field, float min, float max, Func<float> get, Action<float> set) =>
        new(key, field, RemoteValueKind.Float, min, max, () => set(RemoteConfig.GetRemoteFloat(key, get(), min, max, field)));
}

/// <summary>The twenty remote tuning keys, in the order they are applied.</summary>
public static class RemoteKeys
{
    /// <summary>Least and greatest playing speed of the boxes, units per second (the remote base speed and a chart's offset together).</summary>
    public const float MinBoxSpeed = 5f, MaxBoxSpeed = 40f;

    public static readonly IReadOnlyList<RemoteKey> All =
    [
        RemoteKey.Colour("maColor", nameof(GameConfig.mainColor), () => GameConfig.mainColor, v => GameConfig.mainColor = v),
        RemoteKey.Colour("disColor", nameof(GameConfig.disableColor), () => GameConfig.disableColor, v => GameConfig.disableColor = v),
        RemoteKey.Colour("brColor", nameof(GameConfig.brighterColor), () => GameConfig.brighterColor, v => GameConfig.brighterColor = v),
        RemoteKey.Colour("buColor", nameof(GameConfig.buttonColor), () => GameConfig.buttonColor, v => GameConfig.buttonColor = v),
        RemoteKey.Colour("daColor", nameof(GameConfig.darkerColor), () => GameConfig.darkerColor, v => GameConfig.darkerColor = v),
        RemoteKey.Integer("NATUSONG", nameof(GameConfig.NUMBER_ADS_TO_UNLOCK_SONG), 0, 100,
            () => GameConfig.NUMBER_ADS_TO_UNLOCK_SONG, v => GameConfig.NUMBER_ADS_TO_UNLOCK_SONG = v),
        RemoteKey.Integer("NSTUSONG", nameof(GameConfig.NUMBER_STAR_TO_UNLOCK_SONG), 0, 100,
            () => GameConfig.NUMBER_STAR_TO_UNLOCK_SONG, v => GameConfig.NUMBER_STAR_TO_UNLOCK_SONG = v),
        RemoteKey.Integer("NTPGCSADS", nameof(GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS), 0, 10_000,
            () => GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS, v => GameConfig.NUMBER_TIME_PLAY_GAME_CAN_SHOW_ADS = v),
        RemoteKey.Integer("TBTAVIDEO", nameof(GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO), 0, 86_400,
            () => GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO, v => GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO = v),
        RemoteKey.Integer("TBTAVIDEO2", nameof(GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2), 0, 86_400,
            () => GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2, v => GameConfig.TIME_BETWEEN_TWO_ADS_VIDEO_2 = v),
        RemoteKey.Integer("NTPGCSRATE", nameof(GameConfig.TIME_PLAY_GAME_SHOW_RATE), 0, 10_000,
            () => GameConfig.TIME_PLAY_GAME_SHOW_RATE, v => GameConfig.TIME_PLAY_GAME_SHOW_RATE = v),
        RemoteKey.Integer("MNBGEN", nameof(GameConfig.MAX_NUM_BOX_GEN), 4, 64,
            () => GameConfig.MAX_NUM_BOX_GEN, v => GameConfig.MAX_NUM_BOX_GEN = v),
        RemoteKey.Integer("TPGSCSA", nameof(GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS), 0, 10_000,
            () => GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS, v => GameConfig.TIME_PLAY_GAME_SHOW_CHANGE_SCREEN_ADS = v),
        RemoteKey.Integer("MAXHEL", nameof(GameConfig.MAX_HEALTH), 1, 1000,
            () => GameConfig.MAX_HEALTH, v => GameConfig.MAX_HEALTH = v),
        RemoteKey.Float("DBSPEED", nameof(GameConfig.DEFAULT_BOX_SPEED), MinBoxSpeed, MaxBoxSpeed,
            () => GameConfig.DEFAULT_BOX_SPEED, v => GameConfig.DEFAULT_BOX_SPEED = v),
        RemoteKey.Float("DBSIZE", nameof(GameConfig.DEFAULT_BOX_SIZE), 1f, 6f,
            () => GameConfig.DEFAULT_BOX_SIZE, v => GameConfig.DEFAULT_BOX_SIZE = v),
        RemoteKey.Float("DTPMUSIC", nameof(GameConfig.DELAY_TIME_PLAY_MUSIC), 0f, 1f,
            () => GameConfig.DELAY_TIME_PLAY_MUSIC, v => GameConfig.DELAY_TIME_PLAY_MUSIC = v),
        RemoteKey.Float("DTCDEF", nameof(GameConfig.DELAY_TIME_CUSTOM_DEFAULT), 0f, 1f,
            () => GameConfig.DELAY_TIME_CUSTOM_DEFAULT, v => GameConfig.DELAY_TIME_CUSTOM_DEFAULT = v),
        RemoteKey.Float("MINTCF", nameof(GameConfig.MIN_TIME_CHANGE_FOCUS), 0f, 10f,
            () => GameConfig.MIN_TIME_CHANGE_FOCUS, v => GameConfig.MIN_TIME_CHANGE_FOCUS = v),
        RemoteKey.Float("MINDCF", nameof(GameConfig.MIN_DIS_CHANGE_FOCUS), 0f, 20f,
            () => GameConfig.MIN_DIS_CHANGE_FOCUS, v => GameConfig.MIN_DIS_CHANGE_FOCUS = v),
    ];
}
