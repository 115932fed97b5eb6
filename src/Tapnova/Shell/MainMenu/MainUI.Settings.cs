using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>The two settings switches (music, sound effects) and the tutorial button.</summary>
public sealed partial class MainUI
{
    public const string MusicOnText = "Music: On";
    public const string MusicOffText = "Music: Off";
    public const string SoundOnText = "Âm thanh: Bật";
    public const string SoundOffText = "Âm thanh: Tắt";

    public UiToggle? musicToggle, soundToggle;
    public TextVisual? musicSettingText, soundSettingText;

    private void WireSettings()
    {
        if (musicToggle != null) musicToggle.onValueChanged = _ => toggleMusicSetting();
        if (soundToggle != null) soundToggle.onValueChanged = _ => toggleSoundSetting();
        ShowSettings();
    }

    /// <summary>The labels and switches as the stored settings are.</summary>
    public void ShowSettings()
    {
        bool music = GameStatic.isMusicEnale(), sound = GameStatic.isSoundEnale();
        if (musicSettingText != null) musicSettingText.Text = music ? MusicOnText : MusicOffText;
        if (soundSettingText != null) soundSettingText.Text = sound ? SoundOnText : SoundOffText;
        musicToggle?.SetIsOn(music, notify: false);
        soundToggle?.SetIsOn(sound, notify: false);
    }

    public void toggleMusicSetting()
    {
        bool on = !GameStatic.isMusicEnale();
        GameStatic.saveMusicSetting(on);
        GameSounds.ins?.setMusic(on);
        ShowSettings();
    }

    public void toggleSoundSetting()
    {
        bool on = !GameStatic.isSoundEnale();
        GameStatic.saveSoundSetting(on);
        GameSounds.ins?.setSound(on);
        ShowSettings();
    }

    /// <summary>The tutorial is marked as seen and its pages open.</summary>
    public void showTutorial()
    {
        GameStatic.setTutorial(true);
        tutorial?.show();
    }
}
