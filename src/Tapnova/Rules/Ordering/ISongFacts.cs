using Tapnova.Catalogue;

namespace Tapnova.Rules;

/// <summary>What sorting and filtering read of a song beside its record: asked for each song each time, so cheap to answer.</summary>
public interface ISongFacts
{
    bool IsUnlocked(Song song);
    int BestScore(Song song);
    int Stars(Song song);

    /// <summary>The difficulty figure of the chart the song's row plays (0 when unknown).</summary>
    float Figure(Song song);

    /// <summary>When the song was last played, in UTC; null for never (or not among the games kept).</summary>
    DateTime? LastPlayed(Song song);
}
