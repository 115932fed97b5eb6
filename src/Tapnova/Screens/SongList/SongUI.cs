using System.Globalization;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Catalogue;

/// <summary>
/// One row of the song list: number, name, singer, stars, favourite mark, best score, disc
/// picture, and either the play button with the row's difficulty selector (and the chosen
/// chart's difficulty figure) or, while the song is locked, the lock with the ads still needed
/// and the watch-an-ad button. Its buttons ask the song list to act. The same row shows a song
/// on the unlock screen (<see cref="updateInfo"/>). Filling a row allocates nothing once the
/// texts of its number and figures (ads, scores) have been made, which the list does while it opens.
/// </summary>
public sealed class SongUI : RecycledCell
{
    private static readonly TextCache Numbers = new(n => n.ToString(CultureInfo.InvariantCulture));
    private static readonly Dictionary<string, string> RowNames = new(StringComparer.Ordinal);

    /// <summary>Makes the row numbers 1 to <paramref name="count"/> now, while the list opens, rather than as rows come into sight.</summary>
    public static void PrepareNumbers(int count)
    {
        for (int i = 1; i <= Math.Min(count, Numbers.Capacity); i++) Numbers.Get(i);
    }

    /// <summary>
    /// Makes the texts a row of this song shows (its name, its figures) now, while the list opens,
    /// so that the row coming into sight later makes none.
    /// </summary>
    public static void PrepareTexts(Song song, int bestScore, int adsRemaining, int offsetMs)
    {
        RowName(song.id);
        if (song.lengthSeconds > 0f) LengthLines.Get(Seconds(song.lengthSeconds));
        if (song.bpm > 0f) BpmLines.Get(Bpm(song.bpm));
        if (offsetMs != 0) OffsetLines.Get(offsetMs);
        if (bestScore > 0) Texts.Numbered(TextKey.SongBestScore).Get(bestScore);
        Texts.Numbered(TextKey.SongAdsLeft, NumberStyle.Plain).Get(adsRemaining);
        for (int mode = 0; mode < 3; mode++)
        {
            float figure = song.DensityFor((LevelController.GameDifficultMode)mode);
            if (figure > 0f) Texts.Numbered(TextKey.SongDensity, NumberStyle.Tenths).Get((int)MathF.Round(figure * 10f));
        }
    }

    /// <summary>The name of a row while it shows a song: "SongRow:" + the song's id (scripts tap its parts by it).</summary>
    public static string RowName(string songId)
    {
        lock (RowNames)
        {
            if (!RowNames.TryGetValue(songId, out var name))
            {
                if (RowNames.Count > 100_000) RowNames.Clear();
                RowNames[songId] = name = "SongRow:" + songId;
            }
            return name;
        }
    }

    public TextVisual? indexTxt, songNameTxt, singerTxt, numAdsRemainText, bestScoreText, densityText;
    /// <summary>The song's length (m:ss), tempo (BPM) and its own offset (shown when not 0).</summary>
    public TextVisual? lengthText, bpmText, offsetText;
    public SceneObject?[] Stars = Array.Empty<SceneObject?>();
    public ToggleLook? favoriteStar;
    public SceneObject? playButton, practiceButton, unlockButton, iconLock, guildText, gSelectMode, likeButton, selectedFrame;
    /// <summary>Shown on a song the player imported: deletes it, asking first.</summary>
    public SceneObject? deleteButton;
    public RectVisual? mainBackground;
    /// <summary>The row's panel: a tap on it selects the row.</summary>
    public SceneObject? tapArea;
    /// <summary>Entry 0 colours a locked row, entry 1 an unlocked one.</summary>
    public Rgba[] backgroundColor = { Rgba.Black, Rgba.White };
    public SpriteVisual? avatar;
    public SelectMode? selectMode;
    /// <summary>The difficulty buttons, easy to hard.</summary>
    public SceneObject?[] difficultyButtons = Array.Empty<SceneObject?>();

    public string songID = "";
    public Song? song;
    public int totalNumAdsToUnlock;
    public bool isUnlock;

    /// <summary>The list whose row this is (none on the unlock screen).</summary>
    public ListSongController? list;

    public override void Awake()
    {
        OnClick(deleteButton, () => list?.AskDeleteSong(song));
        OnClick(playButton, PlaySong);
        OnClick(practiceButton, PractiseSong);
        OnClick(unlockButton, viewAdsToUnlock);
        OnClick(likeButton, toggleLikeSong);
        OnClick(tapArea, SelectRow);
        for (int i = 0; i < difficultyButtons.Length; i++)
        {
            var mode = (LevelController.GameDifficultMode)i;
            OnClick(difficultyButtons[i], () => SelectDifficulty(mode));
        }
    }

    private static void OnClick(SceneObject? obj, Action action)
    {
        var button = obj?.GetBehaviour<UiButton>();
        if (button != null) button.onClick = action;
    }

    /// <summary>
    /// Fills the row; <paramref name="bestScore"/> is the song's stored best score (0: none shown),
    /// <paramref name="offsetMs"/> its own offset (0: none shown).
    /// </summary>
    public void SetInfo(int index, Song song, int star, int numAdsRemain, bool isFavorite, bool isUnlock, int totalNumAdsToUnlock, int bestScore,
        int offsetMs = 0)
    {
        this.song = song;
        songID = song.id;
        Owner.Name = RowName(song.id);
        if (indexTxt != null) indexTxt.Text = Numbers.Get(index);
        ShowNames(song);
        for (int i = 0; i < Stars.Length; i++) Stars[i]?.SetActive(i < star);
        favoriteStar?.setActive(isFavorite);
        if (bestScoreText != null)
        {
            if (bestScore > 0) bestScoreText.Live = Texts.Numbered(TextKey.SongBestScore).Get(bestScore);
            else bestScoreText.Text = "";
        }
        updateSongStatus(isUnlock, numAdsRemain);
        this.totalNumAdsToUnlock = totalNumAdsToUnlock;
        ShowFacts(song, offsetMs);
    }

    private static readonly NumberedLines LengthLines = Texts.Numbered(TextKey.SongLength, NumberStyle.Clock);
    private static readonly NumberedLines BpmLines = Texts.Numbered(TextKey.SongBpm, NumberStyle.Plain);
    private static readonly NumberedLines OffsetLines = Texts.Numbered(TextKey.SongOffset, NumberStyle.Signed);

    private static int Seconds(float length) => (int)MathF.Round(length);
    private static int Bpm(float bpm) => (int)MathF.Round(bpm);

    // Length and tempo when the catalogue knows them; the offset when the player set one.
    private void ShowFacts(Song song, int offsetMs)
    {
        if (lengthText != null)
        {
            if (song.lengthSeconds > 0f) lengthText.Live = LengthLines.Get(Seconds(song.lengthSeconds));
            else lengthText.Text = "";
        }
        if (bpmText != null)
        {
            if (song.bpm > 0f) bpmText.Live = BpmLines.Get(Bpm(song.bpm));
            else bpmText.Text = "";
        }
        if (offsetText != null)
        {
            if (offsetMs != 0) offsetText.Live = OffsetLines.Get(offsetMs);
            else offsetText.Text = "";
        }
    }

    /// <summary>Shows the song's name, singer and disc picture (the unlock screen's row).</summary>
    public void updateInfo(Song song)
    {
        this.song = song;
        songID = song.id;
        ShowNames(song);
    }

    private void ShowNames(Song song)
    {
        if (songNameTxt != null) songNameTxt.Text = song.songName;
        if (singerTxt != null) singerTxt.Text = song.singer;
        if (avatar != null && SongDiscAvatar.ins is { } discs) avatar.SpriteName = discs.getAvatar(song.id);
        deleteButton?.SetActive(list != null && song.IsImported);
    }

    /// <summary>Unlocked: the play button and the selector; locked: the lock, "x" + the ads still needed, and the ad button.</summary>
    public void updateSongStatus(bool isUnlock, int numAds)
    {
        this.isUnlock = isUnlock;
        playButton?.SetActive(isUnlock);
        practiceButton?.SetActive(isUnlock);
        gSelectMode?.SetActive(isUnlock);
        if (densityText != null) densityText.Visible = isUnlock;
        unlockButton?.SetActive(!isUnlock);
        iconLock?.SetActive(!isUnlock);
        guildText?.SetActive(!isUnlock);
        if (!isUnlock && numAdsRemainText != null) numAdsRemainText.Live = Texts.Numbered(TextKey.SongAdsLeft, NumberStyle.Plain).Get(numAds);
        if (mainBackground != null && backgroundColor.Length > 1) mainBackground.Color = backgroundColor[isUnlock ? 1 : 0];
    }

    /// <summary>The row's chosen difficulty, as the selector shows it, with the figure of that chart.</summary>
    public void ShowDifficulty(LevelController.GameDifficultMode mode)
    {
        if (selectMode != null)
        {
            selectMode.currentDifficultMode = (int)mode;
            selectMode.UpdateTextDifficultMode();
        }
        if (densityText == null || song == null) return;
        float figure = song.DensityFor(mode);
        // in tenths of boxes a second
        if (figure > 0f) densityText.Live = Texts.Numbered(TextKey.SongDensity, NumberStyle.Tenths).Get((int)MathF.Round(figure * 10f));
        else densityText.Text = "";
    }

    public LevelController.GameDifficultMode CurrentDifficulty => selectMode?.CurrentMode ?? LevelController.GameDifficultMode.normal;

    private void SelectDifficulty(LevelController.GameDifficultMode mode)
    {
        ShowDifficulty(mode);
        list?.RememberDifficulty(songID, mode);
        SelectRow();
    }

    /// <summary>A tap on the row (beside its buttons) or on its difficulty: the row is selected, and its song previews.</summary>
    public void SelectRow()
    {
        if (list != null && song != null && dataIndex >= 0) list.SelectByPlayer(dataIndex);
    }

    public void ShowSelected(bool selected) => selectedFrame?.SetActive(selected);

    public void Play() => PlaySong();

    /// <summary>The play button: the row's song at the row's difficulty.</summary>
    public void PlaySong()
    {
        if (list == null) return;
        list.PlayRowSong(song, songID, CurrentDifficulty);
    }

    /// <summary>The practice button: a practice run of the row's song from its start, its bar to choose another part.</summary>
    public void PractiseSong()
    {
        if (list == null || song is not { hasSongData: true }) return;
        list.PlayRowSong(song, songID, CurrentDifficulty, new Rules.Practice.PracticeRange(0, null));
    }

    public void toggleLikeSong()
    {
        if (song == null || GameStatic.ins is not { } state) return;
        bool wasFavourite = state.isFavoriteSong(songID);
        favoriteStar?.setActive(!wasFavourite);
        state.setFavoriteSong(songID, !wasFavourite);
        list?.ForgetRowFacts(songID);
        ListSongController.ShowToast(wasFavourite ? ListSongController.TOAST_UNLIKED : ListSongController.TOAST_LIKED);
    }

    public void viewAdsToUnlock()
    {
        if (list != null && song != null) list.UnlockByAd(song, totalNumAdsToUnlock);
    }

    // ---- actions of a row that this game's rows do not offer --------------------------------

    /// <summary>Vote count and rank of a song requested by players; this game's rows carry neither text.</summary>
    public TextVisual? numVoteTxt, rankText;

    /// <summary>Shows the vote count ("12 Yêu cầu"), and hides the rank.</summary>
    public void SetVoteNumber(int voteNum)
    {
        if (numVoteTxt != null) numVoteTxt.Live = Texts.Numbered(TextKey.SongVotes, NumberStyle.Plain).Get(voteNum);
        if (rankText != null) rankText.Visible = false;
    }

    /// <summary>Does nothing: a song's missing files are fetched when it is first played (<see cref="PlaySong"/>).</summary>
    public void DownloadSong() { }

    /// <summary>Does nothing: the boards open from the song list's bottom strip and from the results.</summary>
    public void ShowLeaderBoard() { }

    public override void OnRecycled()
    {
        song = null;
        Owner.Name = ListSongController.SongRowTemplate;
        ShowSelected(false);
    }
}
