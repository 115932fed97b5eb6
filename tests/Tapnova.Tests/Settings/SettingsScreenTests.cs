using Tapnova.Audio;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Session;
using Tapnova.Settings;
using Tapnova.Shell.Settings;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Settings;

/// <summary>The settings window on the whole application, driven as a player would: taps and key presses.</summary>
public class SettingsScreenTests
{
    /// <summary>The application started on a data folder, at Home.</summary>
    private sealed class App
    {
        public readonly ScriptedInput Input = new();
        public readonly GameHost Host;

        public App(string folder, string scene = "Home")
        {
            Host = new GameHost(Input) { RethrowExceptions = true };
            Screen.SetSize(1080, 1920);
            Services.Audio = new VirtualAudioBackend();
            GameSession.Start(folder, []);
            SceneManager.LoadSceneNow(scene);
            Host.Run(3);
        }

        public void Tap(string name)
        {
            var obj = UiQuery.Find(name);
            Assert.True(obj != null && UiQuery.IsVisible(obj), name + " is on screen");
            Input.Press(ScriptInput.TapFinger, UiQuery.ScreenCentre(obj!));
            Host.Run(1);
            Input.Release(ScriptInput.TapFinger);
            Host.Run(1);
        }

        public void Key(Key key)
        {
            Input.TapKey(key);
            Host.Run(2);
        }
    }

    [Fact]
    public void AVolumeAndAKeyChangedFromThePauseMenuApplyAtOnceAndAreThereAfterARestart()
    {
        using var storage = new StorageScope();
        using (var first = new ScriptSession(storage).Run("""
            until-text Điểm
            key P
            tap SettingsButton
            wait 0.6
            tap MusicVolume
            key Right
            expect text 60%
            tap BindLane1
            expect text Làn 1: nhấn phím…
            key A
            expect text Làn 1: A
            expect text A F J K: chạm làn
            tap CloseSettingsButton
            wait 0.6
            expect text TẠM DỪNG
            """, "--song", "tutorial"))
        {
            Assert.True(first.Exit == 0, first.Errors);
            Assert.Equal(0.6f, storage.Prefs.GetFloat("MUSIC_VOLUME_KEY"), 3);
            Assert.Equal(Key.A, KeyBindings.Parse(File.ReadAllText(storage.File(KeyBindings.FileName))).Lanes[0]);
        }
        using var again = new ScriptSession(storage).Run("""
            until-text Điểm
            expect text A
            key P
            tap SettingsButton
            wait 0.6
            expect text Làn 1: A
            expect text 60%
            """, "--song", "tutorial");
        Assert.True(again.Exit == 0, again.Errors);
        Assert.Equal(0.6f, AudioManager2.Instance!.musicVolume, 3);
    }

    [Fact]
    public void AKeyPressedForTheSettingsNeverReachesTheGameBeneath()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm
            key P
            tap SettingsButton
            wait 0.6
            tap BindRetry
            key P
            expect text Phím P đã dùng cho Tạm dừng
            tap BindPause
            key R
            expect text Phím R đã dùng cho Chơi lại
            tap CloseSettingsButton
            wait 0.6
            expect text TẠM DỪNG
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
        Assert.True(Tapnova.Gameplay.GameController.THIS!.IsPausedByPlayer, "still paused, never restarted");
    }

    [Fact]
    public void AKeyInUseIsRefusedOnScreenAndEscapeFirstCancelsThenCloses()
    {
        using var storage = new StorageScope();
        var app = new App(storage.Folder);
        SettingsScreen.Open();
        app.Host.RunFor(0.6f); // slid in
        app.Tap("BindLane1");
        Assert.True(UiQuery.IsTextVisible("Làn 1: nhấn phím…"));
        app.Key(Key.F);
        Assert.True(UiQuery.IsTextVisible("Phím F đã dùng cho Làn 2"));
        Assert.True(UiQuery.IsTextVisible("Làn 1: D"));
        Assert.False(File.Exists(storage.File(KeyBindings.FileName)), "nothing saved");

        app.Tap("BindPause");
        app.Key(Key.Escape);
        Assert.True(SettingsScreen.IsUp, "Escape cancels the key being waited for");
        Assert.True(UiQuery.IsTextVisible("Tạm dừng: P"));
        app.Key(Key.Escape);
        Assert.False(SettingsScreen.IsUp);
        Assert.Equal("Home", SceneManager.ActiveSceneName);
    }

    [Theory]
    [InlineData("MusicVolume", "music")]
    [InlineData("EffectsVolume", "sound")]
    public void AVolumeAtZeroIsItsSwitchOffAndTheSwitchBringsTheDefaultBack(string slider, string key)
    {
        using var storage = new StorageScope();
        var app = new App(storage.Folder);
        var screen = SettingsScreen.Open()!;
        app.Host.RunFor(0.6f);
        app.Tap(slider);
        for (int i = 0; i < 6; i++) app.Key(Key.Left);
        Assert.Equal(0, storage.Prefs.GetInt(key, 1));
        app.Key(Key.Right);
        Assert.Equal(1, storage.Prefs.GetInt(key, 1));

        if (key == "music") SoundSettings.SetMusicOn(false); else SoundSettings.SetSoundOn(false);
        Assert.Equal((0, 0f), (storage.Prefs.GetInt(key, 1), key == "music" ? SoundSettings.MusicVolume : SoundSettings.EffectsVolume));
        if (key == "music") SoundSettings.SetMusicOn(true); else SoundSettings.SetSoundOn(true);
        Assert.Equal(key == "music" ? AudioManager2.DEFAULT_MUSIC_VALUE : AudioManager2.DEFAULT_VOLUME_VALUE,
            key == "music" ? SoundSettings.MusicVolume : SoundSettings.EffectsVolume);
        screen.Hide(true);
    }

    [Theory]
    [InlineData("MusicVolume", 0)]
    [InlineData("EffectsVolume", 1)]
    [InlineData("VoiceVolume", 2)]
    public void EachVolumeSliderMovesItsOwnChannelAndNoOther(string slider, int channel)
    {
        using var storage = new StorageScope();
        var app = new App(storage.Folder);
        var screen = SettingsScreen.Open()!;
        app.Host.RunFor(0.6f);
        float[] Volumes() => new[] { SoundSettings.MusicVolume, SoundSettings.EffectsVolume, SoundSettings.VoiceVolume };
        var expected = Volumes();
        expected[channel] = 0.6f;

        app.Tap(slider);     // a tap on the slider's middle takes it to 50%
        app.Key(Key.Right);  // and a step to 60%

        Assert.Equal(expected, Volumes(), (a, b) => MathF.Abs(a - b) < 1e-4f);
        screen.Hide(true);
    }

    [Fact]
    public void BrokenSettingsFilesGiveTheDefaultsWithOneWarningEachAndAreRewrittenOnlyOnSave()
    {
        using var storage = new StorageScope();
        File.WriteAllText(storage.File(KeyBindings.FileName), "{\"lanes\": [");
        File.WriteAllText(storage.File(AudioLead.FileName), "lead = 80");
        var app = new App(storage.Folder);
        SettingsScreen.Open();
        app.Host.RunFor(0.6f);
        Assert.True(UiQuery.IsTextVisible("Làn 1: D") && UiQuery.IsTextVisible("50 ms"));
        Assert.Equal(2, storage.LogSink.Warnings.Count(w => w.Message.Contains("keys file") || w.Message.Contains("audio settings")));
        SettingsScreen.Current!.Hide(true);
        app.Host.Run(2);
        Assert.Equal("{\"lanes\": [", File.ReadAllText(storage.File(KeyBindings.FileName)));
        Assert.Equal("lead = 80", File.ReadAllText(storage.File(AudioLead.FileName)));

        SettingsScreen.Open();
        app.Host.RunFor(0.6f); // slid in
        app.Tap("BindRetry");
        app.Key(Key.T);
        app.Tap("LeadSlider");
        app.Host.RunFor(SettingsScreen.LeadSaveDelay + 0.1f);
        Assert.Equal(Key.T, KeyBindings.Parse(File.ReadAllText(storage.File(KeyBindings.FileName))).Retry);
        Assert.Equal((int)(SettingsScreen.LeadMaxMs / 2), AudioLead.Parse(File.ReadAllText(storage.File(AudioLead.FileName))));
    }

    [Fact]
    public void TapsSteadily40MsLateOnTheClickTrackSuggestALead40MsLargerShownBeforeItIsStored()
    {
        using var storage = new StorageScope();
        var app = new App(storage.Folder, "LevelSelect");
        SettingsScreen.Open();
        app.Host.RunFor(0.6f); // slid in
        app.Tap("CalibrateButton");
        var page = SettingsScreen.Current!.calibration;
        int lead = GameSettings.Current.LeadMs;
        int beat = LeadCalibration.CountInBeats;
        for (int frame = 0; page.IsRunning; frame++)
        {
            Assert.True(frame < 60 * 20, "the click track ends");
            // Pressed so that the frame that reads the key is the first at or after the beat + lead + 40 ms.
            double due = LeadCalibration.BeatTime(beat) + (lead + 40) / 1000.0;
            if (beat < LeadCalibration.Beats && page.TrackTime + 1 / 60.0 >= due - 1e-6)
            {
                app.Input.TapKey(Key.Space);
                beat++;
            }
            app.Host.Run(1);
        }
        Assert.Equal(LeadCalibration.TapBeats, page.Calibration.Taps);
        int suggested = page.Calibration.SuggestedLeadMs!.Value;
        Assert.InRange(suggested, lead + 40, lead + 40 + 17); // within a frame of the taps
        Assert.True(UiQuery.IsTextVisible("Đề xuất: " + suggested + " ms"));
        Assert.Equal(lead, GameSettings.Current.LeadMs);    // shown, not yet stored
        Assert.False(File.Exists(storage.File(AudioLead.FileName)));

        app.Tap("SaveLeadButton");
        Assert.False(page.Owner.ActiveSelf, "back on the settings page");
        Assert.Equal(suggested, AudioLead.Parse(File.ReadAllText(storage.File(AudioLead.FileName))));
        Assert.True(UiQuery.IsTextVisible(suggested + " ms"));
    }

    [Fact]
    public void TheSongListOpensTheSettingsAndItsMusicSwitchFollowsThemBothWays()
    {
        using var s = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            wait 0.5
            tap SettingsButton
            wait 0.6
            tap MusicVolume
            key Left
            key Left
            key Left
            key Left
            key Left
            expect text Nhạc nền
            tap CloseSettingsButton
            wait 0.6
            expect text Music: Off
            tap MusicToggle
            expect text Music: On
            """);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal("LevelSelect", s.Scene);
        Assert.Equal(1, s.Storage.Prefs.GetInt("music"));
        Assert.Equal(AudioManager2.DEFAULT_MUSIC_VALUE, s.Storage.Prefs.GetFloat("MUSIC_VOLUME_KEY"), 3);
    }
}
