namespace Tapnova.Catalogue;

/// <summary>Search by song name, then singer, with Vietnamese diacritics folded away; one more letter searches only the last results.</summary>
public sealed partial class ListSongController
{
    /// <summary>The search results of the search box's text.</summary>
    public void searchSong() => loadListSong(SEARCH_SONGS, false);

    /// <summary>
    /// The search text changed: the results follow at once, letter by letter; an emptied box
    /// shows the current tab again.
    /// </summary>
    public void searchSongValueChange() => loadListSong(SEARCH_SONGS, false);

    /// <summary>The search-mode toggles only forget the last search.</summary>
    public void onToggleSearchBySongName() => lastSearchKey = "";

    public void onToggleSearchBySinger() => lastSearchKey = "";

    /// <summary>
    /// Songs whose folded name contains the folded key (ignoring case), then songs whose folded
    /// singer does. A key that extends the last one searches only the last results, any other
    /// all songs. <paramref name="listSongType"/> has no effect.
    /// </summary>
    public List<Song> getListSongsByName(string keyName, int listSongType = SEARCH_SONGS)
    {
        string key = StringUtils.ConvertStringToUnUnicode(keyName);
        IReadOnlyList<Song> searched = lastSearchKey.Length > 0 && key.Contains(lastSearchKey, StringComparison.Ordinal)
            ? listSongsSearched
            : listAllSongs;
        var result = SongListRules.Search(searched, key);
        // The result is kept as the last search; callers copy it (the rows do) and leave it as it is.
        listSongsSearched = result;
        lastSearchKey = key;
        return result;
    }
}
