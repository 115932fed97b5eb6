using System.Globalization;
using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell.Results;
using Tapnova.Ui;
using Tapnova.Languages;
using Tapnova.Online;
using Tapnova.Rules.Requests;
using Tapnova.Replays;

namespace Tapnova.Shell.Records;

/// <summary>
/// The local leaderboard of a song, a window over whatever is on screen: the best ten results at
/// one difficulty (date, score, accuracy, stars), with the three difficulties as tabs
/// ("LeaderBoardEasy", "LeaderBoardNormal", "LeaderBoardHard"). "Toàn cầu" ("LeaderBoardGlobal")
/// beside "Trên máy" ("LeaderBoardLocal") shows the server's board of the song instead, with the
/// player's own line (<see cref="GlobalRows"/>), fetched in the background. "Đóng"
/// ("CloseLeaderBoardButton"), a tap beside it or the back key closes it.
/// </summary>
public sealed class LeaderBoardScreen : BasePopupWindow
{
    public const TextKey Title = TextKey.LeaderBoardTitle;
    private const RenderLayer Layer = PopupKit.Layer;
    private const int Sort = PopupKit.Sort;

    public UiButton? mask;
    public UiButton? closeButton;
    public TextVisual subtitle = null!;
    public SceneObject rows = null!;
    public readonly UiToggle[] tabs = new UiToggle[3];
    public readonly UiToggle[] scopes = new UiToggle[2];
    public readonly TextVisual[] heads = new TextVisual[5];
    private BoardFetch? fetch;

    // A global line's replay being downloaded ("WatchReplayButton" on the line): watched once it
    // has come whole and this build can play it, else its one line as a notice.
    private Task<(Replay? Replay, string? Error)>? download;

    /// <summary>True while the global board is shown.</summary>
    public bool IsGlobal { get; private set; }

    /// <summary>The global board shown, once it came; null while it loads, when it failed or on this device's board.</summary>
    public GlobalBoard? Global { get; private set; }

    private string songId = "";
    private string songTitle = "";
    private LevelController.GameDifficultMode difficulty;
    private Rules.Options.JudgementMode judgement;
    private float rate = 1f;

    /// <summary>The entries shown, best first.</summary>
    public List<LeaderBoardEntry> Entries { get; private set; } = new();

    public LevelController.GameDifficultMode Difficulty => difficulty;

    /// <summary>The window of the open scene, if it is up.</summary>
    public static LeaderBoardScreen? Current =>
        SceneManager.FindBehaviour<SceneControllerBase>() is { } c && c.PopupWindowManager is { } m && m.IsOpen<LeaderBoardScreen>()
            ? m.Get<LeaderBoardScreen>() : null;

    public static bool IsUp => Current != null;

    /// <summary>
    /// The leaderboard button of the song list: the board of the song played last, at the chosen
    /// difficulty. There is no games service to sign in to, so it never asks for one
    /// (<see cref="GameStatic.IsConnectedGooglePlayService"/> stays false); the local board opens.
    /// </summary>
    public static LeaderBoardScreen? showLeaderBoard()
    {
        string id = GameStatic.ins?.getLastSongID() ?? Chart.GameConfig.MAIN_GAME_ID;
        var song = LevelController.ins?.songData.listSong.Find(s => s.id == id);
        var mode = LevelController.ins?.gameDifficultMode ?? LevelController.GameDifficultMode.normal;
        return Open(id, mode, song?.songName ?? id);
    }

    /// <summary>Opens the board <paramref name="request"/> asks for: its song's, or with none the song's played last.</summary>
    public static LeaderBoardScreen? Open(LeaderBoardRequest request) =>
        request.SongId == null ? showLeaderBoard() : Open(request.SongId, request.Difficulty, request.SongTitle ?? request.SongId, request.Judgement, request.Rate);

    /// <summary>
    /// Opens the board of a song at a difficulty over the open scene; null when the scene has no
    /// window manager. Scores made with the exact judgement or at another rate have boards of their
    /// own: the one shown is that of <paramref name="judgement"/> and <paramref name="rate"/>, or,
    /// without them, that of the options the player plays with now.
    /// </summary>
    public static LeaderBoardScreen? Open(string songId, LevelController.GameDifficultMode difficulty, string songTitle,
                                          Rules.Options.JudgementMode? judgement = null, float? rate = null)
    {
        if (string.IsNullOrEmpty(songId)) return null;
        var window = SceneManager.FindBehaviour<SceneControllerBase>()?.PopupWindowManager?.Get<LeaderBoardScreen>();
        if (window == null) return null;
        Log.Debug("Show LeaderBoard");
        window.songId = songId;
        window.songTitle = songTitle;
        window.difficulty = difficulty;
        var playing = Tapnova.Settings.PlayOptions.Current.ForGame;
        window.judgement = judgement ?? playing.Judgement;
        window.rate = rate ?? playing.Rate;
        window.tabs[(int)difficulty].SetIsOn(true, notify: false);
        window.IsGlobal = false;
        window.scopes[0].SetIsOn(true, notify: false);
        window.Fill();
        if (!window.IsOpen) window.Show(true);
        return window;
    }

    public override void Initialize()
    {
        Bind(mask, () => Hide(false));
        Bind(closeButton, () => Hide(false));
        for (int i = 0; i < tabs.Length; i++)
        {
            var mode = (LevelController.GameDifficultMode)i;
            tabs[i].onValueChanged = on => { if (on && IsOpen) Switch(mode); };
        }
        for (int i = 0; i < scopes.Length; i++)
        {
            bool global = i == 1;
            scopes[i].onValueChanged = on => { if (on && IsOpen && IsGlobal != global) { IsGlobal = global; Fill(); } };
        }
        base.Initialize();
    }

    private void Switch(LevelController.GameDifficultMode mode)
    {
        if (mode == difficulty) return;
        difficulty = mode;
        Fill();
    }

    public override void Update()
    {
        if (download is { IsCompleted: true } done) WatchDownloaded(done);
        if (fetch == null || !fetch.TryFinish(out var board, out string? failure)) return;
        fetch = null;
        Global = board;
        if (IsGlobal) GlobalRows.Fill(rows, board, failure, WatchGlobal);
    }

    // The line's replay is fetched off the game's thread; a second tap while it comes does nothing.
    private void WatchGlobal(GlobalLine line)
    {
        if (download != null) return;
        download = OnlineService.Current?.DownloadReplay(line.SubmissionId);
        if (download == null) Shell.Toasts.ToastManager.Instance?.showToast(TextKey.WatchRefusedMissing);
    }

    private void WatchDownloaded(Task<(Replay? Replay, string? Error)> done)
    {
        download = null;
        var (replay, error) = done.IsCompletedSuccessfully ? done.Result : (null, done.Exception?.GetBaseException().Message);
        if (replay == null)
        {
            Log.Warning("replay not watched: the download failed :: " + (error ?? "no answer"));
            Shell.Toasts.ToastManager.Instance?.showToast(TextKey.WatchRefusedMissing);
            return;
        }
        if (Shell.Replays.ReplayOpening.TryOpen(replay, "the server's replay of " + replay.Header.SongId, out var refusal) is { } watch)
            Navigator.Current.Forward(this, watch);
        else Shell.Toasts.ToastManager.Instance?.showToast(refusal ?? TextKey.WatchRefusedDamaged);
    }

    private void Fill()
    {
        if (Rules.Results.ScoreBoards.IsPlain(judgement, rate)) subtitle.Show(TextKey.LeaderBoardSubtitle, songTitle, ResultTexts.Difficulty(difficulty));
        else subtitle.Show(TextKey.LeaderBoardSubtitle, songTitle,
                           Texts.Line(TextKey.LeaderBoardSubtitle, ResultTexts.Difficulty(difficulty), ResultTexts.PlayedWith(judgement, rate)));
        foreach (var child in rows.Children.ToArray()) Scene.Destroy(child);
        var shownHeads = IsGlobal ? LeaderBoardTemplate.GlobalHeads : LeaderBoardTemplate.LocalHeads;
        for (int i = 0; i < heads.Length; i++) heads[i].Show(shownHeads[i]);
        Global = null;
        fetch = null;
        if (IsGlobal)
        {
            fetch = OnlineService.Current?.FetchBoard(songId, difficulty.ToString(), judgement == Rules.Options.JudgementMode.Exact ? "exact" : "standard", (int)MathF.Round(rate * 100f));
            GlobalRows.Waiting(rows, fetch != null);
            return;
        }
        Entries = LeaderBoard.Get(songId, Rules.Results.ScoreBoards.Board(difficulty.ToString(), judgement, rate));
        if (Entries.Count == 0)
        {
            UiKit.Text(rows, "Empty", Vector2.Zero, TextKey.LeaderBoardEmpty, 38, UiColors.Muted, Layer, Sort);
            return;
        }
        var col = LeaderBoardTemplate.Columns;
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            var row = UiKit.Node(rows, "Row" + (i + 1), new Vector2(0, LeaderBoardTemplate.FirstRowY - i * LeaderBoardTemplate.RowStep));
            if (i % 2 == 0) UiKit.Rect(row, "Band", Vector2.Zero, new Vector2(860, 70), new Rgba(1f, 1f, 1f, 0.05f), Layer, Sort, 12f);
            var color = i == 0 ? UiColors.Gold : UiColors.Text;
            UiKit.Text(row, "Rank", new Vector2(col[0], 0), Caption.Data((i + 1).ToString(CultureInfo.InvariantCulture)), 34, color, Layer, Sort);
            UiKit.Text(row, "Date", new Vector2(col[1], 0), Caption.Data(ResultTexts.Date(e.PlayedUtc)), 32, UiColors.Text, Layer, Sort);
            UiKit.Text(row, "Score", new Vector2(col[2], 0), Caption.None, 36, color, Layer, Sort).Number = e.Score;
            UiKit.Text(row, "Accuracy", new Vector2(col[3], 0), ResultTexts.Percent(e.Accuracy), 32, UiColors.Text, Layer, Sort);
            UiKit.Text(row, "Stars", new Vector2(col[4], 0), Caption.Data(e.Stars <= 0 ? "–" : new string('★', Math.Clamp(e.Stars, 0, 3))), 30, UiColors.Gold, Layer, Sort);
            if (ReplayOf(e) is { } replay)
                UiKit.Button(row, "WatchReplayButton", Caption.Data("▶"), new Vector2(LeaderBoardTemplate.WatchColumn, 0), new Vector2(56, 56), UiColors.Sky,
                    () => Watch(replay), layer: Layer, sort: Sort + 1, labelSize: 26);
        }
    }

    // The line's replay, when it is still kept.
    private string? ReplayOf(LeaderBoardEntry entry) =>
        ReplayFileName.TryParseDifficulty(difficulty.ToString(), out var d)
            ? ReplayLookup.Find(Path.Combine(DataFolder.Current, ReplayFileName.FolderName), songId, d, entry.PlayedUtc, entry.Score)
            : null;

    // The game of the line's replay, or its one line when it cannot be watched.
    private void Watch(string path)
    {
        if (Shell.Replays.ReplayOpening.TryOpen(path, out var refusal) is { } watch) Navigator.Current.Forward(this, watch);
        else Shell.Toasts.ToastManager.Instance?.showToast(refusal ?? TextKey.WatchRefusedMissing);
    }
}
