using Tapnova.Audio;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Audio;

/// <summary>The app's sound channels over the built-in clips, a silent backend and a real prefs database.</summary>
public sealed class AudioManager2Tests : IDisposable
{
    private readonly StorageScope storage = new();
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly VirtualAudioBackend audio = new() { DefaultClipLength = 2f };

    public AudioManager2Tests() => Services.Audio = audio;

    public void Dispose() => storage.Dispose();

    private static AudioManager2 Manager => AudioManager2.Instance!;

    [Fact]
    public void FirstStartPlaysAtTheDefaultsAndWritesThem()
    {
        Assert.False(storage.Prefs.HasKey(SoundData.MUSIC_VOLUME_KEY));
        var m = Manager;
        Assert.Equal(0.3f, storage.Prefs.GetFloat(SoundData.MUSIC_VOLUME_KEY, -1f));
        Assert.Equal(0.5f, storage.Prefs.GetFloat(SoundData.SFX_VOLUME_KEY, -1f));
        Assert.Equal(0.5f, storage.Prefs.GetFloat(SoundData.VOICES_VOLUME_KEY, -1f));
        Assert.Equal(0.3f, m.audioSouceMusic!.Volume, 4);
    }

    [Fact]
    public void StoredVolumesApplyAtStart()
    {
        storage.Prefs.SetFloat(SoundData.MUSIC_VOLUME_KEY, 0.8f);
        storage.Prefs.SetFloat(SoundData.SFX_VOLUME_KEY, 0.25f);
        var m = Manager;
        Assert.Equal(0.8f, m.audioSouceMusic!.Volume, 4);
        m.Preload("se_bt");
        host.Run(2);
        m.PlaySFX("se_bt");
        Assert.Equal(0.25f, m.audioSourcesSFX[0].Volume, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSeventhSoundOfAFrameReusesTheFirstChannel(bool voice)
    {
        var m = Manager;
        m.Preload("missnote1");
        host.Run(2);
        for (int i = 0; i < 7; i++)
        {
            if (voice) m.PlayVoiceClip("missnote1");
            else m.PlaySFX("missnote1");
        }
        var pool = voice ? m.audioSourcesVoices : m.audioSourcesSFX;
        var other = voice ? m.audioSourcesSFX : m.audioSourcesVoices;
        Assert.Equal(6, pool.Count);
        Assert.All(other, c => Assert.False(c.IsPlaying)); // the other pool plays none of them (the effects' channels are made ahead)
        Assert.Equal(new[] { 2, 1, 1, 1, 1, 1 }, pool.Select(c => ((VirtualAudioChannel)c).OneShotCount));
        Assert.All(pool, c => Assert.True(c.IsPlaying));

        host.RunFor(2.1f); // every channel free again: the next sound takes the first, no new channel
        m.PlaySFX("missnote1");
        m.PlayVoiceClip("missnote1");
        Assert.Equal(6, pool.Count);
    }

    [Fact]
    public void APoolOfTwoAndASoundAskedWhileItsClipLoads()
    {
        var m = Manager;
        m.SetAudioSourceSFXMax(2);
        m.PlaySFX("se_bt_ok"); // the clip is not loaded yet: it plays once it is
        m.PlaySFX("se_bt_ok");
        Assert.Empty(m.audioSourcesSFX);
        host.Run(2);
        Assert.Single(m.audioSourcesSFX);
        Assert.Equal(1, ((VirtualAudioChannel)m.audioSourcesSFX[0]).OneShotCount);
        for (int i = 0; i < 3; i++) m.PlaySFX("se_bt_ok");
        Assert.Equal(2, m.audioSourcesSFX.Count);
    }

    [Fact]
    public void MusicFadesOutAndInOnRealTimeAndTheSameTrackChangesNothing()
    {
        var m = Manager;
        var ch = m.audioSouceMusic!;
        GameTime.TimeScale = 0f; // the fades keep their pace whatever the game's speed
        m.PlayBGMusic("freakyMenu");
        host.Run(30);
        Assert.EndsWith("freakyMenu.wav", ch.Clip!.Name);
        Assert.Equal(0.3f, ch.Volume, 4);
        Assert.True(ch.Loop);

        m.PlayBGMusic("freakyMenu");
        host.Run(1);
        Assert.Equal(0.3f, ch.Volume, 4);
        Assert.Equal(0, FrameScheduler.RunningCount);

        var trace = new List<(string Clip, float Volume)>();
        m.PlayBGMusic("gameOver");
        for (int i = 0; i < 50; i++)
        {
            host.Tick(1f / 60f);
            trace.Add((Path.GetFileNameWithoutExtension(ch.Clip!.Name), ch.Volume));
        }
        int switchAt = trace.FindIndex(t => t.Clip == "gameOver");
        Assert.InRange(switchAt, 17, 20);                                   // 0.3 s of fade out
        Assert.All(trace.Take(switchAt), t => Assert.True(t.Volume <= 0.3f * 0.3f + 1e-4f));
        Assert.True(trace[0].Volume > trace[switchAt - 1].Volume);          // going down
        int fullAt = trace.FindIndex(t => t.Clip == "gameOver" && MathF.Abs(t.Volume - 0.3f) < 1e-4f);
        Assert.InRange(fullAt - switchAt, 17, 20);                          // then 0.3 s of fade in
        Assert.True(trace[fullAt - 1].Volume <= 0.09f + 1e-4f);
        Assert.True(trace[switchAt + 5].Volume > trace[switchAt + 1].Volume); // going up
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    [InlineData(0.5f, false)] // only a stored 1 means looping
    [InlineData(2f, false)]
    public void LoopingIsReadAsOneOnly(float? stored, bool loops)
    {
        if (stored is float s) storage.Prefs.SetFloat(SoundData.BGM_ISLOOP_KEY, s);
        var m = Manager;
        Assert.Equal(loops, m.bgmISLOOP);
        m.PlayBGMusic("gameOver");
        host.Run(40);
        Assert.Equal(loops, m.audioSouceMusic!.Loop);
        m.SetBGMLoop(!loops);
        Assert.Equal(!loops ? 1f : 0f, storage.Prefs.GetFloat(SoundData.BGM_ISLOOP_KEY));
        Assert.Equal(!loops, m.audioSouceMusic.Loop);
    }

    [Fact]
    public void SwitchesMuteAndMasterVolume()
    {
        var m = Manager;
        m.ChangeBGMusicVolume(0.9f);
        m.MusicOn(true);
        Assert.Equal(0.3f, m.musicVolume);                  // on means the default, whatever it was
        m.EffectOn(false);
        Assert.Equal(0f, m.sfxVolume);
        m.EffectOn(true);
        Assert.Equal(0.5f, m.sfxVolume);

        m.ChangeBGMusicVolume(0.8f);
        m.ChangeSFXVolume(0.4f);
        m.ChangeVoiceVolume(0.2f);
        m.Mute(true);
        Assert.True(m.IsMute());
        Assert.Equal(0f, m.audioSouceMusic!.Volume);
        m.Mute(false);                                      // unmuting brings the volumes back
        Assert.False(m.IsMute());
        Assert.Equal((0.8f, 0.4f, 0.2f), (m.musicVolume, m.sfxVolume, m.voiceVolume));
        Assert.Equal(0.8f, m.audioSouceMusic.Volume, 4);

        m.ChangeMasterVolume(0.7f);
        Assert.Equal((0.7f, 0.7f, 0.7f), (m.musicVolume, m.sfxVolume, m.voiceVolume));
        m.ChangeMasterVolume(float.NaN);
        Assert.True(m.IsMute());
        m.ChangeBGMusicVolume(5f);
        Assert.Equal(1f, m.musicVolume);
        m.AllSoundValue = 0.25f;
        Assert.Equal(0.25f, storage.Prefs.GetFloat(SoundData.ALL_SOUND_KEY));
    }

    [Fact]
    public void UnmutingAfterARestartWhileMutedGivesTheDefaults()
    {
        storage.Prefs.SetFloat(SoundData.MUSIC_VOLUME_KEY, 0f);
        storage.Prefs.SetFloat(SoundData.SFX_VOLUME_KEY, 0f);
        storage.Prefs.SetFloat(SoundData.VOICES_VOLUME_KEY, 0f);
        var m = Manager;
        Assert.True(m.IsMute());
        m.Mute(false);
        Assert.Equal((0.3f, 0.5f, 0.5f), (m.musicVolume, m.sfxVolume, m.voiceVolume));
    }

    [Fact]
    public void MissingClipsAreLoggedAndNothingPlays()
    {
        var m = Manager;
        m.PlayBGMusic("noSuchTrack");
        m.PlaySFX("noSuchEffect");
        m.PlayVoiceClip("noSuchVoice");
        m.PlaySFX("../../prefs");
        m.PlaySFX(null!);
        m.PlayBGMusic("");
        host.Run(40);
        var lines = storage.LogSink.Warnings.Select(l => l.Message).ToList();
        Assert.Contains("Not found BGMusic: noSuchTrack", lines);
        Assert.Contains("Not found :: noSuchEffect", lines);
        Assert.Contains("Not found :: noSuchVoice", lines);
        Assert.Contains("Not found :: ../../prefs", lines);
        Assert.Contains("Not found BGMusic: ", lines);
        Assert.Null(m.GetBgmClip());
        Assert.Empty(m.audioSourcesSFX);
        Assert.Empty(m.audioSourcesVoices);
        Assert.Empty(audio.LoadRequests);
    }

    [Fact]
    public void ClipLookupsByTypeAndFolder()
    {
        var m = Manager;
        Assert.Equal("Audio/", m.GetPathClip(ClipType.Voice));
        Assert.NotNull(m.GetAudioClipFormResource(ClipType.SFX, "se_bt"));
        Assert.Null(m.GetAudioClipFormResource(ClipType.SFX, "se_bt", "Level/"));
        Assert.Null(m.GetAudioClipFormResource(ClipType.SFX, "../Audio/se_bt"));
        var all = m.GetAllAudioClipFormResource(ClipType.Background, "");
        Assert.Contains(all, c => c.Name.EndsWith("freakyMenu.wav", StringComparison.Ordinal));
        Assert.Empty(m.GetAllAudioClipFormResource(ClipType.SFX, "none"));
    }
}
