using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// The app-wide sound service for everything but the song being played: background music with a
/// short fade between tracks, one-shot effects and voice clips on small pools of channels, and the
/// stored volumes. Clips are built-in resources under "Audio/".
/// </summary>
public sealed class AudioManager2 : Singleton<AudioManager2>
{
    public const string BgmPath = "Audio/";
    public const string SfxPath = "Audio/";
    public const string VoicePath = "Audio/";
    public const string MUSIC_VOLUME_KEY = "MUSIC_VOLUME_KEY";
    public const string SFX_VOLUME_KEY = "SFX_VOLUME_KEY";
    public const string VOICES_VOLUME_KEY = "VOICES_VOLUME_KEY";
    public const string BGM_ISLOOP_KEY = "BGM_ISLOOP_KEY";
    public const float DEFAULT_MUSIC_VALUE = 0.3f;
    public const float DEFAULT_VOLUME_VALUE = 0.5f;
    public const float FADE_SECONDS = 0.3f;
    private static readonly string[] ClipExtensions = { ".wav", ".mp3", ".ogg" };

    public IAudioChannel? audioSouceMusic;
    public readonly List<IAudioChannel> audioSourcesSFX = new();
    public readonly List<IAudioChannel> audioSourcesVoices = new();
    public float music_volume_max = 1f;
    public int audioSourceSFXMax = 6;
    public int audioSourceVoiceMax = 6;

    private readonly Dictionary<string, ClipEntry> clips = new();
    private string? musicName;
    // The effects volume as last set: an effect plays in the frame loop, where reading the
    // player database would cost a query and an allocation per sound.
    private float sfxVolumeNow = DEFAULT_VOLUME_VALUE;

    private sealed class ClipEntry
    {
        public IAudioClip? clip;
        public bool loading;
        public bool missing;
        public bool playWhenLoaded;
    }

    public override void Awake()
    {
        audioSouceMusic = Services.Audio.CreateChannel();
        ChangeBGMusicVolume(musicVolume);
        ChangeSFXVolume(sfxVolume);
        ChangeVoiceVolume(voiceVolume);
    }

    public float musicVolume => PrefsStore.Shared.GetFloat(MUSIC_VOLUME_KEY, DEFAULT_MUSIC_VALUE);
    public float sfxVolume => PrefsStore.Shared.GetFloat(SFX_VOLUME_KEY, DEFAULT_VOLUME_VALUE);
    public float voiceVolume => PrefsStore.Shared.GetFloat(VOICES_VOLUME_KEY, DEFAULT_VOLUME_VALUE);
    public bool bgmISLOOP => PrefsStore.Shared.GetFloat(BGM_ISLOOP_KEY, 1f) == 1f;

    public void ChangeBGMusicVolume(float v)
    {
        PrefsStore.Shared.SetFloat(MUSIC_VOLUME_KEY, v);
        if (audioSouceMusic != null) audioSouceMusic.Volume = v * music_volume_max;
    }

    public void ChangeSFXVolume(float v)
    {
        PrefsStore.Shared.SetFloat(SFX_VOLUME_KEY, v);
        sfxVolumeNow = v;
        for (int i = 0; i < audioSourcesSFX.Count; i++) audioSourcesSFX[i].Volume = v;
    }

    public void ChangeVoiceVolume(float v)
    {
        PrefsStore.Shared.SetFloat(VOICES_VOLUME_KEY, v);
        for (int i = 0; i < audioSourcesVoices.Count; i++) audioSourcesVoices[i].Volume = v;
    }

    /// <summary>
    /// Starts loading clips now, so that their first use plays at once, and makes the effects'
    /// channels, so that the first effects of a game make none.
    /// </summary>
    public void Preload(params string[] names)
    {
        foreach (var name in names) Entry(SfxPath, name);
        while (audioSourcesSFX.Count < audioSourceSFXMax)
        {
            var channel = Services.Audio.CreateChannel();
            channel.Volume = sfxVolumeNow;
            audioSourcesSFX.Add(channel);
        }
    }

    public void PlaySFX(string trackName, string path = "")
    {
        var entry = Entry(path.Length == 0 ? SfxPath : path, trackName);
        if (entry.missing)
        {
            Log.Warning("Not found");
            return;
        }
        if (entry.clip == null)
        {
            entry.playWhenLoaded = true;
            return;
        }
        PlayOnPool(audioSourcesSFX, audioSourceSFXMax, sfxVolumeNow, entry.clip);
    }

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
            if (pool.Count < max)
            {
                channel = Services.Audio.CreateChannel();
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

    public void PlayBGMusic(string trackName)
    {
        var entry = Entry(BgmPath, trackName);
        if (entry.missing)
        {
            Log.Warning("Not found BGMusic: " + trackName);
            return;
        }
        if (musicName == trackName && audioSouceMusic != null && audioSouceMusic.IsPlaying) return;
        musicName = trackName;
        FrameScheduler.Start(FadeTo(entry), this);
    }

    private IEnumerator<Wait> FadeTo(ClipEntry entry)
    {
        var channel = audioSouceMusic;
        if (channel == null) yield break;
        if (channel.Clip != null)
        {
            for (float d = FADE_SECONDS; d > 0f; d -= GameTime.UnscaledDeltaTime)
            {
                channel.Volume = musicVolume * d * music_volume_max;
                yield return Wait.NextFrame;
            }
        }
        while (entry.loading) yield return Wait.NextFrame;
        if (entry.clip == null)
        {
            channel.Stop();
            yield break;
        }
        channel.Clip = entry.clip;
        channel.Loop = bgmISLOOP;
        if (!channel.IsPlaying) channel.Play();
        for (float d = 0f; d < FADE_SECONDS; d += GameTime.UnscaledDeltaTime)
        {
            channel.Volume = d * musicVolume * music_volume_max;
            yield return Wait.NextFrame;
        }
        channel.Volume = musicVolume * music_volume_max;
    }

    public void StopBGM()
    {
        musicName = null;
        audioSouceMusic?.Stop();
    }

    public void PauseBGM() => audioSouceMusic?.Pause();

    private ClipEntry Entry(string folder, string name)
    {
        // Every clip folder is "Audio/", so the name alone is the key and a repeated sound builds no string.
        if (clips.TryGetValue(name, out var entry)) return entry;
        entry = new ClipEntry();
        clips[name] = entry;
        string? file = ResourceStore.Shared.FullPath(folder + name, ClipExtensions);
        if (file == null)
        {
            entry.missing = true;
            return entry;
        }
        Load(entry, file);
        return entry;
    }

    // Kept apart from the lookup: a lambda's captured variable is allocated when its scope is
    // entered, and the lookup runs for every sound played.
    private void Load(ClipEntry entry, string file)
    {
        entry.loading = true;
        Services.Audio.LoadClip(file, clip =>
        {
            entry.loading = false;
            entry.clip = clip;
            entry.missing = clip == null;
            if (clip != null && entry.playWhenLoaded) PlayOnPool(audioSourcesSFX, audioSourceSFXMax, sfxVolumeNow, clip);
            entry.playWhenLoaded = false;
        });
    }
}
