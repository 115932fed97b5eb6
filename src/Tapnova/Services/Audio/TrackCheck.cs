namespace Tapnova.Audio;

/// <summary>
/// Whether a file is an audio track the game can play: an MP3 whose first frames decode and
/// whose length (read from all its frames) is at least a second, as no song is shorter. A page of
/// text, noise, or the first bytes of a track are refused.
/// </summary>
public static class TrackCheck
{
    private const int FirstSamples = 4096;
    public static readonly TimeSpan ShortestTrack = TimeSpan.FromSeconds(1);

    /// <summary>Null when the file decodes; otherwise why it does not.</summary>
    public static string? Problem(string path)
    {
        try
        {
            using var mpeg = new NLayer.MpegFile(path);
            if (!(mpeg.Duration >= ShortestTrack))
                return "not an audio track (" + mpeg.Duration.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture) + " s long)";
            var samples = new float[FirstSamples];
            if (mpeg.ReadSamples(samples, 0, samples.Length) <= 0) return "not an audio track (its first frames do not decode)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException
                                      or NotSupportedException or InvalidOperationException or IndexOutOfRangeException or NullReferenceException)
        {
            return "not an audio track (" + e.Message + ")";
        }
    }
}
