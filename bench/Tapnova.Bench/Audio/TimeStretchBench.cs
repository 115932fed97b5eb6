using BenchmarkDotNet.Attributes;
using Tapnova.Audio.Stretch;

namespace Tapnova.Bench.Audio;

/// <summary>
/// Stretching a 3-minute track before play: a stereo track alone, and a song's two mono tracks
/// (instrumental and voices) together, at the rates the option takes at its ends and between.
/// The music is generated: a chord of partials changing every two seconds, a bass line, and
/// noise-burst drums on the beat, so the search meets both tones and transients.
/// Run: dotnet run -c Release --project bench/Tapnova.Bench -- --filter '*TimeStretch*'
/// </summary>
[MemoryDiagnoser]
public class TimeStretchBench
{
    private const int SampleRate = 44100;
    private const double Seconds = 180;

    private PcmTrack stereo = null!;
    private PcmTrack[] song = null!;

    [Params(0.75f, 1.25f, 1.5f)]
    public float Rate { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var left = Music(Seconds, seed: 1, root: 220);
        var right = Music(Seconds, seed: 2, root: 220);
        var interleaved = new float[left.Length * 2];
        for (int i = 0; i < left.Length; i++)
        {
            interleaved[2 * i] = left[i];
            interleaved[2 * i + 1] = right[i];
        }
        stereo = new PcmTrack(interleaved, 2, SampleRate);
        song = [new PcmTrack(left, 1, SampleRate), new PcmTrack(Music(Seconds, seed: 3, root: 330), 1, SampleRate)];
    }

    [Benchmark]
    public int StereoTrack() => TimeStretch.Stretch(stereo, Rate).Frames;

    [Benchmark]
    public int SongTracksTogether() => TimeStretch.StretchTogether(song, Rate)[0].Frames;

    private static float[] Music(double seconds, int seed, double root)
    {
        var random = new Random(seed);
        int frames = (int)(seconds * SampleRate);
        var x = new float[frames];
        double[] ratios = [1, 1.25, 1.5, 2];
        for (int i = 0; i < frames; i++)
        {
            double t = i / (double)SampleRate;
            int bar = (int)(t / 2);
            double chordRoot = root * (bar % 4 == 3 ? 4.0 / 3 : bar % 2 == 1 ? 1.125 : 1);
            double v = 0;
            foreach (double r in ratios) v += 0.08 * Math.Sin(2 * Math.PI * chordRoot * r * t) + 0.03 * Math.Sin(4 * Math.PI * chordRoot * r * t);
            v += 0.15 * Math.Sin(2 * Math.PI * chordRoot / 4 * t);
            double beat = t % 0.5;
            v += 0.3 * (random.NextDouble() * 2 - 1) * Math.Exp(-beat * 40);
            x[i] = (float)v;
        }
        return x;
    }
}
