using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// The app-wide sound service for everything but the song being played: background music with a
/// short fade between tracks, one-shot effects and voice clips on small pools of channels, and the
/// stored volumes. Clips are built-in resources under "Audio/" (<see cref="SoundData"/>).
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
public sealed class AudioManager2 : Singleton<AudioManager2>
{
    public const float DEFAULT_MUSIC_VALUE = 0.3f;
    public const float DEFAULT_VOLUME_VALUE = 0.5f;

    /// <summary>Seconds of the fade out of the old track, and of the fade in of the new one (real time).</summary>
    public const float FADE_SECONDS = 0.3f;

    public IAudioChannel? audioSouceMusic;
    public readonly List<IAudioChannel> audioSourcesSFX = new();
    public readonly List<IAudioChannel> audioSourcesVoices = new();
    public float music_volume_max = 1f;
    public int audioSourceSFXMax = 6;
    public int audioSourceVoiceMax = 6;

    private readonly AudioClipLibrary clips = new();
    private string? musicName;

    // The volumes as last set: sounds play in the frame loop, where reading the player database
    // would cost a query and an allocation per sound.
    private float musicNow = DEFAULT_MUSIC_VALUE;
    private float sfxNow = DEFAULT_VOLUME_VALUE;
    private float voiceNow = DEFAULT_VOLUME_VALUE;

    // The share of the music volume the music plays at while a song's preview has it faded out
    // (0) or not (1), and where it is going; the music is paused once it is silent.
    private float duck = 1f;
    private float duckTarget = 1f;

    // The volumes before a mute, so that unmuting brings them back.
    private (float Music, float Sfx, float Voice)? beforeMute;

    private static PrefsStore Prefs => PrefsStore.Shared;

    public override void Awake()
    {
        audioSouceMusic = Services.Audio.CreateChannel();
        clips.Loaded = PlayPending;
        // Applied through the change operations, which store them: the keys exist after the first start.
        ChangeBGMusicVolume(musicVolume);
        ChangeSFXVolume(sfxVolume);
        ChangeVoiceVolume(voiceVolume);
    }

    public override void OnDestroy()
    {
        audioSouceMusic?.Release();
        foreach (var c in audioSourcesSFX) c.Release();
        foreach (var c in audioSourcesVoices) c.Release();
    }

    // ---- stored settings ---------------------------------------------------------------

    public float musicVolume
    {
        get => Prefs.GetFloat(SoundData.MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VALUE);
        set => Prefs.SetFloat(SoundData.MUSIC_VOLUME_KEY, value);
    }

    public float sfxVolume
    {
        get => Prefs.GetFloat(SoundData.SFX_VOLUME_KEY, DEFAULT_VOLUME_VALUE);
        set => Prefs.SetFloat(SoundData.SFX_VOLUME_KEY, value);
    }

    public float voiceVolume
    {
        get => Prefs.GetFloat(SoundData.VOICES_VOLUME_KEY, DEFAULT_VOLUME_VALUE);
        set => Prefs.SetFloat(SoundData.VOICES_VOLUME_KEY, value);
    }

    /// <summary>Music loops; stored as 1 or 0, and any stored value but 1 reads as not looping.</summary>
    public bool bgmISLOOP
    {
        get => Prefs.GetFloat(SoundData.BGM_ISLOOP_KEY, 1f) == 1f;
        set => Prefs.SetFloat(SoundData.BGM_ISLOOP_KEY, value ? 1f : 0f);
    }

    /// <summary>An overall sound value, kept for the settings; nothing else reads it.</summary>
    public float AllSoundValue
    {
        get => Prefs.GetFloat(SoundData.ALL_SOUND_KEY, 1f);
        set => Prefs.SetFloat(SoundData.ALL_SOUND_KEY, value);
    }

    // ---- volumes -----------------------------------------------------------------------

    /// <summary>Stores the music volume and applies it (× <see cref="music_volume_max"/>) to the music channel.</summary>
    public void ChangeBGMusicVolume(float v)
    {
        v = Volume(v);
        musicVolume = v;
        musicNow = v;
        if (audioSouceMusic != null) audioSouceMusic.Volume = v * music_volume_max * duck;
    }

    /// <summary>The music volume as it applies now (stored volume × <see cref="music_volume_max"/>), for what plays beside the music.</summary>
    public float MusicVolumeNow => musicNow * music_volume_max;

    public void ChangeSFXVolume(float v)
    {
        v = Volume(v);
        sfxVolume = v;
        sfxNow = v;
        for (int i = 0; i < audioSourcesSFX.Count; i++) audioSourcesSFX[i].Volume = v;
    }

    public void ChangeVoiceVolume(float v)
    {
        v = Volume(v);
        voiceVolume = v;
        voiceNow = v;
        for (int i = 0; i < audioSourcesVoices.Count; i++) audioSourcesVoices[i].Volume = v;
    }

    /// <summary>Sets music, effects and voices to one volume.</summary>
    public void ChangeMasterVolume(float v)
    {
        ChangeBGMusicVolume(v);
        ChangeSFXVolume(v);
        ChangeVoiceVolume(v);
    }

    // A volume is a share: a slider or a hostile value never stores more than 1, less than 0 or NaN.
    private static float Volume(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);

    /// <summary>Music at its default volume (0.3), or silent.</summary>
    public void MusicOn(bool isOn) => ChangeBGMusicVolume(isOn ? DEFAULT_MUSIC_VALUE : 0f);

    /// <summary>Effects at their default volume (0.5), or silent.</summary>
    public void EffectOn(bool isOn) => ChangeSFXVolume(isOn ? DEFAULT_VOLUME_VALUE : 0f);

    /// <summary>
    /// Mute sets the three volumes to 0; unmute applies the stored ones, or, when all three are 0
    /// (muted), the volumes from before the mute (the defaults after a restart), so that unmuting
    /// always brings the sound back.
    /// </summary>
    public void Mute(bool isMute)
    {
        if (isMute)
        {
            if (!IsMute()) beforeMute = (musicVolume, sfxVolume, voiceVolume);
            ChangeMasterVolume(0f);
            return;
        }
        var (m, s, v) = (musicVolume, sfxVolume, voiceVolume);
        if (m == 0f && s == 0f && v == 0f) (m, s, v) = beforeMute ?? (DEFAULT_MUSIC_VALUE, DEFAULT_VOLUME_VALUE, DEFAULT_VOLUME_VALUE);
        beforeMute = null;
        ChangeBGMusicVolume(m);
        ChangeSFXVolume(s);
        ChangeVoiceVolume(v);
    }

    /// <summary>True when the three stored volumes are 0.</summary>
    public bool IsMute() => musicVolume == 0f && sfxVolume == 0f && voiceVolume == 0f;

    /// <summary>Stores the looping setting and applies it to the music channel.</summary>
    public void SetBGMLoop(bool isLoop)
    {
        bgmISLOOP = isLoop;
        if (audioSouceMusic != null) audioSouceMusic.Loop = isLoop;
    }

    public void SetAudioSourceSFXMax(int n) => audioSourceSFXMax = n;

    // ---- clips -------------------------------------------------------------------------

    public string GetPathClip(ClipType clipType) => SoundData.PathOf(clipType);

    /// <summary>The clip folder + name (the folder of its type when <paramref name="path"/> is empty), or null.</summary>
    public IAudioClip? GetAudioClipFormResource(ClipType clipType, string name, string path = "") =>
        clips.GetNow(path.Length == 0 ? SoundData.PathOf(clipType) : path, name);

    /// <summary>Every clip in the folder of the type + name.</summary>
    public IAudioClip[] GetAllAudioClipFormResource(ClipType clipType, string name) =>
        clips.GetAll(SoundData.PathOf(clipType), name);

    /// <summary>
    /// Starts loading effects now, so that their first use plays at once, and makes the effects'
    /// channels, so that the first effects of a game make none.
    /// </summary>
    public void Preload(params string[] names)
    {
        foreach (var name in names) clips.Get(SoundData.SfxPath, name);
        while (audioSourcesSFX.Count < audioSourceSFXMax)
        {
            var channel = Services.Audio.CreateChannel();
            channel.Volume = sfxNow;
            audioSourcesSFX.Add(channel);
        }
    }

    // ---- effects and voices ------------------------------------------------------------

    /// <summary>Plays an effect once; an empty path means the effects folder.</summary>
    public void PlaySFX(string trackName, string path = "")
    {
        var entry = clips.Get(path.Length == 0 ? SoundData.SfxPath : path, trackName);
        if (entry.missing)
        {
            Log.Warning("Not found :: " + trackName);
            return;
        }
        if (entry.clip == null) entry.playAsEffect = true;
        else PlayOnPool(audioSourcesSFX, audioSourceSFXMax, sfxNow, entry.clip);
    }

    public void PlayVoiceClip(string trackName)
    {
        var entry = clips.Get(SoundData.VoicePath, trackName);
        if (entry.missing)
        {
            Log.Warning("Not found :: " + trackName);
            return;
        }
        if (entry.clip == null) entry.playAsVoice = true;
        else PlayOnPool(audioSourcesVoices, audioSourceVoiceMax, voiceNow, entry.clip);
    }

    private void PlayPending(AudioClipLibrary.Entry entry)
    {
        if (entry.clip == null) return;
        if (entry.playAsEffect) PlayOnPool(audioSourcesSFX, audioSourceSFXMax, sfxNow, entry.clip);
        if (entry.playAsVoice) PlayOnPool(audioSourcesVoices, audioSourceVoiceMax, voiceNow, entry.clip);
    }

    // The first free channel; a new one while the pool is below its size; else the first channel,
    // stopped and reused (the seventh sound of a frame cuts the first).
    private void PlayOnPool(List<IAudioChannel> pool, int max, float volume, IAudioClip clip)
    {
        IAudioChannel? channel = null;
        for (int i = 0; i < pool.Count; i++)
        {
            if (!pool[i].IsPlaying)
            {
                channel = pool[i];
                break;
            }
        }
        if (channel == null)
        {
            if (pool.Count < Math.Max(1, max))
            {
                channel = Services.Audio.CreateChannel();
                channel.Volume = volume;
                pool.Add(channel);
            }
            else
            {
                channel = pool[0];
                channel.Stop();
            }
        }
        channel.Volume = volume;
        channel.PlayOneShot(clip);
    }

    // ---- music -------------------------------------------------------------------------

    /// <summary>Plays a background track, fading out the one that plays (nothing when it is this one).</summary>
    public void PlayBGMusic(string trackName)
    {
        var entry = clips.Get(SoundData.BgmPath, trackName);
        if (entry.missing)
        {
            Log.Warning("Not found BGMusic: " + trackName);
            return;
        }
        var channel = audioSouceMusic;
        if (channel == null) return;
        bool same = entry.clip != null ? ReferenceEquals(channel.Clip, entry.clip) : musicName == trackName;
        ClearDuck();
        if (same && channel.IsPlaying) return;
        musicName = trackName;
        FrameScheduler.Start(FadeTo(channel, entry), this);
    }

    // The fade runs on real time, so it keeps its pace whatever the game's speed. The volume is
    // the stored volume times the seconds left (out) or passed (in): it moves between 0 and 0.3 of
    // the stored volume, then takes the full stored volume at the end.
    private IEnumerator<Wait> FadeTo(IAudioChannel channel, AudioClipLibrary.Entry entry)
    {
        if (channel.Clip != null)
        {
            for (float d = FADE_SECONDS; d > 0f; d -= GameTime.UnscaledDeltaTime)
            {
                channel.Volume = musicNow * d * music_volume_max * duck;
                yield return Wait.NextFrame;
            }
        }
        while (entry.loading && entry.clip == null) yield return Wait.NextFrame;
        if (entry.clip == null)
        {
            channel.Stop();
            yield break;
        }
        channel.Clip = entry.clip;
        channel.Loop = bgmISLOOP;
        float fade = 0f;
        channel.Volume = 0f;
        if (!channel.IsPlaying) channel.Play();
        for (; fade < FADE_SECONDS; fade += GameTime.UnscaledDeltaTime)
        {
            channel.Volume = fade * musicNow * music_volume_max * duck;
            yield return Wait.NextFrame;
        }
        channel.Volume = musicNow * music_volume_max * duck;
        channel.Loop = bgmISLOOP;
    }

    public void StopBGM()
    {
        musicName = null;
        audioSouceMusic?.Stop();
        ClearDuck();
    }

    /// <summary>
    /// Fades the music out (a song's preview plays instead; it pauses once silent) or back in,
    /// over <see cref="FADE_SECONDS"/> of real time. Playing or stopping music ends it.
    /// </summary>
    public void FadeMusicForPreview(bool fadeOut) => duckTarget = fadeOut ? 0f : 1f;

    /// <summary>True while the music is faded out, or fading out, for a preview.</summary>
    public bool IsMusicFadedForPreview => duckTarget == 0f;

    private void ClearDuck()
    {
        duck = duckTarget = 1f;
    }

    public override void Update()
    {
        if (duck == duckTarget) return;
        var channel = audioSouceMusic;
        float step = GameTime.UnscaledDeltaTime / FADE_SECONDS;
        if (duckTarget > duck && channel is { IsPlaying: false, Clip: not null } && musicName != null) channel.Play();
        duck = duckTarget > duck ? MathF.Min(duckTarget, duck + step) : MathF.Max(duckTarget, duck - step);
        if (channel == null) return;
        channel.Volume = musicNow * music_volume_max * duck;
        if (duck == 0f) channel.Pause();
    }

    public void PauseBGM() => audioSouceMusic?.Pause();

    /// <summary>The clip on the music channel, or null.</summary>
    public IAudioClip? GetBgmClip() => audioSouceMusic?.Clip;
}
