using Tapnova.Catalogue;
using Tapnova.Audio.Stretch;
using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// Loads and plays the current song's audio on two channels: the instrumental track, whose time
/// is the game's music clock, and the voices track for songs that have one. Both channels are
/// started, paused and positioned by the same calls. A track that cannot be had (in neither
/// place, refused, undecodable, or empty) raises <see cref="onLoadMusicError"/>, once per song,
/// so that the game can leave instead of waiting for it.
/// <para>
/// At a rate other than 1 the tracks are stretched before play (<see cref="StretchedTracks"/>)
/// and the stretched copies are played: their positions are the player's time, and this player
/// speaks song time (position × rate) to the game, so the music clock and the board agree.
/// </para>
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "Its fields keep the names its callers, the scripts and the stored files use.")]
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

    /// <summary>How fast the song plays (the game's rate); set before <see cref="LoadSongAudio"/>.</summary>
    public float Rate { get; set; } = 1f;

    // The stretch under way, the generation it was asked for, and the copies the channels play.
    private Task<string[]?>? stretching;
    private int stretchGeneration;
    private string[]? stretchedFiles;
    private (string FileId, string Address)[] stretchedFrom = [];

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
        if (Rate != 1f)
        {
            StartStretch(song, generation);
            return;
        }
        if (audioSource != null) _LoadAudioClip(audioSource, song.GetAudioFileIDInst(), generation);
        if (song.hasVocal && audioSource2 != null) _LoadAudioClip(audioSource2, song.GetAudioFileIDVoices(), generation);
    }

    private string? ResolveTrack(string fileId)
    {
        string? address = SongAudioPaths.Resolve(song?.id ?? "", fileId);
        Log.Debug("load from directory :: path :: " + (address ?? "(none)"));
        // Without an address the request cannot even be made: the file is in neither place.
        if (address == null) RaiseError(fileId);
        return address;
    }

    private void _LoadAudioClip(IAudioChannel channel, string fileId, int generation)
    {
        string? address = ResolveTrack(fileId);
        if (address != null) LoadClipFrom(channel, fileId, address, generation);
    }

    private void StartStretch(Song song, int generation)
    {
        string? inst = ResolveTrack(song.GetAudioFileIDInst());
        string? voices = UsesVoicesOf(song) ? ResolveTrack(song.GetAudioFileIDVoices()) : null;
        if (inst == null || (UsesVoicesOf(song) && voices == null)) return;
        stretchedFrom = voices == null ? [(song.GetAudioFileIDInst(), inst)] : [(song.GetAudioFileIDInst(), inst), (song.GetAudioFileIDVoices(), voices)];
        stretching = StretchedTracks.Make(voices == null ? [inst] : [inst, voices], Rate, DataFolder.Current);
        stretchGeneration = generation;
        // Without a sound device (the headless player) nothing plays while the game waits: the
        // load takes the stretch at once, so a game comes out the same frame for frame.
        if (!Services.Audio.IsDeviceReady) stretching.Wait();
        PollStretch();
    }

    private bool UsesVoicesOf(Song s) => s.hasVocal && audioSource2 != null;

    public override void Update()
    {
        if (stretching != null) PollStretch();
    }

    private void PollStretch()
    {
        var task = stretching!;
        if (!task.IsCompleted) return;
        stretching = null;
        string[]? files = task.Status == TaskStatus.RanToCompletion ? task.Result : null;
        var s = song;
        if (stretchGeneration != loadGeneration || s == null)
        {
            if (files != null) StretchedTracks.Delete(files);
            return;
        }
        if (files == null)
        {
            // As a track that does not load: a stored copy that does not decode goes aside, so the next game fetches a good one.
            string failed = s.GetAudioFileIDInst();
            foreach (var (fileId, address) in stretchedFrom)
            {
                if (AudioFiles.TryLength(address, out _) is not null) continue;
                SongAudioPaths.SetAsideIfStored(s.id, fileId, address);
                failed = fileId;
            }
            RaiseError(failed);
            return;
        }
        DeleteStretched();
        stretchedFiles = files;
        if (audioSource != null) LoadClipFrom(audioSource, s.GetAudioFileIDInst(), files[0], stretchGeneration);
        if (files.Length > 1 && audioSource2 != null) LoadClipFrom(audioSource2, s.GetAudioFileIDVoices(), files[1], stretchGeneration);
    }

    private void DeleteStretched()
    {
        if (stretchedFiles != null) StretchedTracks.Delete(stretchedFiles);
        stretchedFiles = null;
    }

    private void LoadClipFrom(IAudioChannel channel, string fileId, string address, int generation)
    {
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
        DeleteStretched();
        // A stretch still running leaves its files to be removed when it ends.
        stretching?.ContinueWith(static t => { if (t.Status == TaskStatus.RanToCompletion && t.Result != null) StretchedTracks.Delete(t.Result); }, TaskScheduler.Default);
        stretching = null;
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

    /// <summary>Moves both tracks to song time <paramref name="time"/>.</summary>
    public void ChangeTime(float time)
    {
        if (audioSource == null) return;
        float track = Rules.Timing.RateClock.TrackTimeOfSong(time, Rate);
        audioSource.Time = track;
        if (UsesVoices) audioSource2!.Time = track;
    }

    /// <summary>The song time the instrumental track is at.</summary>
    public float GetTime() => Rules.Timing.RateClock.SongTimeOfTrack(audioSource?.Time ?? 0f, Rate);

    /// <summary>The song time the instrumental track lasts.</summary>
    public float GetLength() => Rules.Timing.RateClock.SongTimeOfTrack(audioSource?.Clip?.Length ?? 0f, Rate);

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
        DeleteStretched();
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
