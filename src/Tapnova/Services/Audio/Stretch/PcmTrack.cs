/*
 * Carries one decoded track; the constructor rejects shapes that don't fit, so Frames and Seconds
 * can divide without checks.
 */
namespace Tapnova.Audio.Stretch;

/// <summary>Decoded audio: samples from -1 to 1, channels interleaved (left, right, left, …), at a sample rate.</summary>
public sealed class PcmTrack
{
    public PcmTrack(float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1) throw new ArgumentOutOfRangeException(nameof(channels), channels, "a track has at least one channel");
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "the sample rate must be above 0");
        // Needs channels checked first, as a zero divisor would throw; an empty array passes and
        // gives 0 frames.
        if (samples.Length % channels != 0)
            throw new ArgumentException(samples.Length + " samples do not make whole frames of " + channels + " channels", nameof(samples));
        // Kept without copying, so later writes to the caller's array change the track.
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Samples per channel.</summary>
    public int Frames => Samples.Length / Channels;

    /// <summary>
    /// The cast prevents integer division: 66150 frames at 44100 give 1.5, not 1.
    /// </summary>
    public double Seconds => Frames / (double)SampleRate;
}
