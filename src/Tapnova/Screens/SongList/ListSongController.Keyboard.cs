using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The song list on a keyboard: Up/Down move the selected row, PageUp/PageDown by a screenful,
/// Home/End to the first/last row, Enter plays the selected row (or asks for its ad when it is
/// locked), "-" / "=" step the selected song's offset, and letters typed while the search box is not being edited start a search with them.
/// </summary>
public sealed partial class ListSongController
{
    private void ReadKeyboard()
    {
        // Under a window the keys do not reach the list (the rule of Input); while a song is being
        // fetched, or the list is being left, they do nothing.
        if (scroller == null || mainUI is { IsLeaving: true } || State is { IsPreparingSong: true }) return;
        ReadOffsetKeys();
        TypeIntoSearch();
        if (listSongs.Count == 0) return;
        int page = Math.Max(1, (int)(scroller.viewSize.Y / SongRowHeight) - 1);
        if (Input.TakeKeyDown(Key.Down)) Move(+1);
        if (Input.TakeKeyDown(Key.Up)) Move(-1);
        if (Input.TakeKeyDown(Key.PageDown)) Move(+page);
        if (Input.TakeKeyDown(Key.PageUp)) Move(-page);
        if (Input.TakeKeyDown(Key.Home)) SelectByPlayer(NearestSongRow(0, +1));
        if (Input.TakeKeyDown(Key.End)) SelectByPlayer(NearestSongRow(listSongs.Count - 1, -1));
        if (Input.TakeKeyDown(Key.Enter)) PlaySelected();
    }

    private void TypeIntoSearch()
    {
        var input = searchInputField;
        if (input == null || input.IsFocused || Input.TypedText.Length == 0) return;
        string typed = Input.TakeTypedText();
        if (offsetKeyTaken) typed = WithoutOffsetKeys(typed);
        if (typed.Trim().Length == 0) return;
        UiEventSystem.SetFocus(input);
        input.Text += typed;
    }

    /// <summary>Moves the selection by <paramref name="rows"/> rows, past the hint row, stopping at the ends.</summary>
    public void Move(int rows)
    {
        if (listSongs.Count == 0) return;
        int from = selectedIndex < 0 ? FirstSongRow() : selectedIndex;
        int to = Math.Clamp(from + rows, 0, listSongs.Count - 1);
        SelectByPlayer(NearestSongRow(to, rows >= 0 ? +1 : -1));
    }

    /// <summary>
    /// The player selected a row (keys, a tap on it, the wheel): it is shown whole (unless
    /// <paramref name="reveal"/> is false: the wheel places the list itself), and its song previews
    /// once the selection has stood a moment.
    /// </summary>
    public void SelectByPlayer(int dataIndex, bool reveal = true)
    {
        if (dataIndex < 0 || dataIndex >= listSongs.Count) return;
        Select(dataIndex, reveal);
        var song = listSongs[dataIndex];
        preview.Select(SongListRules.IsHintRow(song) ? null : song);
    }

    /// <summary>Selects a row; with <paramref name="reveal"/> the list scrolls to show it whole.</summary>
    public void Select(int dataIndex, bool reveal)
    {
        if (dataIndex < 0 || dataIndex >= listSongs.Count) return;
        selectedIndex = dataIndex;
        if (reveal) scroller?.EnsureVisible(dataIndex);
        if (scroller != null)
        {
            foreach (var cell in scroller.ActiveCells)
                if (cell is SongUI row) row.ShowSelected(cell.dataIndex == selectedIndex);
        }
        if (listSongs[dataIndex] is { } song) mainUI?.updateBottomInfo(song.songName, song.id);
    }

    /// <summary>Selects the row of a song of the current tab and scrolls it into view; false when the tab does not list it.</summary>
    public bool ShowSong(string songID)
    {
        for (int i = 0; i < listSongs.Count; i++)
        {
            if (listSongs[i].id != songID) continue;
            Select(i, reveal: true);
            return true;
        }
        return false;
    }

    private void PlaySelected()
    {
        if (selectedIndex < 0 || selectedIndex >= listSongs.Count || State is not { } state) return;
        var song = listSongs[selectedIndex];
        if (SongListRules.IsHintRow(song)) return;
        var shown = SongListRules.Row(song, state);
        if (shown.Unlocked) PlayRowSong(song, song.id, DifficultyOf(song.id));
        else UnlockByAd(song, shown.Price);
    }

    // The wheel moves the selection with the list: the song row in the middle of the view, once
    // the list settles there, is selected (and previews).
    private void SelectAtWheel()
    {
        if (scroller == null || listSongs.Count == 0 || mainUI is { IsLeaving: true }) return;
        int middle = scroller.IndexAt(scroller.ScrollPosition + scroller.viewSize.Y * 0.5f);
        int row = NearestSongRow(Math.Clamp(middle, 0, listSongs.Count - 1), +1);
        if (row != selectedIndex) SelectByPlayer(row, reveal: false);
    }

    private int FirstSongRow() => NearestSongRow(0, +1);

    // The nearest song row from a row in a direction (then the other way), never the hint row.
    private int NearestSongRow(int from, int direction)
    {
        for (int i = from; i >= 0 && i < listSongs.Count; i += direction)
            if (!SongListRules.IsHintRow(listSongs[i])) return i;
        for (int i = from; i >= 0 && i < listSongs.Count; i -= direction)
            if (!SongListRules.IsHintRow(listSongs[i])) return i;
        return -1;
    }
}
