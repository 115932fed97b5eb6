using Tapnova.Platform;

namespace Tapnova.Desktop.Audio.Preview;

/// <summary>
/// One lap of a preview, decoded off the main thread: the instrumental and the voices mixed to
/// one channel (each track's channels averaged, the tracks summed and held within full scale)
/// from the preview point for the loop's length. <see cref="Decode"/> runs on a worker and
/// publishes how far it has come (<see cref="Decoded"/>); the main thread reads the samples below
/// that mark. Each track is decoded from its start and the part before the preview point thrown
/// away, so the lap's first sample is exactly the track's sample at the point (the decoder's own
/// seeking lands on frame boundaries and drops frames it cannot decode yet). A track that cannot
/// be opened or decoded is silence; with neither, the lap is <see cref="Failed"/>. The arrays are
/// kept for the next preview.
/// </summary>
public sealed class PreviewLap
{
    private const int Chunk = 4096;
    private float[] samples = [];
    private readonly float[] chunk = new float[Chunk * 2];
    private readonly float[] mixed = new float[Chunk];
    private int decoded;
    private volatile bool cancelled;
    private volatile bool finished = true;

    /// <summary>Samples a second (the instrumental's, or the voices' when it has none).</summary>
    public int SampleRate { get; private set; } = 44100;

    /// <summary>The stretch being decoded, from the track's length as opened.</summary>
    public PreviewLoop Loop { get; private set; }

    /// <summary>Samples in one lap.</summary>
    public int LapSamples { get; private set; }

    /// <summary>Samples decoded so far (published by the worker).</summary>
    public int Decoded => Volatile.Read(ref decoded);

    /// <summary>The worker is done: the lap is whole, cut short, failed or cancelled.</summary>
    public bool Finished => finished;

    /// <summary>Neither track could be played: the preview is silence.</summary>
    public bool Failed { get; private set; }

    public ReadOnlySpan<float> Samples => samples.AsSpan(0, Decoded);

    /// <summary>Gets it ready for <see cref="Decode"/> (main thread, before the worker starts).</summary>
    public void Reset()
    {
        Volatile.Write(ref decoded, 0);
        cancelled = false;
        finished = false;
        Failed = false;
        LapSamples = 0;
        Loop = default;
    }

    /// <summary>Asks the worker to stop at its next chunk.</summary>
    public void Cancel() => cancelled = true;

    /// <summary>Decodes the lap (on a worker). Never throws: a failure is silence.</summary>
    public void Decode(string? instrumentalPath, string? voicesPath, Func<double, PreviewLoop> loopFor)
    {
        NLayer.MpegFile? inst = null, voices = null;
        try
        {
            inst = Open(instrumentalPath);
            voices = Open(voicesPath);
            if (inst != null && voices != null && voices.SampleRate != inst.SampleRate)
            {
                voices.Dispose(); // a voices track at another rate is left out rather than played at the wrong pitch
                voices = null;
            }
            var first = inst ?? voices;
            if (first == null)
            {
                Failed = true;
                return;
            }
            SampleRate = first.SampleRate;
            Loop = loopFor(SafeSeconds(first));
            if (Loop.IsEmpty) return;
            long start = (long)Math.Round(Loop.Start * SampleRate);
            LapSamples = (int)Math.Min(int.MaxValue / 2, Math.Round(Loop.Length * SampleRate));
            if (samples.Length < LapSamples) samples = new float[LapSamples];
            if (!Skip(inst, start) | !Skip(voices, start)) return;
            Fill(inst, voices);
        }
        catch (Exception e)
        {
            // A damaged file is silence: the song reports its own error when it is played.
            Log.Debug("preview :: " + e.GetType().Name + " " + e.Message);
            if (Decoded == 0) Failed = true;
        }
        finally
        {
            inst?.Dispose();
            voices?.Dispose();
            finished = true;
        }
    }

    private void Fill(NLayer.MpegFile? inst, NLayer.MpegFile? voices)
    {
        int done = 0;
        while (done < LapSamples && !cancelled)
        {
            int want = Math.Min(Chunk, LapSamples - done);
            Array.Clear(mixed, 0, want);
            int a = AddMono(inst, want), b = AddMono(voices, want);
            int got = Math.Max(a, b);
            if (got == 0) break; // the tracks ended early: the lap is what was decoded
            for (int i = 0; i < got; i++) samples[done + i] = Math.Clamp(mixed[i], -1f, 1f);
            done += got;
            Volatile.Write(ref decoded, done);
        }
        if (done < LapSamples) LapSamples = done;
    }

    // Decodes and throws away the samples before the preview point; false when cancelled.
    private bool Skip(NLayer.MpegFile? file, long samplesToSkip)
    {
        if (file == null) return true;
        long left = samplesToSkip * file.Channels;
        while (left > 0)
        {
            if (cancelled) return false;
            int read = file.ReadSamples(chunk, 0, (int)Math.Min(left, chunk.Length - chunk.Length % file.Channels));
            if (read <= 0) return true;
            left -= read;
        }
        return true;
    }

    // Adds up to `want` mono samples of the track to the mix; how many it had.
    private int AddMono(NLayer.MpegFile? file, int want)
    {
        if (file == null) return 0;
        int channels = Math.Max(1, file.Channels);
        int need = want * channels, got = 0;
        while (got < need)
        {
            int read = file.ReadSamples(chunk, got, need - got);
            if (read <= 0) break;
            got += read;
        }
        int frames = got / channels;
        for (int i = 0; i < frames; i++)
        {
            float sum = 0f;
            for (int c = 0; c < channels; c++) sum += chunk[i * channels + c];
            mixed[i] += sum / channels;
        }
        return frames;
    }

    private static NLayer.MpegFile? Open(string? path)
    {
        if (path == null) return null;
        try
        {
            var file = new NLayer.MpegFile(path);
            if (file.SampleRate > 0 && file.Channels > 0) return file;
            file.Dispose();
        }
        catch (Exception e)
        {
            Log.Debug("preview :: " + path + " cannot be opened (" + e.Message + ")");
        }
        return null;
    }

    private static double SafeSeconds(NLayer.MpegFile file)
    {
        try
        {
            double seconds = file.Duration.TotalSeconds;
            return double.IsFinite(seconds) && seconds > 0 ? seconds : 0;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException)
        {
            return 0;
        }
    }
}
