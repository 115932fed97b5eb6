using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Rules.Requests;

namespace Tapnova.Shell;

/// <summary>The two settings switches (music, sound effects), kept in step with the settings' volumes, the leaderboard and the tutorial button.</summary>
public sealed partial class MainUI
{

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
        musicSettingText?.Show(music ? TextKey.MusicOn : TextKey.MusicOff);
        soundSettingText?.Show(sound ? TextKey.SoundOn : TextKey.SoundOff);
        musicToggle?.SetIsOn(music, notify: false);
        soundToggle?.SetIsOn(sound, notify: false);
    }

    /// <summary>The music switch; the settings' music volume follows it (the default, or 0).</summary>
    public void toggleMusicSetting()
    {
        SoundSettings.SetMusicOn(!GameStatic.isMusicEnale());
        ShowSettings();
    }

    /// <summary>The sound switch; the settings' effects volume follows it (the default, or 0).</summary>
    public void toggleSoundSetting()
    {
        SoundSettings.SetSoundOn(!GameStatic.isSoundEnale());
        ShowSettings();
    }

    /// <summary>
    /// The leaderboard of the song played last, at the chosen difficulty: the local board in the
    /// player database, which stands in for the platform's games service (there is none to sign
    /// in to, so <see cref="GameStatic.IsConnectedGooglePlayService"/> stays false and no sign-in is asked).
    /// </summary>
    public void showLeaderBoard() => OverlayStack.Current.Open(new LeaderBoardRequest());

    /// <summary>The tutorial is marked as seen and its pages open.</summary>
    public void showTutorial()
    {
        GameStatic.setTutorial(true);
        tutorial?.show();
    }
}
