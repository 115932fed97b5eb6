using System.Numerics;

namespace Tapnova.Audio.Stretch;

/// <summary>
/// Changes how fast decoded audio plays without changing its pitch (waveform-similarity
/// overlap-add). The output is cut into frames 20 ms apart, each a 40 ms Hann-windowed piece of
/// the input taken near where that moment of the output falls in the input (its time × the rate);
/// within ±12 ms of that place the piece is chosen whose waveform best continues the previous
/// piece (normalised cross-correlation, searched coarsely on a quarter-rate copy and then sample by
/// sample), so that the pieces add up without beats or clicks. Every moment of the input thus
/// comes out at its time ÷ the rate, within the search range, and never drifts.
/// Tracks stretched together (a song's instrumental and voices) share one choice of pieces, made
/// on their mix, so they stay sample-aligned with each other. Work for before play: it allocates
/// the output and a mix of the input.
/// </summary>
public static class TimeStretch
{
    public const float MinRate = 0.5f;
    public const float MaxRate = 2f;

    private const double HopSeconds = 0.020;
    private const double SeekSeconds = 0.012;
    private const int Coarse = 4;

    /// <summary>Frames of a track of <paramref name="frames"/> frames played at <paramref name="rate"/>.</summary>
    public static int StretchedFrames(int frames, float rate) => (int)Math.Round(frames / (double)rate);

    /// <summary>The track played at <paramref name="rate"/> (1.5 plays it in two thirds of the time), same pitch.</summary>
    public static PcmTrack Stretch(PcmTrack track, float rate) => StretchTogether([track], rate)[0];

    /// <summary>
    /// The tracks played at <paramref name="rate"/>, cut at the same places so that they stay
    /// aligned with each other. They must share a sample rate; each keeps its own channels and
    /// length (its frames ÷ the rate).
    /// </summary>
    public static PcmTrack[] StretchTogether(IReadOnlyList<PcmTrack> tracks, float rate)
    {
        ArgumentNullException.ThrowIfNull(tracks);
        if (tracks.Count == 0) throw new ArgumentException("no track to stretch", nameof(tracks));
        if (!float.IsFinite(rate) || rate < MinRate || rate > MaxRate)
            throw new ArgumentOutOfRangeException(nameof(rate), rate, "the rate must be from " + MinRate + " to " + MaxRate);
        int sampleRate = tracks[0].SampleRate;
        int frames = 0;
        foreach (var track in tracks)
        {
            ArgumentNullException.ThrowIfNull(track);
            if (track.SampleRate != sampleRate) throw new ArgumentException("tracks stretched together share a sample rate", nameof(tracks));
            frames = Math.Max(frames, track.Frames);
        }

        var result = new PcmTrack[tracks.Count];
        if (rate == 1f)
        {
            for (int i = 0; i < result.Length; i++) result[i] = new PcmTrack((float[])tracks[i].Samples.Clone(), tracks[i].Channels, sampleRate);
            return result;
        }

        int hop = Math.Max(8, (int)Math.Round(HopSeconds * sampleRate));
        int seek = Math.Max(Coarse, (int)Math.Round(SeekSeconds * sampleRate));
        int[] starts = new Planner(tracks, frames, hop, seek, rate).Plan(StretchedFrames(frames, rate));
        float[] window = Hann(2 * hop);
        for (int i = 0; i < result.Length; i++)
            result[i] = Render(tracks[i], starts, hop, window, StretchedFrames(tracks[i].Frames, rate));
        return result;
    }

    // Periodic Hann window of 2 × hop: two of them, a hop apart, add up to exactly 1.
    private static float[] Hann(int length)
    {
        var w = new float[length];
        for (int i = 0; i < length; i++) w[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / length));
        return w;
    }

    // Output frame k covers output frames [(k − 1) × hop, (k + 1) × hop) and takes the input from starts[k] on.
    private static PcmTrack Render(PcmTrack track, int[] starts, int hop, float[] window, int outFrames)
    {
        int c = track.Channels;
        int length = window.Length;
        var input = track.Samples;
        int inFrames = track.Frames;
        var output = new float[outFrames * c];
        var wide = new float[length * c];
        for (int i = 0; i < length; i++)
            for (int ch = 0; ch < c; ch++) wide[i * c + ch] = window[i];

        for (int k = 0; k < starts.Length; k++)
        {
            int outStart = (k - 1) * hop;
            int inStart = starts[k];
            int from = Math.Max(0, Math.Max(-outStart, -inStart));
            int to = Math.Min(length, Math.Min(outFrames - outStart, inFrames - inStart));
            if (to <= from) continue;
            MultiplyAdd(
                output.AsSpan((outStart + from) * c, (to - from) * c),
                input.AsSpan((inStart + from) * c, (to - from) * c),
                wide.AsSpan(from * c, (to - from) * c));
        }
        return new PcmTrack(output, c, track.SampleRate);
    }

    // target += a × b, element by element.
    private static void MultiplyAdd(Span<float> target, ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        int i = 0;
        int width = Vector<float>.Count;
        for (; i <= target.Length - width; i += width)
            (new Vector<float>(target[i..]) + new Vector<float>(a[i..]) * new Vector<float>(b[i..])).CopyTo(target[i..]);
        for (; i < target.Length; i++) target[i] += a[i] * b[i];
    }

    internal static float Dot(ReadOnlySpan<float> a, ReadOnlySpan<float> b)
    {
        var sum = Vector<float>.Zero;
        int i = 0;
        int width = Vector<float>.Count;
        for (; i <= a.Length - width; i += width) sum += new Vector<float>(a[i..]) * new Vector<float>(b[i..]);
        float total = Vector.Sum(sum);
        for (; i < a.Length; i++) total += a[i] * b[i];
        return total;
    }

    /// <summary>Chooses where in the input each output frame's piece starts, on the mono mix of the tracks.</summary>
    private sealed class Planner
    {
        private readonly float[] mix;      // the mono mix, with `pad` zeros before and after
        private readonly float[] coarse;   // the mix averaged over `Coarse` samples
        private readonly int pad;
        private readonly int hop;
        private readonly int seek;
        private readonly double rate;

        public Planner(IReadOnlyList<PcmTrack> tracks, int frames, int hop, int seek, float rate)
        {
            this.hop = hop;
            this.seek = seek;
            this.rate = rate;
            pad = (seek + 6 * hop) / Coarse * Coarse + Coarse;
            mix = new float[frames + 2 * pad + Coarse];
            int channels = 0;
            foreach (var track in tracks)
            {
                channels += track.Channels;
                var s = track.Samples;
                int c = track.Channels;
                for (int f = 0, i = 0; f < track.Frames; f++)
                    for (int ch = 0; ch < c; ch++) mix[pad + f] += s[i++];
            }
            float scale = 1f / channels;
            for (int i = 0; i < mix.Length; i++) mix[i] *= scale;
            coarse = new float[mix.Length / Coarse];
            for (int j = 0; j < coarse.Length; j++)
            {
                float sum = 0f;
                for (int i = 0; i < Coarse; i++) sum += mix[j * Coarse + i];
                coarse[j] = sum / Coarse;
            }
        }

        public int[] Plan(int outFrames)
        {
            int count = outFrames / hop + 2;
            var starts = new int[count];
            int length = 2 * hop;
            // Frame 0 is centred on the start: its falling half opens the output.
            starts[0] = -hop;
            for (int k = 1; k < count; k++)
            {
                int ideal = (int)Math.Round(k * hop * rate) - hop;
                // The piece that would follow the previous one in the input, one hop on.
                int follow = starts[k - 1] + hop;
                starts[k] = Best(ideal, follow, length);
            }
            return starts;
        }

        // The start within ±seek of ideal whose piece is most like the piece at follow.
        private int Best(int ideal, int follow, int length)
        {
            int lowest = ideal - seek;
            int highest = ideal + seek;

            // Coarse: every Coarse-th start, on the averaged copy.
            int n = length / Coarse;
            var target = coarse.AsSpan((follow + pad) / Coarse, n);
            int first = (lowest + pad + Coarse - 1) / Coarse;
            int last = (highest + pad) / Coarse;
            // Ties (silence) keep the ideal place: only a better match moves the piece.
            int bestCoarse = Math.Clamp((ideal + pad) / Coarse, first, last);
            double bestScore = Score(coarse, bestCoarse, target);
            double energy = 0;
            for (int i = 0; i < n; i++) energy += (double)coarse[first + i] * coarse[first + i];
            for (int j = first; j <= last; j++)
            {
                double score = TimeStretch.Dot(coarse.AsSpan(j, n), target) / Math.Sqrt(energy + 1e-9);
                if (score > bestScore)
                {
                    bestScore = score;
                    bestCoarse = j;
                }
                energy += (double)coarse[j + n] * coarse[j + n] - (double)coarse[j] * coarse[j];
                if (energy < 0) energy = 0;
            }

            // Fine: every start around the coarse choice, on the mix itself.
            int centre = bestCoarse * Coarse - pad;
            int best = Math.Clamp(centre, lowest, highest);
            var full = mix.AsSpan(follow + pad, length);
            bestScore = Score(mix, best + pad, full);
            for (int s = Math.Max(lowest, centre - Coarse); s <= Math.Min(highest, centre + Coarse); s++)
            {
                double score = Score(mix, s + pad, full);
                if (score > bestScore)
                {
                    bestScore = score;
                    best = s;
                }
            }
            return best;
        }

        // How much the piece of `signal` from `start` is like `target`, whatever its loudness.
        private static double Score(float[] signal, int start, ReadOnlySpan<float> target)
        {
            var piece = signal.AsSpan(start, target.Length);
            return Dot(piece, target) / Math.Sqrt(Dot(piece, piece) + 1e-9);
        }
    }
}
