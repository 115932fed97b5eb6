namespace Tapnova.Catalogue;

/// <summary>The song list as the recycled list view's source, and the side slider kept in step with it.</summary>
public sealed partial class ListSongController
{
    public int GetNumberOfCells(Platform.RecycledListView scroller) => listSongs.Count;

    public float GetCellViewSize(Platform.RecycledListView scroller, int dataIndex) =>
        SongListRules.IsHintRow(listSongs[dataIndex]) ? NoticeRowHeight : SongRowHeight;

    public Platform.RecycledCell GetCellView(Platform.RecycledListView scroller, int dataIndex, int cellIndex)
    {
        var song = listSongs[dataIndex];
        if (SongListRules.IsHintRow(song)) return scroller.GetCellView(TextNoticeRowTemplate);
        var row = (SongUI)scroller.GetCellView(SongRowTemplate);
        row.list = this;
        if (State is { } state)
        {
            var shown = SongListRules.Row(song, state);
            row.SetInfo(SongListRules.ShownNumber(dataIndex, index), song, GameStatic.getHighScoreStar(song.id), shown.Remaining,
                state.isFavoriteSong(song.id), shown.Unlocked, shown.Price);
        }
        row.ShowDifficulty(DifficultyOf(song.id));
        row.ShowSelected(dataIndex == selectedIndex);
        return row;
    }

    /// <summary>The view scrolled: the slider follows (1 at the top).</summary>
    public void OnScrollRect(float value) => verticalSlider?.SetValueWithoutNotify(value);

    /// <summary>The slider moved: the view follows.</summary>
    public void OnVerticalSlide(float value)
    {
        if (scroller != null) scroller.NormalizedPosition = value;
    }
}
