/*
 * Renders one note or chord at a time into a new mono buffer that is longer than the requested
 * duration, leaving room for a tail. Bass and Pad run naive oscillators with step correction
 * through a low-pass, keeping phase in the range 0 to 1. Pluck instead recirculates noise drawn
 * from the caller's generator, so its sound depends on how much noise was drawn before it.
 */
namespace SongForge.Synthesis;

/// <summary>The pitched instruments of the instrumental track: bass, pad and a plucked string.</summary>
public static class Tones
{
    /// <summary>Saw-plus-square bass through a low-pass whose cutoff falls after the attack.</summary>
    public static float[] Bass(double frequency, double seconds, double velocity)
    {
        int n = Dsp.ToSample(seconds + 0.05);
        var output = new float[n];
        var filter = new Svf(900, 1.1);
        double phase = 0, dt = frequency / Dsp.SampleRate;
        int release = Dsp.ToSample(0.05);
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)Dsp.SampleRate;
            double saw = 2 * phase - 1 - Dsp.PolyBlep(phase, dt);
            // The square jumps twice per cycle, so it needs two corrections: one at phase 0 and
            // one at 0.5, which the half-cycle shift moves to 0.
            double square = (phase < 0.5 ? 1 : -1) + Dsp.PolyBlep(phase, dt) - Dsp.PolyBlep((phase + 0.5) % 1, dt);
            phase = (phase + dt) % 1;
            // Cutoff starts at 1320 Hz and settles towards 220 Hz, passing about 625 Hz after 1/12
            // s.
            filter.Set(220 + 1100 * Math.Exp(-t * 12), 1.1);
            double env = Math.Min(1, i / 60.0) * (i > n - release ? (n - i) / (double)release : 1);
            output[i] = (float)(velocity * 0.55 * filter.Process(saw * 0.6 + square * 0.4).Low * env);
        }
        return output;
    }

    /// <summary>A chord held for a bar: three slightly detuned saws per tone, softened by a low-pass.</summary>
    public static float[] Pad(double[] frequencies, double seconds, double level)
    {
        double release = 0.35;
        int n = Dsp.ToSample(seconds + release);
        var output = new float[n];
        double[] detune = [0.996, 1.0, 1.004];
        var phases = new double[frequencies.Length * detune.Length];
        // Spread starting phases keep the saws from all jumping together, which would open the
        // chord with one large spike.
        for (int k = 0; k < phases.Length; k++) phases[k] = k * 0.137 % 1;
        var filter = new Svf(1500, 0.7);
        int hold = Dsp.ToSample(seconds);
        for (int i = 0; i < n; i++)
        {
            double sum = 0;
            for (int f = 0; f < frequencies.Length; f++)
                for (int d = 0; d < detune.Length; d++)
                {
                    int k = f * detune.Length + d;
                    double dt = frequencies[f] * detune[d] / Dsp.SampleRate;
                    sum += 2 * phases[k] - 1 - Dsp.PolyBlep(phases[k], dt);
                    phases[k] = (phases[k] + dt) % 1;
                }
            double t = i / (double)Dsp.SampleRate;
            double env = Math.Min(1, t / 0.25);
            // The release lies beyond the requested duration, so a chord's tail overlaps whatever
            // starts right after it.
            if (i > hold) env *= 1 - (i - hold) / (double)(n - hold);
            output[i] = (float)(level * 0.07 * filter.Process(sum).Low * env);
        }
        return output;
    }

    /// <summary>Karplus-Strong string: a noise burst circulating through a damped delay line.</summary>
    public static float[] Pluck(double frequency, double seconds, double velocity, Noise noise)
    {
        int n = Dsp.ToSample(seconds + 0.3);
        var output = new float[n];
        // The delay length sets the pitch in whole samples: 440 Hz gives 100.2, so 100. At least
        // two samples are kept for very high notes.
        int period = Math.Max(2, (int)Math.Round(Dsp.SampleRate / frequency));
        var line = new double[period];
        for (int i = 0; i < period; i++) line[i] = noise.Next();
        double previous = 0;
        for (int i = 0; i < n; i++)
        {
            int p = i % period;
            double current = line[p];
            // Averaging neighbouring samples removes high frequencies a little more on every pass,
            // so the tone dulls as it decays; 0.996 also drains the lows. The sample is saved in
            // previous as read, before damping.
            line[p] = 0.996 * 0.5 * (current + previous);
            previous = current;
            double fade = i > n - 2000 ? (n - i) / 2000.0 : 1;
            output[i] = (float)(velocity * 0.3 * current * fade);
        }
        return output;
    }
}
