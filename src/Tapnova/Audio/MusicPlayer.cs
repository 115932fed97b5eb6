using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// Loads and plays the current song's audio on two channels: the instrumental track, whose time
/// is the game's music clock, and the voices track for songs that have one. Both channels are
/// started, paused and positioned by the same calls. A track that cannot be had (in neither
/// place, refused, undecodable, or empty) raises <see cref="onLoadMusicError"/>, once per song,
/// so that the game can leave instead of waiting for it.
/// </summary>
public sealed class MusicPlayer : Behaviour
{
    public IAudioChannel? audioSource;
    public IAudioChannel? audioSource2;
    public Song? song;
    public bool isComplete;
    public readonly MusicPlayerEvent onLoadMusicCompleted = new();
    public readonly MusicPlayerEvent onLoadMusicError = new();

    // Completions of an earlier request are ignored once a new song is asked for.
    private int loadGeneration;
    private bool errorRaised;

    /// <summary>The file id of the track that could not be loaded, once one could not.</summary>
    public string? failedFileId;

    public override void Awake()
    {
        var backend = Services.Audio;
        var child1 = new SceneObject("AudioSource1");
        child1.SetParent(Owner);
        var child2 = new SceneObject("AudioSource2");
        child2.SetParent(Owner);
        audioSource = backend.CreateChannel();
        audioSource2 = backend.CreateChannel();
        Log.Debug("Init audio source");
    }

    public void LoadSongAudio(Song song)
    {
        isComplete = false;
        errorRaised = false;
        failedFileId = null;
        this.song = song;
        int generation = ++loadGeneration;
        if (audioSource != null) _LoadAudioClip(audioSource, song.GetAudioFileIDInst(), generation);
        if (song.hasVocal && audioSource2 != null) _LoadAudioClip(audioSource2, song.GetAudioFileIDVoices(), generation);
    }

    private void _LoadAudioClip(IAudioChannel channel, string fileId, int generation)
    {
        string? address = SongAudioPaths.Resolve(song?.id ?? "", fileId);
        Log.Debug("load from directory :: path :: " + (address ?? "(none)"));
        if (address == null)
        {
            // The request cannot even be made: the file is in neither place.
            RaiseError(fileId);
            return;
        }
        Services.Audio.LoadClip(address, clip =>
        {
            if (generation != loadGeneration) return;
            if (clip == null || clip.Length <= 0f)
            {
                // Without this track the song would wait for it for ever. A stored copy that does
                // not play goes aside, so that the next try fetches (or ships) a good one.
                clip?.Unload();
                SongAudioPaths.SetAsideIfStored(song?.id ?? "", fileId, address);
                RaiseError(fileId);
                return;
            }
            channel.Clip = clip;
            CheckLoadSongComplete();
        });
    }

    /// <summary>
    /// The game's scene goes (a retry, the next song, home): its two channels and the song's
    /// clips go with it, so that one game after another holds no more than one game's audio.
    /// </summary>
    public override void OnDestroy()
    {
        ++loadGeneration; // a load still on its way is dropped when it completes
        ReleaseChannel(ref audioSource);
        ReleaseChannel(ref audioSource2);
    }

    private static void ReleaseChannel(ref IAudioChannel? channel)
    {
        var clip = channel?.Clip;
        channel?.Release();
        clip?.Unload();
        channel = null;
    }

    private void RaiseError(string fileId)
    {
        if (errorRaised) return;
        errorRaised = true;
        failedFileId = fileId;
        if (onLoadMusicError.HasSubscribers) onLoadMusicError.Raise();
    }

    private void CheckLoadSongComplete()
    {
        bool has1 = audioSource?.Clip != null;
        bool has2 = audioSource2?.Clip != null;
        Log.Debug("Load song complete " + (has1 ? " audio 1 " : " ") + (has2 ? " audio 2" : ""));
        if (song == null) return;
        if (has1 && !song.hasVocal)
        {
            isComplete = true;
            onLoadMusicCompleted.Raise();
        }
        else if (song.hasVocal && has1 && has2 && !isComplete)
        {
            isComplete = true;
            onLoadMusicCompleted.Raise();
        }
    }

    private bool UsesVoices => song != null && song.hasVocal && audioSource2 != null;

    public void ChangeTime(float time)
    {
        if (audioSource == null) return;
        audioSource.Time = time;
        if (UsesVoices) audioSource2!.Time = time;
    }

    public float GetTime() => audioSource?.Time ?? 0f;

    public float GetLength() => audioSource?.Clip?.Length ?? 0f;

    public void Play()
    {
        if (audioSource == null) return;
        audioSource.Play();
        if (UsesVoices) audioSource2!.Play();
    }

    public void Pause()
    {
        if (audioSource == null) return;
        audioSource.Pause();
        if (UsesVoices) audioSource2!.Pause();
    }

    public void SetVolume(bool isVocal, float volume)
    {
        var channel = isVocal ? audioSource2 : audioSource;
        if (channel != null) channel.Volume = volume;
    }

    public void Dispose()
    {
        if (audioSource == null) return;
        Release(audioSource);
        if (audioSource2 != null) Release(audioSource2);
        loadGeneration++;
    }

    private static void Release(IAudioChannel channel)
    {
        var clip = channel.Clip;
        if (clip == null) return;
        channel.Stop();
        channel.Clip = null;
        clip.Unload();
    }
}
