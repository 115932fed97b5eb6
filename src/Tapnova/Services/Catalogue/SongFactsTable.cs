using Tapnova.Catalogue.Records;
using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Catalogue;

/// <summary>
/// The facts sorting and filtering read (<see cref="ISongFacts"/>), read once from the player
/// database for a list of songs: best score and stars, whether each is open (a free online song
/// always is), and when it was last played (from the play history). The figure is the one of the
/// difficulty the row plays, which the list says. Reading a fact allocates nothing.
/// </summary>
public sealed class SongFactsTable : ISongFacts
{
    private readonly Dictionary<Song, (int Score, int Stars, bool Unlocked, DateTime? Played)> facts = new(ReferenceEqualityComparer.Instance);
    private readonly Func<Song, float> figure;

    public SongFactsTable(Func<Song, float> figureOfRow) => figure = figureOfRow;

    /// <summary>
    /// Reads the facts of <paramref name="songs"/> (again for those read before): one query for each
    /// kind of value, whatever the number of songs, as the list's rows read theirs.
    /// </summary>
    public void Read(IReadOnlyList<Song> songs)
    {
        var last = PlayHistory.LastPlayed(PlayHistory.Read());
        var prefs = PrefsStore.Shared;
        var scores = prefs.GetIntsWithPrefix(PlayerKeys.HighScore);
        var stars = prefs.GetIntsWithPrefix(PlayerKeys.HighScoreStar);
        var unlocks = prefs.GetIntsWithPrefix(PlayerKeys.UnlockSong);
        foreach (var song in songs)
        {
            facts[song] = (scores.GetValueOrDefault(song.id), stars.GetValueOrDefault(song.id),
                song.IsOpen(unlocks.GetValueOrDefault(song.id) > 0), last.TryGetValue(song.id, out var played) ? played : null);
        }
    }

    /// <summary>Sets a song's facts as they are (tests, benchmarks, a song just played).</summary>
    public void Set(Song song, int bestScore, int stars, bool unlocked, DateTime? lastPlayed) =>
        facts[song] = (bestScore, stars, unlocked, lastPlayed);

    public bool IsUnlocked(Song song) => facts.TryGetValue(song, out var f) && f.Unlocked;
    public int BestScore(Song song) => facts.TryGetValue(song, out var f) ? f.Score : 0;
    public int Stars(Song song) => facts.TryGetValue(song, out var f) ? f.Stars : 0;
    public float Figure(Song song) => figure(song);
    public DateTime? LastPlayed(Song song) => facts.TryGetValue(song, out var f) ? f.Played : null;
}
