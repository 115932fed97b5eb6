using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>The play counters of the player.</summary>
public static class UserLocalData
{
    private static PrefsStore Prefs => PrefsStore.Shared;

    /// <summary>Visits: openings of the home screen and of the global game state's scene.</summary>
    public static void setNumberTimePlayGame(int number) => Prefs.SetInt(PlayerKeys.NumberTimePlayGame, number);

    public static int getNumberTimePlayGame() => Prefs.GetInt(PlayerKeys.NumberTimePlayGame, 0);

    public static void countNumberTimePlayGame() => setNumberTimePlayGame(getNumberTimePlayGame() + 1);

    /// <summary>Games started or restarted.</summary>
    public static void setNumberTimePlaySongs(int number) => Prefs.SetInt(PlayerKeys.NumberTimePlaySong, number);

    public static int getNumberTimePlaySongs() => Prefs.GetInt(PlayerKeys.NumberTimePlaySong, 0);

    public static void countNumberTimePlaySongs() => setNumberTimePlaySongs(getNumberTimePlaySongs() + 1);
}
