using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// The song list as the recycled list view's source, and the side slider kept in step with it.
/// What a row shows of its song's stored state is read once while the scene is open (and again
/// after this screen changes it: a like, an ad watched, an unlock), so that scrolling back and
/// forth, switching tabs and searching read nothing more; stars and scores change only in games,
/// which have a scene of their own. It is read for every song of the catalogue at once, one query
/// for each kind of value, so that a row coming into sight reads and allocates nothing, however
/// many songs the list has.
/// </summary>
public sealed partial class ListSongController
{
    private readonly struct RowFacts
    {
        public readonly RowState State;
        public readonly int Stars;
        public readonly int BestScore;
        public readonly bool Favourite;
        public readonly int OffsetMs;

        public RowFacts(RowState state, int stars, int bestScore, bool favourite, int offsetMs)
        {
            State = state;
            Stars = stars;
            BestScore = bestScore;
            Favourite = favourite;
            OffsetMs = offsetMs;
        }
    }

    private readonly Dictionary<string, RowFacts> rowFacts = new(StringComparer.Ordinal);
    private bool rowFactsFilled;

    /// <summary>The stored stars, best score and own offset of a song of the list; false before they are read.</summary>
    public bool TryGetFacts(string songID, out int stars, out int bestScore, out int offsetMs)
    {
        bool known = rowFacts.TryGetValue(songID, out var f);
        (stars, bestScore, offsetMs) = (f.Stars, f.BestScore, f.OffsetMs);
        return known;
    }

    public int GetNumberOfCells(RecycledListView scroller) => listSongs.Count;

    public float GetCellViewSize(RecycledListView scroller, int dataIndex) =>
        SongListRules.IsHintRow(listSongs[dataIndex]) ? NoticeRowHeight : SongRowHeight;

    public RecycledCell GetCellView(RecycledListView scroller, int dataIndex, int cellIndex)
    {
        var song = listSongs[dataIndex];
        if (SongListRules.IsHintRow(song)) return scroller.GetCellView(TextNoticeRowTemplate);
        var row = (SongUI)scroller.GetCellView(SongRowTemplate);
        row.list = this;
        if (FactsOf(song) is { } facts)
        {
            row.SetInfo(SongListRules.ShownNumber(dataIndex, index), song, facts.Stars, facts.State.Remaining,
                facts.Favourite, facts.State.Unlocked, facts.State.Price, facts.BestScore, facts.OffsetMs);
        }
        row.ShowDifficulty(DifficultyOf(song.id));
        row.ShowSelected(dataIndex == selectedIndex);
        return row;
    }

    private RowFacts? FactsOf(Song song)
    {
        if (rowFacts.TryGetValue(song.id, out var facts)) return facts;
        if (State is not { } state) return null;
        if (!rowFactsFilled)
        {
            FillRowFacts(state);
            if (rowFacts.TryGetValue(song.id, out facts)) return facts;
        }
        facts = new RowFacts(SongListRules.Row(song, state), GameStatic.getHighScoreStar(song.id), GameStatic.getHighScore(song.id),
            state.isFavoriteSong(song.id), Settings.SongOffsets.Get(song.id));
        rowFacts[song.id] = facts;
        return facts;
    }

    // The facts of every song of the catalogue, as the per-song reads above would give them.
    private void FillRowFacts(GameStatic state)
    {
        rowFactsFilled = true;
        var prefs = PrefsStore.Shared;
        var unlocks = prefs.GetIntsWithPrefix(PlayerKeys.UnlockSong);
        var ads = prefs.GetIntsWithPrefix(PlayerKeys.AdsSong);
        var stars = prefs.GetIntsWithPrefix(PlayerKeys.HighScoreStar);
        var best = prefs.GetIntsWithPrefix(PlayerKeys.HighScore);
        var liked = prefs.GetIntsWithPrefix(PlayerKeys.FavoriteSong);
        var offsets = Settings.SongOffsets.All();
        int price = state.getNumberAdsNeedToUnLock(state.getTotalNumberSongUnlock());
        rowFacts.EnsureCapacity(listSongsFromData.Count + listOnlineSongs.Count + listImportedSongs.Count + 64);
        foreach (var songs in new[] { listSongsFromData, listOnlineSongs, listImportedSongs })
        {
            foreach (var song in songs)
            {
                if (rowFacts.ContainsKey(song.id)) continue;
                var row = SongListRules.Row(song, unlocks.GetValueOrDefault(song.id) > 0, price, ads.GetValueOrDefault(song.id));
                var facts = new RowFacts(row, stars.GetValueOrDefault(song.id), best.GetValueOrDefault(song.id), liked.GetValueOrDefault(song.id) > 0,
                    offsets.GetValueOrDefault(song.id));
                rowFacts[song.id] = facts;
                SongUI.PrepareTexts(song, facts.BestScore, row.Remaining, facts.OffsetMs);
            }
        }
    }

    /// <summary>The song's stored state changed (a like, an ad watched): its rows read it again.</summary>
    public void ForgetRowFacts(string songID) => rowFacts.Remove(songID);

    // Every row reads its stored state again (an unlock changes the price of every locked row).
    private void ForgetAllRowFacts()
    {
        rowFacts.Clear();
        rowFactsFilled = false;
        ForgetFacts();
    }

    /// <summary>The view scrolled: the slider follows (1 at the top).</summary>
    public void OnScrollRect(float value) => verticalSlider?.SetValueWithoutNotify(value);

    /// <summary>The slider moved: the view follows.</summary>
    public void OnVerticalSlide(float value)
    {
        if (scroller != null) scroller.NormalizedPosition = value;
    }
}
