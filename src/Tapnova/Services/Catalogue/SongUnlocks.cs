namespace Tapnova.Catalogue;

/// <summary>How songs become unlocked by play, with the records every such unlock keeps.</summary>
public static class SongUnlocks
{
    /// <summary>
    /// One rewarded ad watched for a song priced at <paramref name="price"/> ads: the count goes
    /// up by one, and the ad that reaches the price unlocks the song (remembered among the recent
    /// unlocks, and counted). Returns the ads still needed (0 or less once unlocked).
    /// </summary>
    public static int AdWatched(GameStatic state, string songID, int price)
    {
        int remaining = price;
        GameStatic.AsOneChange("count an ad watched for " + songID, () =>
        {
            // A stored count below 0 counts as none; one at the top of an int stays there.
            int watched = Math.Max(0, state.getNumberAdsOfSong(songID));
            if (watched < int.MaxValue) watched++;
            state.setNumberAdsOfSong(songID, watched);
            remaining = price - Math.Min(watched, Math.Max(price, 0));
            if (remaining <= 0 && !state.isSongUnlock(songID)) UnlockByPlay(state, songID);
        });
        return remaining;
    }

    /// <summary>Unlocks a song the player earned: stored, remembered among the recent unlocks, counted, as one change.</summary>
    public static void UnlockByPlay(GameStatic state, string songID) =>
        GameStatic.AsOneChange("unlock " + songID, () =>
        {
            state.setSongStatus(songID, 1);
            state.setLastSongsUnlock(songID);
            state.countTotalNumberSongUnlock();
        });
}
