using Tapnova.Chart;

namespace Tapnova.Catalogue;

/// <summary>
/// What the next unlock of a song costs: the price rises with the songs unlocked so far. Each
/// table is a list of rows (bound, price); the first row whose bound is above the songs already
/// unlocked gives the price, and past the last row the plain tuning value applies.
/// </summary>
public static class UnlockPrices
{
    public static int AdsFor(int songsUnlocked) =>
        FromRows(GameConfig.NUMBER_ADS_TO_UNLOCK_SONG_BY_SEGMENT, songsUnlocked, GameConfig.NUMBER_ADS_TO_UNLOCK_SONG);

    public static int StarsFor(int songsUnlocked) =>
        FromRows(GameConfig.NUMBER_STAR_TO_UNLOCK_SONG_BY_SEGMENT, songsUnlocked, GameConfig.NUMBER_STAR_TO_UNLOCK_SONG);

    public static int FromRows(int[,] rows, int songsUnlocked, int pastTheLastRow)
    {
        for (int i = 0; i < rows.GetLength(0); i++)
            if (rows[i, 0] > songsUnlocked) return rows[i, 1];
        return pastTheLastRow;
    }
}
