namespace Tapnova.Audio;

/// <summary>The resource folders of the app's sounds and the keys of the stored sound settings.</summary>
public static class SoundData
{
    public const string BgmPath = "Audio/";
    public const string SfxPath = "Audio/";
    public const string VoicePath = "Audio/";
    public const string MUSIC_VOLUME_KEY = "MUSIC_VOLUME_KEY";
    public const string SFX_VOLUME_KEY = "SFX_VOLUME_KEY";
    public const string VOICES_VOLUME_KEY = "VOICES_VOLUME_KEY";
    public const string BGM_ISLOOP_KEY = "BGM_ISLOOP_KEY";
    public const string ALL_SOUND_KEY = "ALL_SOUND_KEY";

    /// <summary>The folder of a kind of clip.</summary>
    public static string PathOf(ClipType type) => type switch
    {
        ClipType.Background => BgmPath,
        ClipType.Voice => VoicePath,
        _ => SfxPath,
    };
}

/// <summary>Kinds of clip, each with its folder.</summary>
public enum ClipType
{
    Background = 0,
    Voice = 1,
    SFX = 2,
}
