namespace Tapnova.Platform;

/// <summary>A clip that exists only as a length, for tests and the headless player.</summary>
public sealed class VirtualAudioClip : IAudioClip
{
    public VirtualAudioClip(string name, float length)
    {
        Name = name;
        Length = length > 0f ? length : 0f;
    }

    public string Name { get; }
    public float Length { get; private set; }
    public bool IsUnloaded { get; private set; }

    public void Unload()
    {
        IsUnloaded = true;
        Length = 0f;
    }

    public override string ToString() => Name + " (" + Length + " s)";
}

/// <summary>
/// A channel whose time advances by the host's frame time while it plays; a clip that is not
/// looping stops at its end and rewinds to 0, a looping one wraps. A one-shot keeps the channel
/// playing for the one-shot's length.
/// </summary>
public sealed class VirtualAudioChannel : IAudioChannel
{
    private readonly List<VirtualAudioClip> oneShots = new(1024); // made at its cap, so recording never grows it in a game
    private IAudioClip? clip;
    // Counted in double: a float sum of frame times drifts by milliseconds over a song.
    private double time;
    private float volume = 1f;
    private bool playing;
    private double oneShotLeft;

    public IAudioClip? Clip
    {
        get => clip;
        set
        {
            clip = value;
            time = 0f;
            playing = false;
        }
    }

    public float Time
    {
        get => (float)time;
        set => time = clip == null ? 0f : Math.Clamp(value, 0f, clip.Length);
    }

    public float Volume
    {
        get => volume;
        set => volume = Math.Clamp(value, 0f, 1f);
    }

    public bool Loop { get; set; }
    /// <summary>The clip plays, or a one-shot has not ended yet.</summary>
    public bool IsPlaying => playing || oneShotLeft > 0;
    public bool IsReleased { get; private set; }

    /// <summary>Clips played with <see cref="PlayOneShot"/>, in order (tests read it).</summary>
    public IReadOnlyList<VirtualAudioClip> OneShots => oneShots;

    public int OneShotCount { get; private set; }
    public IAudioClip? LastOneShot { get; private set; }

    public void Play()
    {
        if (clip == null || IsReleased || clip.Length <= 0f) return;
        playing = true;
    }

    public void Pause() => playing = false;

    /// <summary>Stops the clip (and rewinds it) and every one-shot.</summary>
    public void Stop()
    {
        playing = false;
        oneShotLeft = 0;
        time = 0f;
    }

    public void PlayOneShot(IAudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || IsReleased) return;
        OneShotCount++;
        LastOneShot = clip;
        oneShotLeft = Math.Max(oneShotLeft, clip.Length);
        if (clip is VirtualAudioClip v && oneShots.Count < 1024) oneShots.Add(v);
    }

    public void Release()
    {
        Stop();
        IsReleased = true;
        clip = null;
    }

    /// <summary>Advances the playing position.</summary>
    public void Advance(float seconds)
    {
        if (seconds <= 0f) return;
        if (oneShotLeft > 0) oneShotLeft = Math.Max(0, oneShotLeft - seconds);
        if (!playing || clip == null) return;
        float length = clip.Length;
        if (length <= 0f) { EndClip(); return; }
        time += seconds;
        if (time < length) return;
        if (Loop) time %= length;
        else EndClip();
    }

    // The clip ran out: it stops and rewinds; one-shots sound on.
    private void EndClip()
    {
        playing = false;
        time = 0f;
    }
}

/// <summary>
/// Sound without a device: clips are lengths (given per path, or a default length), loads finish
/// <see cref="LoadDelayFrames"/> frames later through <see cref="Update"/>, and channel time
/// follows the frame time.
/// </summary>
public sealed class VirtualAudioBackend : IAudioBackend
{
    private readonly struct PendingLoad
    {
        public readonly string Path;
        public readonly Action<IAudioClip?> Done;
        public readonly int FramesLeft;

        public PendingLoad(string path, Action<IAudioClip?> done, int framesLeft)
        {
            Path = path;
            Done = done;
            FramesLeft = framesLeft;
        }
    }

    private readonly Dictionary<string, float> lengths = new(StringComparer.Ordinal);
    private readonly List<VirtualAudioChannel> channels = new();
    private List<PendingLoad> pending = new();
    private List<PendingLoad> pendingSpare = new();

    /// <summary>Frames between <see cref="LoadClip"/> and its completion (at least 1).</summary>
    public int LoadDelayFrames { get; set; } = 1;

    /// <summary>Length given to paths without a registered length; null makes such loads fail.</summary>
    public float? DefaultClipLength { get; set; } = 60f;

    /// <summary>Optional lookup of a clip's length by path (for example from the audio file); null means unknown.</summary>
    public Func<string, float?>? LengthResolver { get; set; }

    public bool IsDeviceReady => false;

    public IReadOnlyList<VirtualAudioChannel> Channels => channels;

    /// <summary>Loads started so far, in order, the latest <see cref="LoadRequestsKept"/> of them (tests read it).</summary>
    public List<string> LoadRequests { get; } = new();

    /// <summary>Gives the clip at <paramref name="path"/> a length.</summary>
    public void SetClipLength(string path, float seconds) => lengths[path] = seconds;

    /// <summary>Makes loads of <paramref name="path"/> fail.</summary>
    public void SetMissing(string path) => lengths[path] = -1f;

    /// <summary>How many of the latest loads <see cref="LoadRequests"/> keeps: a long run does not pile them up.</summary>
    public const int LoadRequestsKept = 64;

    private void NoteLoad(string path)
    {
        if (LoadRequests.Count >= LoadRequestsKept) LoadRequests.RemoveRange(0, LoadRequests.Count - LoadRequestsKept + 1);
        LoadRequests.Add(path);
    }

    public void LoadClip(string path, Action<IAudioClip?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        NoteLoad(path);
        pending.Add(new PendingLoad(path, done, Math.Max(1, LoadDelayFrames)));
    }

    public IAudioClip? LoadClipNow(string path)
    {
        NoteLoad(path);
        return MakeClip(path);
    }

    private VirtualAudioClip? MakeClip(string path)
    {
        float? length = lengths.TryGetValue(path, out var known) ? known : LengthResolver?.Invoke(path) ?? DefaultClipLength;
        if (length is null or < 0f) return null;
        return new VirtualAudioClip(path, length.Value);
    }

    public IAudioChannel CreateChannel()
    {
        var c = new VirtualAudioChannel();
        channels.Add(c);
        return c;
    }

    public void Update(float unscaledDeltaTime)
    {
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            if (channels[i].IsReleased) { channels.RemoveAt(i); continue; }
            channels[i].Advance(unscaledDeltaTime);
        }
        if (pending.Count == 0) return;
        var current = pending;
        pending = pendingSpare;
        for (int i = 0; i < current.Count; i++)
        {
            var p = current[i];
            if (p.FramesLeft > 1)
            {
                pending.Add(new PendingLoad(p.Path, p.Done, p.FramesLeft - 1));
                continue;
            }
            var clip = MakeClip(p.Path);
            if (clip == null) Log.Warning("Audio clip not found :: " + p.Path);
            try { p.Done(clip); }
            catch (Exception e) { BehaviourCalls.Report("audio load " + p.Path, "LoadClip callback", e); }
        }
        current.Clear();
        pendingSpare = current;
    }
}
