using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The play counters of the player. A count is one statement of the store, so copies of the game
/// sharing one data folder never lose each other's counts.
/// </summary>
public static class UserLocalData
{
    private static PrefsStore Prefs => PrefsStore.Shared;

    /// <summary>Visits: openings of the home screen and of the global game state's scene.</summary>
    public static void setNumberTimePlayGame(int number) => Prefs.SetInt(PlayerKeys.NumberTimePlayGame, number);

    public static int getNumberTimePlayGame() => Prefs.GetInt(PlayerKeys.NumberTimePlayGame, 0);

    public static void countNumberTimePlayGame() => Prefs.AddInt(PlayerKeys.NumberTimePlayGame, 1);

    /// <summary>Games started or restarted.</summary>
    public static void setNumberTimePlaySongs(int number) => Prefs.SetInt(PlayerKeys.NumberTimePlaySong, number);

    public static int getNumberTimePlaySongs() => Prefs.GetInt(PlayerKeys.NumberTimePlaySong, 0);

    public static void countNumberTimePlaySongs() => Prefs.AddInt(PlayerKeys.NumberTimePlaySong, 1);
}
