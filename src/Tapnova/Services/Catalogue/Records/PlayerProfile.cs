using Tapnova.Rules;

namespace Tapnova.Catalogue.Records;

/// <summary>
/// The profile's figures from what the player database holds: the play history, and for each
/// listed song its best stars, whether it is open (a free online song always is) and its
/// leaderboards' best accuracy at each difficulty.
/// </summary>
public static class PlayerProfile
{
    public static ProfileFigures Compute(GameStatic state, IReadOnlyList<Song> songs)
    {
        var standing = new List<ProfileSong>(songs.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var song in songs)
        {
            if (!seen.Add(song.id)) continue;
            standing.Add(new ProfileSong(song.id, GameStatic.getHighScoreStar(song.id),
                state.IsSongOpen(song),
                Best(song.id, 0), Best(song.id, 1), Best(song.id, 2)));
        }
        return ProfileFigures.Compute(PlayHistory.Read(), standing);
    }

    // The best accuracy on the song's leaderboard at a difficulty; null when it has no line there.
    private static double? Best(string songId, int difficulty)
    {
        var board = LeaderBoard.Get(songId, ProfileFigures.Difficulties[difficulty]);
        return board.Count == 0 ? null : board.Max(e => e.Accuracy);
    }
}
