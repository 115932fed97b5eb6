using System.Diagnostics;
using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Audio.Preview;

/// <summary>
/// The song list's previews through raylib: each preview decodes its lap on a thread-pool worker
/// (<see cref="PreviewLap"/>) and plays it through an audio stream of its own, which the main
/// thread tops up every frame from what is decoded (<see cref="PreviewFeed"/>), a buffer of
/// <see cref="BufferFrames"/> samples at a time. Nothing on the main thread opens or decodes a
/// file. With no audio device the samples are taken on real time instead, so the work is the
/// same and silent. The laps' arrays are kept for the next previews. The time the main thread
/// spends here in any one frame is measured for --stats.
/// </summary>
public sealed class RaylibPreviewPlayer : IPreviewPlayer, IFrameService, IDisposable
{
    /// <summary>Samples of one of a stream's two buffers (about 93 ms at 44.1 kHz).</summary>
    public const int BufferFrames = 4096;

    private readonly bool deviceReady;
    private readonly List<Voice> voices = new();
    private readonly List<PreviewLap> spareLaps = new();
    private readonly float[] buffer = new float[BufferFrames];
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double frameWorkSeconds;

    public RaylibPreviewPlayer(bool deviceReady) => this.deviceReady = deviceReady;

    /// <summary>Previews started.</summary>
    public int Started { get; private set; }

    /// <summary>The most time the main thread spent on previews in one frame, in milliseconds.</summary>
    public double LongestFrameMs { get; private set; }

    public IPreviewVoice Start(string? instrumentalPath, string? voicesPath, Func<double, PreviewLoop> loopFor)
    {
        long began = Stopwatch.GetTimestamp();
        var lap = TakeLap();
        lap.Reset();
        var voice = new Voice(this, lap);
        voices.Add(voice);
        Started++;
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Lap.Decode(w.Inst, w.Voices, w.LoopFor),
            new Work(lap, instrumentalPath, voicesPath, loopFor), preferLocal: false);
        frameWorkSeconds += Stopwatch.GetElapsedTime(began).TotalSeconds;
        return voice;
    }

    private readonly record struct Work(PreviewLap Lap, string? Inst, string? Voices, Func<double, PreviewLoop> LoopFor);

    public void Update(float unscaledDeltaTime)
    {
        long began = Stopwatch.GetTimestamp();
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Released)
            {
                // Its lap goes back once its worker has seen the cancel.
                if (!voice.Lap.Finished) continue;
                spareLaps.Add(voice.Lap);
                voices.RemoveAt(i);
                continue;
            }
            voice.Pump(clock.Elapsed.TotalSeconds);
        }
        double ms = (Stopwatch.GetElapsedTime(began).TotalSeconds + frameWorkSeconds) * 1000.0;
        frameWorkSeconds = 0;
        if (ms > LongestFrameMs) LongestFrameMs = ms;
    }

    private PreviewLap TakeLap()
    {
        if (spareLaps.Count == 0) return new PreviewLap();
        var lap = spareLaps[^1];
        spareLaps.RemoveAt(spareLaps.Count - 1);
        return lap;
    }

    public void Dispose()
    {
        foreach (var voice in voices) voice.Stop();
        voices.Clear();
    }

    private sealed class Voice : IPreviewVoice
    {
        private readonly RaylibPreviewPlayer owner;
        private readonly PreviewFeed feed = new();
        private AudioStream stream;
        private bool streaming;
        private bool begun;
        private float gain;
        private double startedAt;

        public Voice(RaylibPreviewPlayer owner, PreviewLap lap)
        {
            this.owner = owner;
            Lap = lap;
        }

        public PreviewLap Lap { get; }
        public bool Released { get; private set; }

        public float Gain
        {
            get => gain;
            set
            {
                float g = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
                if (g == gain) return;
                gain = g;
                if (streaming) Raylib.SetAudioStreamVolume(stream, gain);
            }
        }

        public void Stop()
        {
            if (Released) return;
            Released = true;
            Lap.Cancel();
            if (!streaming) return;
            Raylib.StopAudioStream(stream);
            Raylib.UnloadAudioStream(stream);
            streaming = false;
        }

        public unsafe void Pump(double now)
        {
            if (!begun)
            {
                // The decoded count and the finished flag are read first: what the worker wrote before them is then in sight.
                bool finished = Lap.Finished;
                if (!finished && Lap.Decoded < BufferFrames * 2) return;
                if (Lap.Failed || Lap.LapSamples == 0) return; // silence
                Begin(now);
            }
            var buffer = owner.buffer;
            if (!streaming)
            {
                // No device: the samples are taken on real time, as a stream would take them.
                long due = (long)((now - startedAt) * Lap.SampleRate);
                while (feed.Played + BufferFrames <= due + BufferFrames && feed.CanFill(BufferFrames)) feed.Fill(buffer);
                return;
            }
            for (int n = 0; n < 2 && Raylib.IsAudioStreamProcessed(stream) && feed.CanFill(BufferFrames); n++)
            {
                feed.Fill(buffer);
                fixed (float* data = buffer) Raylib.UpdateAudioStream(stream, data, BufferFrames);
            }
        }

        private void Begin(double now)
        {
            begun = true;
            startedAt = now;
            feed.Begin(Lap);
            if (!owner.deviceReady) return;
            Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
            stream = Raylib.LoadAudioStream((uint)Lap.SampleRate, 32, 1);
            Raylib.SetAudioStreamBufferSizeDefault(0);
            if (!Raylib.IsAudioStreamValid(stream)) return; // silence
            streaming = true;
            Raylib.SetAudioStreamVolume(stream, gain);
            Raylib.PlayAudioStream(stream);
        }
    }
}
