namespace Tapnova.Desktop.Audio.Preview;

/// <summary>
/// Turns a decoded lap into the samples the output plays: lap after lap from its start, each
/// sample shaped by the loop's fades. Samples not decoded yet are not given (the output waits
/// for them); allocation-free.
/// </summary>
public sealed class PreviewFeed
{
    private PreviewLap? lap;
    private long played;

    /// <summary>Samples given so far, over every lap.</summary>
    public long Played => played;

    public void Begin(PreviewLap source)
    {
        lap = source;
        played = 0;
    }

    /// <summary>True when <paramref name="count"/> more samples can be given now.</summary>
    public bool CanFill(int count)
    {
        if (lap == null || lap.LapSamples <= 0) return false;
        if (lap.Finished && !lap.Failed) return true;
        long inLap = played % lap.LapSamples;
        return played >= lap.LapSamples || inLap + count <= lap.Decoded;
    }

    /// <summary>Writes the next samples into <paramref name="output"/> (call after <see cref="CanFill"/>).</summary>
    public void Fill(Span<float> output)
    {
        var source = lap!;
        int lapSamples = source.LapSamples;
        var samples = source.Samples;
        var loop = source.Loop;
        double rate = source.SampleRate;
        for (int i = 0; i < output.Length; i++)
        {
            int at = (int)(played % lapSamples);
            output[i] = at < samples.Length ? samples[at] * (float)loop.GainAt(at / rate) : 0f;
            played++;
        }
    }
}
