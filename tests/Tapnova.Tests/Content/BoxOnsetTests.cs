using Xunit.Abstractions;

namespace Tapnova.Tests.Content;

/// <summary>
/// Every box of every difficulty stands on an onset heard in the audio, decoded as the game's
/// tests decode it: a sung note starting in the voices track within 20 ms of the box's time, or,
/// where a chart uses the instrumental (intro, outro, rests, taps inside long boxes), a drum,
/// bass or plucked note starting there. What makes a box feel in time with the music.
/// </summary>
public class BoxOnsetTests(ITestOutputHelper output)
{
    private const double Tolerance = 0.020;
    /// <summary>The encoder's start padding (about 25 ms) and the tolerance: a chart that ignored the padding is off by this much.</summary>
    private const double Shift = 0.025 + Tolerance;

    public static TheoryData<string> Songs() => BuiltInContent.SongIds();

    private static readonly string[] Suffixes = ["-easy", "", "-hard"];

    private static (OnsetEnvelope Voices, InstrumentOnsets Instrumental) Tracks(string songId)
    {
        var (voices, rate) = BuiltInContent.DecodeMono(BuiltInContent.MusicFile(songId, "Voices"));
        var (inst, instRate) = BuiltInContent.DecodeMono(BuiltInContent.MusicFile(songId, "Inst"));
        return (new OnsetEnvelope(voices, rate), new InstrumentOnsets(inst, instRate));
    }

    private static bool Near(double? heard, double expected) => heard is not null && Math.Abs(heard.Value - expected) <= Tolerance;

    [Theory]
    [MemberData(nameof(Songs))]
    public void EveryBoxStandsOnASungOrPlayedOnset(string songId)
    {
        var song = BuiltInContent.Song(songId);
        var (voices, instrumental) = Tracks(songId);
        foreach (var suffix in Suffixes)
        {
            var misses = new List<string>();
            int sung = 0, played = 0;
            double worst = 0;
            foreach (var section in BuiltInContent.Sections(BuiltInContent.LoadChart(songId, suffix)))
            {
                double expected = section.notes[0].startTime + song.TimeStart;
                double? voice = voices.OnsetNear(expected, 0.045);
                double? inst = instrumental.OnsetNear(expected, 0.045);
                if (Near(voice, expected)) { sung++; worst = Math.Max(worst, Math.Abs(voice!.Value - expected)); }
                else if (Near(inst, expected)) { played++; worst = Math.Max(worst, Math.Abs(inst!.Value - expected)); }
                else misses.Add($"{expected:0.000}s heard {Describe(voice)} sung, {Describe(inst)} played");
            }
            output.WriteLine($"{songId}{suffix}: {sung} on sung onsets, {played} on played onsets, worst {worst * 1000:0.0} ms");
            Assert.True(misses.Count == 0, $"{songId}{suffix}: {misses.Count} boxes out of time: {string.Join("; ", misses.Take(6))}");
        }
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void TheNormalChartHasABoxOnEverySungNote(string songId)
    {
        var song = BuiltInContent.Song(songId);
        var (voices, _) = Tracks(songId);
        var boxes = BuiltInContent.Sections(BuiltInContent.LoadChart(songId, "")).Select(s => s.start_time + (double)song.TimeStart).ToArray();
        var sungNotes = voices.NotesRisingOutOfSilence().Where(t => t >= song.TimeStart).ToList();
        var bare = sungNotes.Where(t => !boxes.Any(b => Math.Abs(b - t) <= Tolerance)).ToList();
        output.WriteLine($"{songId}: {sungNotes.Count} sung notes, {bare.Count} without a box");
        Assert.True(sungNotes.Count >= 10, $"{songId}: {sungNotes.Count} sung notes found");
        Assert.True(bare.Count == 0, $"{songId}: sung notes without a box at {string.Join(", ", bare.Take(8).Select(t => t.ToString("0.000")))}");
    }

    private static string Describe(double? t) => t is null ? "nothing" : $"{t:0.000}s";

    [Fact]
    public void TheDetectorsRejectAChartShiftedByTheEncoderPadding()
    {
        // A chart that ignored the encoder's start padding, or overdid it, must fail the check above:
        // shifted either way, at least nine boxes in ten lose the onset they stood on, on either track
        // (a sung note that glides in from its consonant can still cross early).
        var (voices, instrumental) = Tracks("tutorial");
        int sung = 0, played = 0, sungKept = 0, playedKept = 0;
        foreach (var section in BuiltInContent.Sections(BuiltInContent.LoadChart("tutorial", "-hard")))
        {
            double t = section.notes[0].startTime;
            bool onVoice = Near(voices.OnsetNear(t, 0.045), t);
            if (!onVoice && !Near(instrumental.OnsetNear(t, 0.045), t)) continue;
            foreach (double shifted in new[] { t - Shift, t + Shift })
            {
                bool kept = Near(voices.OnsetNear(shifted, 0.045), shifted) || Near(instrumental.OnsetNear(shifted, 0.045), shifted);
                if (onVoice) { sung++; if (kept) sungKept++; }
                else { played++; if (kept) playedKept++; }
            }
        }
        output.WriteLine($"shifted: {sungKept} of {sung} sung and {playedKept} of {played} played boxes still on an onset");
        Assert.True(sung > 20 && played > 20, $"{sung} sung and {played} played boxes checked");
        Assert.True(sungKept * 10 <= sung && playedKept * 10 <= played,
            $"shifted by {Shift * 1000:0} ms, {sungKept} of {sung} sung and {playedKept} of {played} played boxes still find an onset");
    }
}

/// <summary>A 1 ms loudness envelope with upward-crossing onset search: for a dry track whose notes rise out of silence.</summary>
internal sealed class OnsetEnvelope
{
    private readonly float[] _env;
    private readonly double _hopSeconds;

    public OnsetEnvelope(float[] samples, int rate) => _env = Loudness.Envelope(samples, rate, attacks: false, out _hopSeconds);

    /// <summary>
    /// The onsets of the notes that start out of silence (the track quiet for the 40 ms before),
    /// each where it crosses a quarter of the loudness it reaches in its first 120 ms.
    /// </summary>
    public List<double> NotesRisingOutOfSilence()
    {
        const float silence = 2e-3f;
        int quiet = (int)Math.Round(0.040 / _hopSeconds);
        var onsets = new List<double>();
        int silentFor = 0;
        for (int h = 1; h < _env.Length; h++)
        {
            if (_env[h] < silence) { silentFor++; continue; }
            if (silentFor >= quiet && OnsetNear(h * _hopSeconds, 0.02) is double t) onsets.Add(t);
            silentFor = 0;
        }
        return onsets;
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

/// <summary>
/// Onsets in a full mix, where a pad and a room never let the sound fall silent: the envelope of
/// the signal's first difference (which leaves out the slow, low sounds and keeps the attacks) in
/// 1 ms steps, and an onset where it at least doubles over the loudest of the 25 ms before.
/// </summary>
internal sealed class InstrumentOnsets
{
    private const int Before = 25, After = 10;
    private readonly float[] _env;
    private readonly double _hopSeconds;

    public InstrumentOnsets(float[] samples, int rate) => _env = Loudness.Envelope(samples, rate, attacks: true, out _hopSeconds);

    /// <summary>
    /// The time nearest to t, within ±window, at which the attack envelope crosses a quarter of the
    /// way from the level before a rise to the rise's peak; null when nothing rises there.
    /// </summary>
    public double? OnsetNear(double t, double window)
    {
        int centre = (int)Math.Round(t / _hopSeconds);
        int span = (int)Math.Round(window / _hopSeconds);
        double? best = null;
        for (int h = Math.Max(Before + 1, centre - span); h <= Math.Min(_env.Length - After, centre + span); h++)
        {
            float before = 0, after = 0;
            for (int k = h - Before; k < h - 2; k++) before = Math.Max(before, _env[k]);
            for (int k = h; k < h + After; k++) after = Math.Max(after, _env[k]);
            if (after < 2f * before || after < 1e-4f) continue;
            float threshold = before + (after - before) * 0.25f;
            if (_env[h] < threshold || _env[h - 1] >= threshold) continue;
            double time = (h - 1 + (threshold - _env[h - 1]) / (_env[h] - _env[h - 1])) * _hopSeconds;
            if (best is null || Math.Abs(time - t) < Math.Abs(best.Value - t)) best = time;
        }
        return best;
    }
}

/// <summary>Loudness envelopes in 1 ms steps (each the RMS over two steps around it).</summary>
internal static class Loudness
{
    private const int Hop = 44;

    /// <param name="attacks">Measure the signal's first difference instead of the signal: attacks stay, slow low sounds fade.</param>
    public static float[] Envelope(float[] samples, int rate, bool attacks, out double hopSeconds)
    {
        int hop = Hop * rate / 44100;
        hopSeconds = hop / (double)rate;
        var env = new float[samples.Length / hop];
        for (int h = 0; h < env.Length; h++)
        {
            double sum = 0;
            int from = Math.Max(1, h * hop - hop);
            int to = Math.Min(samples.Length, h * hop + hop);
            for (int i = from; i < to; i++)
            {
                double v = attacks ? samples[i] - samples[i - 1] : samples[i];
                sum += v * v;
            }
            env[h] = (float)Math.Sqrt(sum / Math.Max(1, to - from));
        }
        return env;
    }
}
