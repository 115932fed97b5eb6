namespace Tapnova.Rules;

/// <summary>
/// The orders of the song list: the catalogue's (with its hint row; the default), name and singer
/// (Vietnamese alphabetical order), the difficulty figure of the row's difficulty (easiest first),
/// best score and stars (most first), length (shortest first) and last played (latest first).
/// </summary>
public enum SongSort
{
    Default,
    Name,
    Singer,
    Difficulty,
    BestScore,
    Stars,
    Length,
    Recent,
}

/// <summary>The orders' stored names and the order the sort button cycles through.</summary>
public static class SongSorts
{
    private static readonly string[] Names = ["default", "name", "singer", "difficulty", "best_score", "stars", "length", "recent"];

    public static int Count => Names.Length;

    /// <summary>The name an order is stored under.</summary>
    public static string NameOf(SongSort sort) => Names[(int)sort];

    /// <summary>The order of a stored name; false for a name that is none.</summary>
    public static bool TryParse(string? name, out SongSort sort)
    {
        int i = Array.IndexOf(Names, name);
        sort = i < 0 ? SongSort.Default : (SongSort)i;
        return i >= 0;
    }

    /// <summary>The next order of the cycle (after the last, the default again).</summary>
    public static SongSort Next(SongSort sort) => (SongSort)(((int)sort + 1) % Names.Length);
}
