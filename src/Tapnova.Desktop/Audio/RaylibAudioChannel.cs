using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// One channel: plays its clip as a music stream and reports a smooth, monotonic time from a
/// <see cref="MusicClock"/>. Without a device (or a stream) the same clock runs on real time.
/// A looping clip loops inside the stream (no stop and restart). One-shots play as the channel's
/// own alias of the clip's sound, so the same effect can sound on several channels at once, and
/// the channel counts as playing while its one-shot sounds.
/// </summary>
public sealed class RaylibAudioChannel : IAudioChannel
{
    private readonly MusicClock clock = new();
    private readonly SinkPacing pacing;
    private RaylibAudioClip? clip;
    private float volume = 1f;
    private bool loop;
    private bool playing;
    private bool paused;
    private double time;
    private RaylibAudioClip? oneShotClip;
    private Sound oneShotSound;

    internal RaylibAudioChannel(SinkPacing pacing)
    {
        this.pacing = pacing;
        if (pacing.Lost) clock.FollowStopwatch("known before this channel opened");
    }

    internal bool IsReleased { get; private set; }

    /// <summary>The position the stream last reported (NaN with no stream), before the clock smooths it.</summary>
    public double StreamPosition { get; private set; } = double.NaN;

    /// <summary>The channel's time at full precision.</summary>
    public double ClockTime => time;

    /// <summary>Stopwatch seconds (<see cref="MusicClock.StopwatchSeconds"/>) at which the time was last read from the clock.</summary>
    public double SampledAt => clock.SampledAt;

    public int ClockSnaps => clock.Snaps;

    public bool FollowsStopwatch => clock.FollowsStopwatch;

    public IAudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            Stop();
            clip = value as RaylibAudioClip;
            if (value != null && clip == null) Log.Warning("audio clip from another backend ignored");
        }
    }

    public float Time
    {
        get => (float)time;
        set
        {
            double t = Math.Max(0, value);
            if (clip != null && clip.Length > 0) t = Math.Min(t, clip.Length);
            if (clip is { Streams: true }) Raylib.SeekMusicStream(clip.Music, (float)t);
            clock.Seek(t);
            time = t;
        }
    }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            if (clip is { Streams: true }) Raylib.SetMusicVolume(clip.Music, volume);
        }
    }

    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (clip is { Streams: true }) clip.Looping = value;
        }
    }

    public bool IsPlaying => playing || (oneShotClip is { IsUnloaded: false } && Raylib.IsSoundPlaying(oneShotSound));

    public void Play()
    {
        if (clip == null || IsReleased) return;
        if (clip.Streams)
        {
            clip.Looping = loop;
            var m = clip.Music;
            Raylib.SetMusicVolume(m, volume);
            if (paused) Raylib.ResumeMusicStream(m);
            else { Raylib.PlayMusicStream(m); if (time > 0) Raylib.SeekMusicStream(m, (float)time); }
        }
        clock.Start(time);
        playing = true;
        paused = false;
    }

    public void Pause()
    {
        if (!playing) return;
        if (clip is { Streams: true }) Raylib.PauseMusicStream(clip.Music);
        clock.Pause();
        time = clock.Sample(double.NaN);
        playing = false;
        paused = true;
    }

    public void Stop()
    {
        if (clip is { Streams: true } && (playing || paused)) Raylib.StopMusicStream(clip.Music);
        playing = false;
        paused = false;
        clock.Pause();
        clock.Seek(0);
        time = 0;
        if (oneShotClip is { IsUnloaded: false }) Raylib.StopSound(oneShotSound);
    }

    public void PlayOneShot(IAudioClip oneShot, float volumeScale = 1f)
    {
        if (IsReleased || oneShot is not RaylibAudioClip c) return;
        if (!ReferenceEquals(oneShotClip, c) || c.IsUnloaded)
        {
            ReleaseOneShot();
            if (c.NewAlias() is not Sound alias) return;
            oneShotSound = alias;
            oneShotClip = c;
        }
        Raylib.SetSoundVolume(oneShotSound, Math.Clamp(volume * volumeScale, 0f, 1f));
        Raylib.PlaySound(oneShotSound);
    }

    public void Release()
    {
        Stop();
        ReleaseOneShot();
        clip = null;
        IsReleased = true;
    }

    // An unloaded clip has freed its aliases already.
    private void ReleaseOneShot()
    {
        if (oneShotClip == null) return;
        if (!oneShotClip.IsUnloaded) oneShotClip.FreeAlias(oneShotSound);
        oneShotClip = null;
    }

    internal void Update()
    {
        if (!playing || clip == null) return;
        double reported = double.NaN;
        if (clip.Streams)
        {
            var m = clip.Music;
            Raylib.UpdateMusicStream(m);
            // A stream that has played out (early, on an output that drains it too fast) says nothing more.
            reported = Raylib.IsMusicStreamPlaying(m) ? Raylib.GetMusicTimePlayed(m) : double.NaN;
            StreamPosition = reported;
            // A looping stream starts over by itself: follow it back to the start at once
            // rather than holding the clock at the end until the new lap catches up.
            if (loop && reported < time - clip.Length * 0.5) clock.Seek(reported);
        }
        time = clock.Sample(reported);
        if (clock.FollowsStopwatch) pacing.Report(clock.StopwatchReason);
        else if (pacing.Lost) clock.FollowStopwatch("another channel found it");
        if (clip.Length > 0 && time >= clip.Length)
        {
            if (loop)
            {
                time %= clip.Length;
                clock.Seek(time);
            }
            else
            {
                time = clip.Length;
                playing = false;
                paused = false;
                clock.Pause();
                if (clip.Streams) Raylib.StopMusicStream(clip.Music);
            }
        }
    }
}
