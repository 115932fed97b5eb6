using Tapnova.Chart;
using Tapnova.Rules;

namespace Tapnova.Catalogue;

/// <summary>What a row of the song list shows about its song: unlocked or not, its price in ads, the ads still needed.</summary>
public readonly record struct RowState(bool Unlocked, int Price, int Remaining);

/// <summary>
/// The rules of the song list's rows: where the hint row goes in the all-songs tab, how rows are
/// numbered around it, what a row shows of its song's lock, and the search by name then singer.
/// </summary>
public static class SongListRules
{
    /// <summary>Id of the hint row's pseudo-song.</summary>
    public const string HintRowId = SongListHint.Id;

    /// <summary>"No hint row" as a row index.</summary>
    public const int NoHintRow = 9999;

    public static bool IsHintRow(Song song) => SongListHint.Is(song);

    /// <summary>
    /// The all-songs tab: the catalogue in order, with the hint row once, before the first song
    /// (never the first row) that is locked, still needs ads, and has neither itself nor the song
    /// before it earned the plain star price. Returns the hint row's index, or <see cref="NoHintRow"/>.
    /// </summary>
    public static int FillAllSongs(List<Song> rows, IReadOnlyList<Song> catalogue, GameStatic state, Song hintRow)
    {
        int hint = NoHintRow;
        int stars = GameConfig.NUMBER_STAR_TO_UNLOCK_SONG;
        for (int i = 0; i < catalogue.Count; i++)
        {
            var song = catalogue[i];
            if (hint == NoHintRow && i > 0 && !state.isSongUnlock(song.id)
                && GameConfig.NUMBER_ADS_TO_UNLOCK_SONG - state.getNumberAdsOfSong(song.id) > 0
                && GameStatic.getHighScoreStar(song.id) < stars
                && GameStatic.getHighScoreStar(catalogue[i - 1].id) < stars)
            {
                hint = rows.Count;
                rows.Add(hintRow);
            }
            rows.Add(song);
        }
        return hint;
    }

    /// <summary>The number a row shows: rows are numbered 1, 2, 3… without the hint row.</summary>
    public static int ShownNumber(int dataIndex, int hintIndex) => dataIndex < hintIndex ? dataIndex + 1 : dataIndex;

    /// <summary>
    /// An online song priced at 0 ads is always playable; any other is unlocked by its stored state.
    /// An online song costs its own price, any other the ad price after the songs unlocked so far.
    /// The ads still needed lie between 1 and the price while the song is locked, whatever count is
    /// stored (a count below 0 is none watched; one at or past the price still leaves the ad that
    /// unlocks it).
    /// </summary>
    public static RowState Row(Song song, GameStatic state) =>
        Row(song, state.isSongUnlock(song.id), state.getNumberAdsNeedToUnLock(state.getTotalNumberSongUnlock()), state.getNumberAdsOfSong(song.id));


    /// <summary>The same from the stored values: the song's unlock mark, the ad price of the next unlock, the ads watched for it.</summary>
    public static RowState Row(Song song, bool storedUnlock, int adPrice, int adsWatched)
    {
        bool unlocked = song.IsOpen(storedUnlock);
        int price = Math.Max(0, song.IsOnline ? song.costAds : adPrice);
        int watched = Math.Max(0, adsWatched);
        int remaining = song.unlock ? 0 : Math.Clamp(price - watched, Math.Min(1, price), price);
        return new RowState(unlocked, price, remaining);
    }

    /// <summary>
    /// Songs of <paramref name="searched"/> whose folded name contains <paramref name="foldedKey"/>
    /// (ignoring case), then those whose folded singer does and whose name does not, each group in order.
    /// </summary>
    public static List<Song> Search(IReadOnlyList<Song> searched, string foldedKey)
    {
        var result = new List<Song>();
        List<Song>? bySinger = null;
        for (int i = 0; i < searched.Count; i++)
        {
            var song = searched[i];
            if (Contains(song.songNameUnicode, foldedKey)) result.Add(song);
            else if (Contains(song.singerUnicode, foldedKey)) (bySinger ??= new List<Song>()).Add(song);
        }
        if (bySinger != null) result.AddRange(bySinger);
        return result;
    }

    private static bool Contains(string? text, string key) =>
        text != null && text.Contains(key, StringComparison.OrdinalIgnoreCase);
}
