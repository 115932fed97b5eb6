using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell.Results;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell.Records;

/// <summary>The look of the leaderboard window (template "LeaderBoardScreen"): title, song, this device's board or the global one, the three difficulty tabs, the column heads, the rows, the player's own line and "Đóng".</summary>
public static class LeaderBoardTemplate
{
    public static readonly Vector2 CardSize = new(940f, 1460f);
    private static readonly string[] TabNames = { "LeaderBoardEasy", "LeaderBoardNormal", "LeaderBoardHard" };
    private static readonly string[] ScopeNames = { "LeaderBoardLocal", "LeaderBoardGlobal" };

    /// <summary>The column heads of this device's board and of the global one.</summary>
    public static readonly TextKey[] LocalHeads = { TextKey.LeaderBoardRank, TextKey.LeaderBoardDate, TextKey.LeaderBoardScore, TextKey.LeaderBoardAccuracy, TextKey.LeaderBoardStars };
    public static readonly TextKey[] GlobalHeads = { TextKey.LeaderBoardRank, TextKey.LeaderBoardPlayer, TextKey.LeaderBoardScore, TextKey.LeaderBoardAccuracy, TextKey.LeaderBoardStreak };

    /// <summary>Where the first row stands, the step between rows, and where the player's own line stands below them.</summary>
    public const float FirstRowY = 255f, RowStep = 76f, MineY = -515f;
    private const RenderLayer Layer = PopupKit.Layer;
    private const int Sort = PopupKit.Sort;

    /// <summary>Where each column's text stands.</summary>
    public static readonly float[] Columns = { -380f, -210f, 20f, 210f, 370f };

    /// <summary>Where a line's "watch its replay" button stands, beyond the stars.</summary>
    public const float WatchColumn = 436f;

    public static void Register() => Templates.Register(nameof(LeaderBoardScreen), Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var w = new LeaderBoardScreen();
        var root = PopupKit.Frame(parent, w, CardSize, 650f, out w.mask, out _, LeaderBoardScreen.Title);
        var panel = w.windowTransform!;
        w.subtitle = UiKit.Text(panel, "Subtitle", new Vector2(0, 580), Caption.None, 36, UiColors.Text, Layer, Sort);
        var scopes = UiKit.Node(panel, "Scopes", new Vector2(0, 495));
        var scopeGroup = scopes.AddBehaviour<UiToggleGroup>();
        TextKey[] scopeTexts = { TextKey.LeaderBoardLocal, TextKey.LeaderBoardGlobal };
        for (int i = 0; i < 2; i++)
            w.scopes[i] = UiKit.Toggle(scopes, ScopeNames[i], scopeTexts[i], new Vector2((i - 0.5f) * 330, 0), new Vector2(310, 76), i == 0,
                group: scopeGroup, layer: Layer, sort: Sort);
        var tabs = UiKit.Node(panel, "Tabs", new Vector2(0, 410));
        var group = tabs.AddBehaviour<UiToggleGroup>();
        for (int i = 0; i < 3; i++)
            w.tabs[i] = UiKit.Toggle(tabs, TabNames[i], ResultTexts.Difficulty((LevelController.GameDifficultMode)i), new Vector2((i - 1) * 250, 0),
                new Vector2(230, 80), i == 1, group: group, layer: Layer, sort: Sort);
        for (int i = 0; i < LocalHeads.Length; i++)
            w.heads[i] = UiKit.Text(panel, "Head" + i, new Vector2(Columns[i], 325), LocalHeads[i], 30, UiColors.Muted, Layer, Sort);
        w.rows = UiKit.Node(panel, "Rows");
        w.closeButton = PopupKit.Button(panel, "CloseLeaderBoardButton", TextKey.LeaderBoardClose, new Vector2(0, -630), UiColors.PanelLight, new Vector2(360, 110));
        root.AddBehaviour(w);
        return root;
    }
}
