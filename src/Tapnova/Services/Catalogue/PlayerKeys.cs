namespace Tapnova.Catalogue;

/// <summary>
/// The stored keys of the player's progress. A per-song key is the prefix followed directly by
/// the song id; a per-ball key the prefix followed by the ball id in decimal.
/// </summary>
public static class PlayerKeys
{
    public const string UnlockSong = "unlock_song_";
    public const string HighScore = "high_score_";
    public const string HighScoreStar = "high_score_star_";
    public const string AdsSong = "ads_song_";
    public const string FavoriteSong = "favorite_song_";
    public const string TotalNumberSongUnlock = "total_number_song_unlock";
    public const string LastSongsUnlock = "last_songs_unlock";
    public const string SetupSongDataVersion = "setup_song_data_version";
    public const string LastSongId = "last_song_id";
    public const string RecentAddNewSongs = "recent_add_new_songs";
    public const string Music = "music";
    public const string Sound = "sound";
    public const string RemoveAds = "remove_ads";
    public const string Tutorial = "tutorial";
    public const string BallId = "ball_id";
    public const string UnlockBall = "unlock_ball_";
    public const string NumDiamond = "num_diamond";
    public const string NumberTimePlayGame = "number_time_play_game";
    public const string NumberTimePlaySong = "number_time_play_song";
    public const string Rated = "Rated";
    /// <summary>The difficulty last chosen on the mode screen (0 easy, 1 normal, 2 hard).</summary>
    public const string ModeDifficulty = "mode_difficulty";
    /// <summary>Songs unlocked by playing on that the song list has still to announce (ids joined by ",").</summary>
    public const string SongsToAnnounce = "songs_to_announce";

    /// <summary>Key of the stored online-songs list (a ".dat" value file).</summary>
    public const string ListSongsYoutube = "list_songs_youtube";
}
