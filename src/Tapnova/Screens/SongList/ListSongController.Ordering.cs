using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Languages;

namespace Tapnova.Catalogue;

/// <summary>
/// The order and the filters of the rows. A tab (or the search) gives its rows; the chosen order
/// (stored, <see cref="SongListOrder"/>) and the filters of the filter panel, with the figure
/// bounds typed in the search box ("&gt;2.5", "&lt;1.5"), make the rows shown. The catalogue order
/// with no filter keeps the hint row; any other leaves it out and the rows are numbered by place.
/// The facts the orders read (best score, stars, lock, last played) are read once as the lists
/// load, and again when this screen changes them.
/// </summary>
public sealed partial class ListSongController
{
    public const TextKey NO_FILTER_RESULT = TextKey.SongListNoFilterResult;
    public const TextKey NO_FILTER_RESULT_HINT = TextKey.SongListNoFilterResultHint;

    /// <summary>The rows' order (read from the player database when the list opens).</summary>
    public SongSort sort = SongSort.Default;

    /// <summary>The filter panel's filters (for as long as the list is open).</summary>
    public SongFilter filter;

    /// <summary>The count of rows shown, as "22 bài hát".</summary>
    public TextVisual? countText;

    /// <summary>Told after the rows were filled again (the sort button's label, the filter panel's count).</summary>
    public Action? onRowsChanged;

    private readonly SongOrdering ordering = new();
    private SongFactsTable? facts;
    private readonly List<Song> tabRows = new();
    private bool factsRead;
    private bool orderingReady;

    /// <summary>The number of songs shown (the hint row not counted).</summary>
    public int ShownSongCount => index == SongListRules.NoHintRow ? listSongs.Count : listSongs.Count - 1;

    /// <summary>The search box's text as words and figure bounds.</summary>
    public SearchQuery Query => SearchQuery.Parse(SearchText);

    private SongFactsTable Facts => facts ??= new SongFactsTable(song => song.DensityFor(DifficultyOf(song.id)));

    /// <summary>The order is chosen (the sort button, the sort menu): stored, and the rows ordered so, the selected song kept.</summary>
    public void SetSort(SongSort newSort)
    {
        if (newSort == sort) return;
        sort = newSort;
        SongListOrder.Set(newSort);
        ReloadKeepingSelection();
    }

    /// <summary>The filters change (the filter panel): the rows follow at once, the selected song kept.</summary>
    public void SetFilter(in SongFilter newFilter)
    {
        if (newFilter == filter) return;
        filter = newFilter;
        ReloadKeepingSelection();
    }

    private void ReloadKeepingSelection()
    {
        string? selected = selectedIndex >= 0 && selectedIndex < listSongs.Count ? listSongs[selectedIndex].id : null;
        loadListSong(SearchText.Length > 0 ? SEARCH_SONGS : currentTab, false);
        if (selected != null) ShowSong(selected);
    }

    // The stored order, read when the rows are first filled; the names are ranked then, once, and the facts read.
    private void EnsureOrdering()
    {
        if (orderingReady) return;
        orderingReady = true;
        sort = SongListOrder.Get();
        ordering.Prepare(listAllSongs);
        ReadFacts(); // while the list opens, so that the first choice of an order reads nothing
        // One order and filter run now, in the frame that opens the list, so that the first one the
        // player chooses costs what the next ones do (the code is warm).
        // The rows shown serve as the scratch list: they are filled afresh right after.
        ordering.Apply(listAllSongs, SongSort.Name, new SongFilter(Stars: StarsFilter.Some), Facts, listSongs);
    }

    /// <summary>The songs' stored facts changed (an unlock, a newer online list): the orders read them again.</summary>
    private void ForgetFacts() => factsRead = false;

    private void ReadFacts()
    {
        factsRead = true;
        Facts.Read(listAllSongs);
    }

    // The tab's rows (in tabRows) become the rows shown, in the chosen order and through the filters.
    private void OrderRows(in SongFilter rowFilter)
    {
        EnsureOrdering();
        if (!factsRead && (sort != SongSort.Default || rowFilter.IsActive)) ReadFacts();
        bool hintKept = ordering.Apply(tabRows, sort, rowFilter, Facts, listSongs);
        if (!hintKept) index = SongListRules.NoHintRow;
    }

    private void ShowCount()
    {
        if (countText != null) countText.Live = Texts.Numbered(TextKey.SongListCount, NumberStyle.Plain).Get(ShownSongCount);
    }
}
