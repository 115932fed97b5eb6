using System.Globalization;
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell.Results;
using Tapnova.Ui;

namespace Tapnova.Shell.Records;

/// <summary>
/// The local leaderboard of a song, in a window over whatever is on screen: the best ten results
/// at one difficulty (date, score, accuracy, stars), with the three difficulties to switch
/// between ("LeaderBoardEasy", "LeaderBoardNormal", "LeaderBoardHard"). "Đóng"
/// ("CloseLeaderBoardButton") or the back key closes it. It stands in for the platform's games
/// service, which these machines do not have.
/// </summary>
public sealed class LeaderBoardScreen : Behaviour, IBackPopup
{
    public const int Sort = 10;
    private static readonly GameLocal<LeaderBoardScreen> OpenOne = new();
    private static readonly string[] TabNames = { "LeaderBoardEasy", "LeaderBoardNormal", "LeaderBoardHard" };

    private string songId = "";
    private LevelController.GameDifficultMode difficulty;
    private SceneObject rows = null!;
    private TextVisual subtitle = null!;
    private string songTitle = "";
    private readonly UiToggle[] tabs = new UiToggle[3];
    private SceneControllerBase? controller;

    /// <summary>The board on screen, or null.</summary>
    public static LeaderBoardScreen? Current => OpenOne.Value is { IsDestroyed: false } s && SceneObject.Exists(s.Owner) ? s : null;

    public static bool IsOpen => Current != null;

    /// <summary>The entries shown.</summary>
    public List<LeaderBoardEntry> Entries { get; private set; } = new();

    public LevelController.GameDifficultMode Difficulty => difficulty;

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

    /// <summary>Opens the board of a song at a difficulty (replacing one already open).</summary>
    public static LeaderBoardScreen? Open(string songId, LevelController.GameDifficultMode difficulty, string songTitle)
    {
        if (string.IsNullOrEmpty(songId)) return null;
        Log.Debug("Show LeaderBoard");
        Current?.Close();
        var root = UiKit.Node(null, "LeaderBoard");
        var screen = root.AddBehaviour<LeaderBoardScreen>();
        screen.songId = songId;
        screen.songTitle = songTitle;
        screen.difficulty = difficulty;
        screen.Lay(root);
        screen.Fill();
        OpenOne.Value = screen;
        screen.controller = SceneManager.FindBehaviour<SceneControllerBase>();
        screen.controller?.RegisterBackPopup(screen);
        return screen;
    }

    private void Lay(SceneObject root)
    {
        const RenderLayer layer = RenderLayer.Popup;
        UiKit.Shade(root, new Rgba(0f, 0f, 0f, 0.6f), layer, Sort);
        UiKit.Sprite(root, "Panel", Vector2.Zero, "panel", new Vector2(940f, 1340f), layer, Sort + 1, UiColors.Panel);
        int s = Sort + 2;
        UiKit.Text(root, "Title", new Vector2(0, 590), "BẢNG XẾP HẠNG", 60, UiColors.Gold, layer, s);
        subtitle = UiKit.Text(root, "Subtitle", new Vector2(0, 520), "", 36, UiColors.Text, layer, s);
        for (int i = 0; i < 3; i++)
        {
            var mode = (LevelController.GameDifficultMode)i;
            tabs[i] = UiKit.Toggle(root, TabNames[i], ResultTexts.Difficulty(mode), new Vector2((i - 1) * 250, 430), new Vector2(230, 80),
                mode == difficulty, on => { if (on) Switch(mode); }, layer: layer, sort: s);
        }
        float y = 340;
        UiKit.Text(root, "HeadRank", new Vector2(-380, y), "#", 30, UiColors.Muted, layer, s);
        UiKit.Text(root, "HeadDate", new Vector2(-210, y), "Ngày", 30, UiColors.Muted, layer, s);
        UiKit.Text(root, "HeadScore", new Vector2(20, y), "Điểm", 30, UiColors.Muted, layer, s);
        UiKit.Text(root, "HeadAccuracy", new Vector2(210, y), "Chính xác", 30, UiColors.Muted, layer, s);
        UiKit.Text(root, "HeadStars", new Vector2(370, y), "Sao", 30, UiColors.Muted, layer, s);
        rows = UiKit.Node(root, "Rows");
        UiKit.Button(root, "CloseLeaderBoardButton", "Đóng", new Vector2(0, -560), new Vector2(360, 110), UiColors.PanelLight, Close,
            ButtonType.se_bt_cancel, layer, Sort + 5, 44);
    }

    private void Switch(LevelController.GameDifficultMode mode)
    {
        if (mode == difficulty) return;
        difficulty = mode;
        Fill();
    }

    private void Fill()
    {
        subtitle.Text = songTitle + " · " + ResultTexts.Difficulty(difficulty);
        foreach (var child in rows.Children.ToArray()) Scene.Destroy(child);
        Entries = LeaderBoard.Get(songId, difficulty.ToString());
        const RenderLayer layer = RenderLayer.Popup;
        int s = Sort + 2;
        if (Entries.Count == 0)
        {
            UiKit.Text(rows, "Empty", new Vector2(0, 0), "Chưa có kết quả nào", 38, UiColors.Muted, layer, s);
            return;
        }
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            float y = 260 - i * 76;
            var row = UiKit.Node(rows, "Row" + (i + 1), new Vector2(0, y));
            if (i % 2 == 0) UiKit.Rect(row, "Band", Vector2.Zero, new Vector2(860, 70), new Rgba(1f, 1f, 1f, 0.05f), layer, Sort + 1, 12f);
            var color = i == 0 ? UiColors.Gold : UiColors.Text;
            UiKit.Text(row, "Rank", new Vector2(-380, 0), (i + 1).ToString(CultureInfo.InvariantCulture), 34, color, layer, s);
            UiKit.Text(row, "Date", new Vector2(-210, 0), ResultTexts.Date(e.PlayedUtc), 32, UiColors.Text, layer, s);
            UiKit.Text(row, "Score", new Vector2(20, 0), ResultTexts.Score(e.Score), 36, color, layer, s);
            UiKit.Text(row, "Accuracy", new Vector2(210, 0), ResultTexts.Percent(e.Accuracy), 32, UiColors.Text, layer, s);
            UiKit.Text(row, "Stars", new Vector2(370, 0), Stars(e.Stars), 30, UiColors.Gold, layer, s);
        }
    }

    private static string Stars(int n) => n <= 0 ? "–" : new string('★', Math.Clamp(n, 0, 3));

    // The scene's controller closes it on the back key; on a screen without one it listens itself.
    public override void Update()
    {
        if (controller == null && Input.TakeKeyDown(Key.Escape)) Close();
    }

    public void HideByBackKey() => Close();

    public void Close()
    {
        if (SceneObject.Exists(Owner)) Scene.Destroy(Owner);
    }

    public override void OnDestroy()
    {
        if (OpenOne.Value == this) OpenOne.Value = null;
        if (controller != null && controller.lastPopupNeedBack == this) controller.UnRegisterBackPopup();
    }
}
