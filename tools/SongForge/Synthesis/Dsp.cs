namespace SongForge.Synthesis;

/// <summary>Small signal-processing building blocks shared by the instruments.</summary>
public static class Dsp
{
    public const int SampleRate = 44100;

    public static int ToSample(double seconds) => (int)Math.Round(seconds * SampleRate);

    /// <summary>Band-limited step correction for a naive sawtooth or pulse.</summary>
    public static double PolyBlep(double t, double dt)
    {
        if (t < dt) { t /= dt; return t + t - t * t - 1.0; }
        if (t > 1.0 - dt) { t = (t - 1.0) / dt; return t * t + t + t + 1.0; }
        return 0.0;
    }

    /// <summary>Adds source into target starting at a sample index, clipped to the target's bounds.</summary>
    public static void MixInto(float[] target, float[] source, int at, double gain)
    {
        for (int i = 0; i < source.Length; i++)
        {
            int j = at + i;
            if (j < 0) continue;
            if (j >= target.Length) break;
            target[j] += (float)(source[i] * gain);
        }
    }

    public static float Peak(float[] buffer)
    {
        float peak = 0;
        foreach (float v in buffer) peak = Math.Max(peak, Math.Abs(v));
        return peak;
    }

    /// <summary>
    /// Brings the track to a common loudness (RMS in dBFS), then bends peaks above 0.7 softly under 0.9,
    /// so that songs sit at the same level one after another.
    /// </summary>
    public static void NormalizeLoudness(float[] buffer, double targetRmsDb)
    {
        double sum = 0;
        foreach (float v in buffer) sum += v * (double)v;
        double rms = Math.Sqrt(sum / Math.Max(1, buffer.Length));
        if (rms <= 0) return;
        double gain = Math.Pow(10, targetRmsDb / 20) / rms;
        for (int i = 0; i < buffer.Length; i++)
        {
            double x = buffer[i] * gain;
            double a = Math.Abs(x);
            if (a > 0.7) x = Math.Sign(x) * (0.7 + 0.2 * Math.Tanh((a - 0.7) / 0.2));
            buffer[i] = (float)x;
        }
    }

    /// <summary>Scales to the given peak, then rounds off anything that would still clip.</summary>
    public static void Normalize(float[] buffer, double targetPeak)
    {
        float peak = Peak(buffer);
        if (peak <= 0) return;
        double gain = targetPeak / peak;
        for (int i = 0; i < buffer.Length; i++)
            buffer[i] = (float)Math.Clamp(buffer[i] * gain, -0.999, 0.999);
    }
}

/// <summary>Deterministic white noise (xorshift), so every rebuild is bit-identical.</summary>
public sealed class Noise(uint seed)
{
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public double Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (double)uint.MaxValue * 2.0 - 1.0;
    }
}

/// <summary>Topology-preserving state-variable filter (low, band and high outputs).</summary>
public sealed class Svf
{
    private double _ic1, _ic2, _g, _k, _a1, _a2, _a3;

    public Svf(double cutoff, double q) => Set(cutoff, q);

    public void Set(double cutoff, double q)
    {
        cutoff = Math.Clamp(cutoff, 20, Dsp.SampleRate * 0.45);
        _g = Math.Tan(Math.PI * cutoff / Dsp.SampleRate);
        _k = 1.0 / q;
        _a1 = 1.0 / (1.0 + _g * (_g + _k));
        _a2 = _g * _a1;
        _a3 = _g * _a2;
    }

    public (double Low, double Band, double High) Process(double x)
    {
        double v3 = x - _ic2;
        double v1 = _a1 * _ic1 + _a2 * v3;
        double v2 = _ic2 + _a2 * _ic1 + _a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        return (v2, v1, x - _k * v1 - v2);
    }
}

/// <summary>A plain Schroeder room: four combs in parallel, two all-passes in series.</summary>
public sealed class Room
{
    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly float[][] _allpasses;
    private readonly int[] _allPos;
    private readonly double _feedback;

    public Room(double size = 1.0, double feedback = 0.78)
    {
        int[] combLengths = [1557, 1617, 1491, 1422];
        int[] allLengths = [556, 441];
        _combs = combLengths.Select(l => new float[(int)(l * size)]).ToArray();
        _combPos = new int[_combs.Length];
        _allpasses = allLengths.Select(l => new float[l]).ToArray();
        _allPos = new int[_allpasses.Length];
        _feedback = feedback;
    }

    public float[] Process(float[] input)
    {
        var output = new float[input.Length];
        for (int i = 0; i < input.Length; i++)
        {
            double x = input[i];
            double sum = 0;
            for (int c = 0; c < _combs.Length; c++)
            {
                var line = _combs[c];
                double y = line[_combPos[c]];
                line[_combPos[c]] = (float)(x + y * _feedback);
                _combPos[c] = (_combPos[c] + 1) % line.Length;
                sum += y;
            }
            sum *= 0.25;
            for (int a = 0; a < _allpasses.Length; a++)
            {
                var line = _allpasses[a];
                double buf = line[_allPos[a]];
                double y = -sum + buf;
                line[_allPos[a]] = (float)(sum + buf * 0.5);
                _allPos[a] = (_allPos[a] + 1) % line.Length;
                sum = y;
            }
            output[i] = (float)sum;
        }
        return output;
    }
}
