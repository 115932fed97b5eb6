namespace SongForge.Charts;

/// <summary>
/// Tells whether a played onset stands out of the decoded instrumental, where a pad and a room
/// never let the sound fall silent: the envelope of the signal's first difference (which keeps
/// the attacks and leaves out the slow, low sounds) in 1 ms steps must rise to well over the
/// loudest it was in the 25 ms before, within a few milliseconds of the onset. A cue that does
/// not would put a box where the ear hears nothing new.
/// </summary>
public sealed class AttackEnvelope
{
    private const int Hop = 44;
    private const int Before = 25;
    private const int After = 10;
    /// <summary>How much louder than before the attack must get: more than an onset detector would ask for.</summary>
    private const float Rise = 2.5f;
    private const double Within = 0.008;

    private readonly float[] _env;
    private readonly double _hopSeconds;
    private readonly double _offset;

    /// <param name="samples">The instrumental as the game decodes it.</param>
    /// <param name="offset">Seconds to add to a chart time to find it in the samples (the song's start of play).</param>
    public AttackEnvelope(float[] samples, int rate, double offset)
    {
        _hopSeconds = Hop / (double)rate;
        _offset = offset;
        _env = new float[samples.Length / Hop];
        for (int h = 0; h < _env.Length; h++)
        {
            double sum = 0;
            int from = Math.Max(1, h * Hop - Hop), to = Math.Min(samples.Length, h * Hop + Hop);
            for (int i = from; i < to; i++)
            {
                double d = samples[i] - samples[i - 1];
                sum += d * d;
            }
            _env[h] = (float)Math.Sqrt(sum / Math.Max(1, to - from));
        }
    }

    public bool IsHeard(double chartTime)
    {
        int centre = (int)Math.Round((chartTime + _offset) / _hopSeconds);
        int span = (int)Math.Ceiling(Within / _hopSeconds);
        for (int h = Math.Max(Before + 1, centre - span); h <= Math.Min(_env.Length - After, centre + span); h++)
        {
            float before = 0, after = 0;
            for (int k = h - Before; k < h - 2; k++) before = Math.Max(before, _env[k]);
            for (int k = h; k < h + After; k++) after = Math.Max(after, _env[k]);
            if (after < 1e-4f || after < Rise * before) continue;
            float threshold = before + (after - before) * 0.25f;
            if (_env[h] >= threshold && _env[h - 1] < threshold) return true;
        }
        return false;
    }
}
