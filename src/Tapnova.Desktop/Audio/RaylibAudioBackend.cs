using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// Sound through raylib: a clip put on a channel plays as a music stream, a one-shot as a sound.
/// Clips asked for with <see cref="LoadClip"/> open on the main thread in the next frame. With
/// no audio device every channel is silent and its clock follows real time, so the game still
/// runs; this is said once, in one warning line.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private List<PendingLoad> pending = new();
    private List<PendingLoad> spare = new();
    private readonly List<RaylibAudioChannel> channels = new();
    private readonly List<RaylibAudioClip> clips = new();

    private readonly record struct PendingLoad(string Path, Action<IAudioClip?> Done, double DueAt);

    private readonly System.Diagnostics.Stopwatch clock = System.Diagnostics.Stopwatch.StartNew();

    /// <summary>Seconds a load waits before it completes (0: the next frame). For looking at the late-audio path.</summary>
    public double LoadDelaySeconds { get; set; }

    public RaylibAudioBackend()
    {
        // raylib reports a missing device in its own words; ours is the one line that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        QuietStderr.Run(Raylib.InitAudioDevice);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        IsDeviceReady = Raylib.IsAudioDeviceReady();
        if (!IsDeviceReady) Log.Warning("no audio device: the game runs silent on real time");
    }

    public bool IsDeviceReady { get; }

    /// <summary>Whether the output keeps real time, as the channels' clocks have found.</summary>
    public SinkPacing Pacing { get; } = new();

    public void LoadClip(string path, Action<IAudioClip?> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        pending.Add(new PendingLoad(path, done, clock.Elapsed.TotalSeconds + LoadDelaySeconds));
    }

    public IAudioClip? LoadClipNow(string path) => Open(path);

    public IAudioChannel CreateChannel()
    {
        var channel = new RaylibAudioChannel(Pacing);
        channels.Add(channel);
        return channel;
    }

    /// <summary>Once per frame (the host calls it): finishes loads, feeds the streams, reads their clocks.</summary>
    public void Update(float unscaledDeltaTime)
    {
        if (pending.Count > 0)
        {
            var current = pending;
            pending = spare;
            double now = clock.Elapsed.TotalSeconds;
            for (int i = 0; i < current.Count; i++)
            {
                var load = current[i];
                if (load.DueAt > now)
                {
                    pending.Add(load);
                    continue;
                }
                var clip = Open(load.Path);
                try { load.Done(clip); }
                catch (Exception e) { Log.Error("audio load callback failed :: " + e.Message); }
            }
            current.Clear();
            spare = current;
        }
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            if (channels[i].IsReleased) { channels.RemoveAt(i); continue; }
            channels[i].Update();
        }
    }

    private RaylibAudioClip? Open(string request)
    {
        var path = AudioPaths.Resolve(request);
        if (path == null)
        {
            Log.Warning("audio file missing :: " + request);
            return null;
        }
        var clip = RaylibAudioClip.Open(path, IsDeviceReady);
        if (clip == null) Log.Warning("audio file could not be decoded :: " + path);
        else
        {
            // The clips kept for the closing are those still loaded: a song's clips go with its game.
            clips.RemoveAll(static c => c.IsUnloaded);
            clips.Add(clip);
        }
        return clip;
    }

    public void Dispose()
    {
        // An output that stopped taking data can hold the device's thread in a write that
        // never returns, and closing would wait for it: the process leaves it to the system.
        if (Pacing.Lost) return;
        for (int i = 0; i < channels.Count; i++) channels[i].Release();
        for (int i = 0; i < clips.Count; i++) clips[i].Unload();
        clips.Clear();
        if (IsDeviceReady) Raylib.CloseAudioDevice();
    }
}
