namespace Tapnova.Headless;

/// <summary>How far off its time a bot presses a box: seconds late (early below 0).</summary>
public interface IPressError
{
    float LateSeconds(int boxID);
}

/// <summary>
/// A normal error of a given standard deviation for each box, drawn from the seed and the box's
/// id alone (SplitMix64, then Box–Muller): the same seed gives the same error to the same box on
/// every run and machine, whatever order the boxes are looked at in, and nothing is allocated.
/// </summary>
public sealed class NormalPressError : IPressError
{
    private const double TwoToMinus53 = 1.0 / (1UL << 53);

    private readonly double sdSeconds;
    private readonly ulong seed;

    public NormalPressError(double sdMs, int seed)
    {
        if (!(sdMs >= 0) || !double.IsFinite(sdMs)) throw new ArgumentOutOfRangeException(nameof(sdMs));
        sdSeconds = sdMs / 1000.0;
        this.seed = (ulong)(uint)seed << 32;
    }

    public float LateSeconds(int boxID)
    {
        if (sdSeconds == 0) return 0f;
        ulong a = Mix(seed | (uint)boxID);
        ulong b = Mix(a);
        double u1 = ((a >> 11) + 1) * TwoToMinus53; // (0, 1]: the logarithm stays finite
        double u2 = (b >> 11) * TwoToMinus53;
        double z = Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2);
        return (float)(z * sdSeconds);
    }

    private static ulong Mix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
