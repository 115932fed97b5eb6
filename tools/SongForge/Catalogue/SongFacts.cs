using SongForge.Composition;
using SongForge.Description;

namespace SongForge.Catalogue;

/// <summary>
/// What the catalogue says of a song beside its names: where its preview starts, its length and
/// its tempo. The preview starts at the song's hook, the first phrase of its chorus (the phrase the
/// intro announces); a song without a chorus previews its loudest sung phrase, the two tracks as
/// heard. The preview then plays <see cref="PreviewSeconds"/>: a start too near the end moves back
/// so that the preview fits in the song.
/// </summary>
/// <param name="Preview">The preview point, seconds from the start of the audio file.</param>
/// <param name="Length">The song's length in seconds.</param>
/// <param name="Bpm">Its tempo, beats a minute.</param>
public sealed record SongFacts(double Preview, double Length, int Bpm)
{
    /// <summary>How long the song list plays a preview.</summary>
    public const double PreviewSeconds = 15.0;

    /// <summary>
    /// The facts of a composed song. <paramref name="loudness"/> gives the loudness of a stretch of
    /// the song (start and end in seconds); it is asked only when the song has no chorus.
    /// </summary>
    public static SongFacts Of(SongDescription song, Score score, Func<double, double, double> loudness)
    {
        double length = Math.Round(score.TotalSeconds, 2);
        double point = HookStart(score) ?? LoudestPhrase(score, loudness) ?? 0.0;
        point = Math.Max(0.0, Math.Min(point, length - PreviewSeconds));
        return new SongFacts(Math.Round(point, 2), length, song.Bpm);
    }

    /// <summary>Start of the first phrase of a part named "chorus…", or null when no part is.</summary>
    public static double? HookStart(Score score) =>
        score.Phrases.FirstOrDefault(p => p.Part.StartsWith("chorus", StringComparison.Ordinal))?.Start;

    /// <summary>Start of the loudest sung phrase (the earliest of equals), or null for a song with no phrase.</summary>
    public static double? LoudestPhrase(Score score, Func<double, double, double> loudness)
    {
        double? best = null;
        double most = double.NegativeInfinity;
        foreach (var phrase in score.Phrases)
        {
            double level = loudness(phrase.Start, phrase.End);
            if (level > most)
            {
                most = level;
                best = phrase.Start;
            }
        }
        return best;
    }

    /// <summary>Root mean square of the two tracks summed over [start, end) seconds; 0 outside them.</summary>
    public static double Rms(float[] instrumental, float[] voices, int sampleRate, double start, double end)
    {
        int from = Math.Max(0, (int)(start * sampleRate));
        int to = (int)(end * sampleRate);
        double sum = 0;
        int n = 0;
        for (int i = from; i < to; i++, n++)
        {
            double s = (i < instrumental.Length ? instrumental[i] : 0f) + (i < voices.Length ? voices[i] : 0f);
            sum += s * s;
        }
        return n == 0 ? 0 : Math.Sqrt(sum / n);
    }
}
