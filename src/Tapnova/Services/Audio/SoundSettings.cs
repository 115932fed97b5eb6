using Tapnova.Catalogue;

namespace Tapnova.Audio;

/// <summary>
/// The volumes of the settings screen and the music and sound switches of the main menu, kept in
/// step: a music volume above 0 is the music switch on, 0 is off (likewise the effects volume and
/// the sound switch), and turning a switch on or off sets its volume to the default or to 0. Each
/// change is stored at once.
/// </summary>
public static class SoundSettings
{
    public static float MusicVolume => AudioManager2.Instance?.musicVolume ?? AudioManager2.DEFAULT_MUSIC_VALUE;
    public static float EffectsVolume => AudioManager2.Instance?.sfxVolume ?? AudioManager2.DEFAULT_VOLUME_VALUE;
    public static float VoiceVolume => AudioManager2.Instance?.voiceVolume ?? AudioManager2.DEFAULT_VOLUME_VALUE;

    public static void SetMusicVolume(float v)
    {
        AudioManager2.Instance?.ChangeBGMusicVolume(Step(v));
        FollowMusicSwitch(MusicVolume > 0f);
    }

    public static void SetEffectsVolume(float v)
    {
        AudioManager2.Instance?.ChangeSFXVolume(Step(v));
        FollowSoundSwitch(EffectsVolume > 0f);
    }

    public static void SetVoiceVolume(float v) => AudioManager2.Instance?.ChangeVoiceVolume(Step(v));

    // A slider's steps add up with float residue (0.5 − 5 × 0.1 is not 0): volumes are kept in
    // whole percents, so that the bottom of a slider is silence and the switch goes off.
    private static float Step(float v) => float.IsNaN(v) ? 0f : MathF.Round(v * 100f) / 100f;

    /// <summary>The main menu's music switch: the music at its default volume, or silent.</summary>
    public static void SetMusicOn(bool on)
    {
        AudioManager2.Instance?.MusicOn(on);
        FollowMusicSwitch(on);
    }

    /// <summary>The main menu's sound switch: the effects at their default volume, or silent.</summary>
    public static void SetSoundOn(bool on)
    {
        AudioManager2.Instance?.EffectOn(on);
        FollowSoundSwitch(on);
    }

    private static void FollowMusicSwitch(bool on)
    {
        if (GameStatic.isMusicEnale() != on) GameStatic.saveMusicSetting(on);
        GameSounds.ins?.setMusic(on);
    }

    private static void FollowSoundSwitch(bool on)
    {
        if (GameStatic.isSoundEnale() != on) GameStatic.saveSoundSetting(on);
        GameSounds.ins?.setSound(on);
    }
}
