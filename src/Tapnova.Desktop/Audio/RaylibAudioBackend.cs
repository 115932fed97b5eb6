using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// Sound through raylib: a clip put on a channel plays as a music stream, a one-shot as a sound.
/// Clips load on the main thread in the frame after they were asked for. With no audio device,
/// every channel is silent and its clock follows real time, so the game still runs; this is
/// said once, in one warning line.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly List<PendingLoad> pending = new();
    private readonly List<PendingLoad> running = new();
    private readonly List<RaylibAudioChannel> channels = new();
    private readonly List<RaylibAudioClip> clips = new();

    private readonly record struct PendingLoad(string Path, Action<IAudioClip?> Done);

    public RaylibAudioBackend()
    {
        // raylib reports a missing device in its own words; ours is the one line that counts.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        Raylib.InitAudioDevice();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        DeviceReady = Raylib.IsAudioDeviceReady();
        if (!DeviceReady)
            Log.Warning("no audio device: the game runs silent on real time");
    }

    public bool DeviceReady { get; }

    public void LoadClip(string path, Action<IAudioClip?> done)
    {
        pending.Add(new PendingLoad(path, done));
    }

    public IAudioChannel CreateChannel()
    {
        var channel = new RaylibAudioChannel(this);
        channels.Add(channel);
        return channel;
    }

    /// <summary>Once per frame before the game's update: finishes loads, feeds the streams, reads their clocks.</summary>
    public void Update()
    {
        if (pending.Count > 0)
        {
            running.AddRange(pending);
            pending.Clear();
            for (int i = 0; i < running.Count; i++)
            {
                var load = running[i];
                var clip = Load(load.Path);
                try { load.Done(clip); }
                catch (Exception e) { Log.Error("audio load callback failed :: " + e.Message); }
            }
            running.Clear();
        }
        for (int i = 0; i < channels.Count; i++) channels[i].Update();
    }

    private RaylibAudioClip? Load(string path)
    {
        if (!File.Exists(path))
        {
            Log.Warning("audio file missing :: " + path);
            return null;
        }
        var clip = RaylibAudioClip.Open(path, DeviceReady);
        if (clip == null) Log.Warning("audio file could not be decoded :: " + path);
        else clips.Add(clip);
        return clip;
    }

    public void Dispose()
    {
        for (int i = 0; i < channels.Count; i++) channels[i].Stop();
        for (int i = 0; i < clips.Count; i++) clips[i].Unload();
        clips.Clear();
        if (DeviceReady) Raylib.CloseAudioDevice();
    }
}
