using Xunit.Abstractions;

namespace Tapnova.Tests.Content;

/// <summary>
/// The voices track, decoded as the game's tests decode it, starts a sung note within 20 ms of
/// every main-note onset of the normal chart: what makes a box feel in time with the singing.
/// </summary>
public class VoiceOnsetTests(ITestOutputHelper output)
{
    private const double Tolerance = 0.020;

    public static TheoryData<string> Songs() => BuiltInContent.SongIds();

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryNormalBoxHasASungOnsetAtItsTime(string songId)
    {
        var song = BuiltInContent.Song(songId);
        var (samples, rate) = BuiltInContent.DecodeMono(BuiltInContent.MusicFile(songId, "Voices"));
        var envelope = new OnsetEnvelope(samples, rate);
        var level = BuiltInContent.LoadChart(songId, "");
        var misses = new List<string>();
        double worst = 0, total = 0;
        int count = 0;
        foreach (var section in BuiltInContent.Sections(level))
        {
            double expected = section.notes[0].startTime + song.TimeStart;
            double? heard = envelope.OnsetNear(expected, 0.045);
            if (heard is null || Math.Abs(heard.Value - expected) > Tolerance)
                misses.Add($"{expected:0.000}s heard {(heard is null ? "nothing" : $"{heard:0.000}s")}");
            else
            {
                worst = Math.Max(worst, Math.Abs(heard.Value - expected));
                total += heard.Value - expected;
                count++;
            }
        }
        output.WriteLine($"{songId}: {count} onsets, mean {total / Math.Max(1, count) * 1000:0.0} ms, worst {worst * 1000:0.0} ms");
        Assert.True(misses.Count == 0, $"{songId}: {misses.Count} notes out of time: {string.Join(", ", misses.Take(8))}");
        Assert.True(worst <= Tolerance);
    }

    [Fact]
    public void TheDetectorRejectsAChartShiftedByTheEncoderPadding()
    {
        // A chart that ignored the encoder's start padding (about 25 ms) must fail the check above.
        var song = BuiltInContent.Song("tutorial");
        var (samples, rate) = BuiltInContent.DecodeMono(BuiltInContent.MusicFile(song.Id, "Voices"));
        var envelope = new OnsetEnvelope(samples, rate);
        var first = BuiltInContent.Sections(BuiltInContent.LoadChart(song.Id, "")).First();
        double expected = first.notes[0].startTime;
        double heard = envelope.OnsetNear(expected, 0.045) ?? double.NaN;
        Assert.InRange(heard - expected, -Tolerance, Tolerance);
        double? shifted = envelope.OnsetNear(expected - 0.025 - Tolerance, 0.045);
        Assert.True(shifted is null || Math.Abs(shifted.Value - (expected - 0.025 - Tolerance)) > Tolerance);
    }
}

/// <summary>A 1 ms loudness envelope with upward-crossing onset search.</summary>
internal sealed class OnsetEnvelope
{
    private const int Hop = 44;
    private readonly float[] _env;
    private readonly double _hopSeconds;

    public OnsetEnvelope(float[] samples, int rate)
    {
        int hop = Hop * rate / 44100;
        _hopSeconds = hop / (double)rate;
        _env = new float[samples.Length / hop];
        for (int h = 0; h < _env.Length; h++)
        {
            double sum = 0;
            int from = Math.Max(0, h * hop - hop);
            int to = Math.Min(samples.Length, h * hop + hop);
            for (int i = from; i < to; i++) sum += samples[i] * samples[i];
            _env[h] = (float)Math.Sqrt(sum / Math.Max(1, to - from));
        }
    }

    /// <summary>
    /// The time of the upward crossing nearest to t, within ±window, of a quarter of the loudness the
    /// sound reaches in the 120 ms after t; null when the sound does not rise there.
    /// </summary>
    public double? OnsetNear(double t, double window)
    {
        int centre = (int)Math.Round(t / _hopSeconds);
        int body = (int)Math.Round(0.120 / _hopSeconds);
        float peak = 0;
        for (int h = centre; h < Math.Min(_env.Length, centre + body); h++) peak = Math.Max(peak, _env[h]);
        if (peak < 1e-3f) return null;
        float threshold = peak * 0.25f;
        int span = (int)Math.Round(window / _hopSeconds);
        double? best = null;
        for (int h = Math.Max(1, centre - span); h <= Math.Min(_env.Length - 1, centre + span); h++)
        {
            if (_env[h] < threshold || _env[h - 1] >= threshold) continue;
            double time = (h - 1 + (threshold - _env[h - 1]) / (_env[h] - _env[h - 1])) * _hopSeconds;
            if (best is null || Math.Abs(time - t) < Math.Abs(best.Value - t)) best = time;
        }
        return best;
    }
}
