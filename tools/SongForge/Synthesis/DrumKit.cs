/*
 * Synthesises single drum hits as mono sample buffers. Render picks a recipe by drum and returns a
 * new buffer, which the caller places in time and mixes. The recipes keep their oscillator phase
 * and filters local, so hits share nothing but the noise generator. That generator advances with
 * each hit except the kick, so repeated hits differ slightly, and the same seed gives the same
 * sound only if hits are rendered in the same order.
 */
using SongForge.Composition;

namespace SongForge.Synthesis;

/// <summary>Synthesised drums: a swept sine kick, a noise-and-tone snare, filtered-noise hats and a rim click.</summary>
public sealed class DrumKit(uint seed)
{
    private readonly Noise _noise = new(seed);

    public float[] Render(Drum drum, double velocity) => drum switch
    {
        Drum.Kick => Kick(velocity),
        Drum.Snare => Snare(velocity),
        Drum.Hat => Hat(velocity * 0.6, 0.04),
        Drum.OpenHat => Hat(velocity * 0.6, 0.2),
        Drum.Crash => Hat(velocity * 0.8, 0.9),
        _ => Rim(velocity),
    };

    private static float[] Kick(double velocity)
    {
        int n = Dsp.ToSample(0.35);
        var output = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            // The pitch falls from 155 Hz towards 45 Hz. Because it changes at every sample, phase
            // is accumulated; computing the sine from t times freq would bend the sweep.
            double freq = 45 + 110 * Math.Exp(-t * 28);
            phase += 2 * Math.PI * freq / Dsp.SampleRate;
            double env = Math.Exp(-t * 9) * Math.Min(1, i / 40.0);
            // The click is added outside the envelope, so it starts at 0.4 on the first sample,
            // while the sine is still ramping up over 40 samples, and is gone after 4 ms.
            double click = t < 0.004 ? (1 - t / 0.004) * 0.4 : 0;
            output[i] = (float)(velocity * (Math.Sin(phase) * env + click));
        }
        return output;
    }

    private float[] Snare(double velocity)
    {
        int n = Dsp.ToSample(0.25);
        var output = new float[n];
        var band = new Svf(3000, 0.8);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            phase += 2 * Math.PI * 185 / Dsp.SampleRate;
            double tone = Math.Sin(phase) * Math.Exp(-t * 30) * 0.5;
            double noise = band.Process(_noise.Next()).Band * Math.Exp(-t * 16) * 1.2;
            output[i] = (float)(velocity * 0.7 * (tone + noise) * Math.Min(1, i / 20.0));
        }
        return output;
    }

    private float[] Hat(double velocity, double decay)
    {
        // Four decay constants bring the envelope down to about 2% (e^-4) before the buffer ends,
        // so the cut is hardly heard. A decay of 0.04 gives 0.16 s, and 0.9 gives 3.6 s.
        int n = Dsp.ToSample(decay * 4);
        var output = new float[n];
        var high = new Svf(7500, 0.7);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            double env = Math.Exp(-t / decay);
            output[i] = (float)(velocity * 0.35 * high.Process(_noise.Next()).High * env);
        }
        return output;
    }

    private float[] Rim(double velocity)
    {
        int n = Dsp.ToSample(0.06);
        var output = new float[n];
        var band = new Svf(1800, 4);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            double x = Math.Sin(2 * Math.PI * 1700 * t) * 0.6 + _noise.Next() * 0.4;
            output[i] = (float)(velocity * 0.5 * band.Process(x).Band * Math.Exp(-t * 70) * 3);
        }
        return output;
    }
}
