using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Rules;

namespace Tapnova.Catalogue;

/// <summary>Filling the rows of a tab and putting the view where it belongs.</summary>
public sealed partial class ListSongController
{
    public const float JumpSeconds = 2f;

    /// <summary>Fills <see cref="listSongs"/> for a tab and places the view (at the top, or eased to the first locked song).</summary>
    public void loadListSong(int listSongType, bool jumpToIndex)
    {
        if (listSongType == SEARCH_SONGS && SearchText.Length == 0) listSongType = currentTab;
        informText?.SetActive(false);
        tabRows.Clear();
        index = SongListRules.NoHintRow;
        int target = 0;
        var query = listSongType == SEARCH_SONGS ? Query : default;
        switch (listSongType)
        {
            case ALL_SONGS:
                currentTab = ALL_SONGS;
                if (State is { } state) index = SongListRules.FillAllSongs(tabRows, listSongsFromData, state, hintRow);
                target = getFirstSongLock();
                break;
            case FAVOURITE_SONGS:
                currentTab = FAVOURITE_SONGS;
                foreach (var song in listAllSongs)
                    if (State?.isFavoriteSong(song.id) == true && !tabRows.Contains(song)) tabRows.Add(song);
                break;
            case SEARCH_SONGS:
                // Figure bounds alone ("> 2.5") search every song.
                if (query.Words.Trim().Length > 0) tabRows.AddRange(getListSongsByName(query.Words, listSongType));
                else tabRows.AddRange(listAllSongs);
                break;
            case YOUTUBE_SONGS:
                ShowToast(TOAST_ONLINE);
                currentTab = YOUTUBE_SONGS;
                tabRows.AddRange(listOnlineSongs);
                break;
            case NEWS_SONGS:
                currentTab = NEWS_SONGS;
                foreach (var id in listNewSongsID)
                    if (State?.getSongByID(id) is { } song) tabRows.Add(song);
                break;

            case IMPORTED_SONGS:
                currentTab = IMPORTED_SONGS;
                tabRows.AddRange(listImportedSongs);
                break;
        }
        OrderRows(filter.With(query));
        if (ShownSongCount == 0) InformEmpty(listSongType, tabRows.Count > 0 && filter.IsActive);
        // The first locked song's place is the catalogue's: another order or a filter starts at the top.
        if (sort != SongSort.Default || filter.IsActive) target = 0;
        ShowCount();
        selectedIndex = listSongs.Count > 0 ? FirstSongRow() : -1;
        if (scroller != null)
        {
            scroller.Delegate = this;
            scroller.ReloadData();
            // As many song rows as can be in sight at once, and one more half-shown at each edge.
            scroller.PrepareCellViews(SongRowTemplate, (int)MathF.Ceiling(scroller.viewSize.Y / SongRowHeight) + 2);
            SongUI.PrepareNumbers(listSongs.Count);
        }
        // The bottom strip names the selected song of these rows, or none when they list none.
        if (selectedIndex >= 0) Select(selectedIndex, reveal: false);
        else mainUI?.clearBottomInfo();
        onRowsChanged?.Invoke();

        if (GameStatic.IsRecentAddNewSongs())
        {
            GameStatic.ClearRecentAddNewSongsFlag();
            if (currentTab == ALL_SONGS)
            {
                scroller?.JumpToDataIndex(0);
                ShowToast(TOAST_NEW_SONGS);
                return;
            }
        }
        if (target > 0 && jumpToIndex) scroller?.JumpToDataIndex(Math.Max(target - 2, 0), JumpSeconds, Ease.InOutQuad);
        else scroller?.JumpToDataIndex(0);
    }

    /// <summary>
    /// Loads the current tab again, or the search in progress (after a game could not start, or a
    /// newer online list), and comes back to the row that was first in sight, unless new songs
    /// were announced.
    /// </summary>
    public void reloadData()
    {
        bool newSongs = GameStatic.IsRecentAddNewSongs();
        int first = scroller != null && scroller.NumberOfCells > 0 ? scroller.FirstVisibleIndex : 0;
        int selected = selectedIndex;
        loadListSong(SearchText.Length > 0 ? SEARCH_SONGS : currentTab, false);
        if (newSongs || scroller == null || scroller.NumberOfCells == 0) return;
        scroller.JumpToDataIndex(Math.Min(first, scroller.NumberOfCells - 1));
        if (selected >= 0 && selected < listSongs.Count && !SongListRules.IsHintRow(listSongs[selected])) Select(selected, reveal: false);
    }

    /// <summary>Shows the rows again with their current states, keeping the rows and the position.</summary>
    public void reload() => scroller?.RefreshActiveCellViews();

    private string SearchText => searchInputField?.Text ?? "";

    // What an empty list says: the filters left every song out, the search found none, or no favourite or imported song yet.
    private void InformEmpty(int listSongType, bool filteredOut)
    {
        if (filteredOut) Inform(NO_FILTER_RESULT, NO_FILTER_RESULT_HINT);
        else if (listSongType == SEARCH_SONGS) Inform(NO_RESULT, null);
        else if (listSongType == FAVOURITE_SONGS) Inform(NO_FAVOURITE, NO_FAVOURITE_HINT);
        else if (listSongType == IMPORTED_SONGS) Inform(NO_IMPORTED, NO_IMPORTED_HINT);
    }

    private void Inform(TextKey words, TextKey? hint)
    {
        informWords?.Show(words);
        if (informHint != null)
        {
            if (hint is { } h) informHint.Show(h);
            else informHint.Text = "";
        }
        informText?.SetActive(true);
    }
}
