using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Rules;

/// <summary>
/// Which stretch of a song the song list previews: from its preview point (the catalogue's, else
/// 30% into the song) for <see cref="Seconds"/> or to the end of the song if that comes first,
/// each lap fading in over <see cref="FadeInSeconds"/> and out over <see cref="FadeOutSeconds"/>.
/// </summary>
public static class PreviewWindow
{
    public const double Seconds = 15.0;
    public const double FadeInSeconds = 0.5;
    public const double FadeOutSeconds = 1.0;

    /// <summary>Where a song without a preview point previews from, as a share of its length.</summary>
    public const double DefaultShare = 0.3;

    /// <summary>
    /// The stretch of <paramref name="song"/> to loop, given its track's length in seconds (0 when
    /// unknown: the catalogue's length is taken, and with neither the preview starts at its point,
    /// or at the start, and plays <see cref="Seconds"/>). A preview point that is not inside the
    /// track counts as none.
    /// </summary>
    public static PreviewLoop For(Song song, double trackSeconds) =>
        For(song.previewStart, song.lengthSeconds, trackSeconds);

    public static PreviewLoop For(double previewPoint, double catalogueLength, double trackSeconds)
    {
        double length = trackSeconds > 0 ? trackSeconds : catalogueLength > 0 ? catalogueLength : 0;
        bool hasPoint = previewPoint >= 0 && (length == 0 || previewPoint < length);
        if (length == 0) return Loop(hasPoint ? previewPoint : 0, Seconds);
        double start = hasPoint ? previewPoint : length * DefaultShare;
        return Loop(start, Math.Min(Seconds, length - start));
    }

    // Fades never overlap: a short stretch shares its length between them.
    private static PreviewLoop Loop(double start, double length)
    {
        double fadeIn = Math.Min(FadeInSeconds, length / 3), fadeOut = Math.Min(FadeOutSeconds, length / 3);
        return new PreviewLoop(start, length, fadeIn, fadeOut);
    }
}
