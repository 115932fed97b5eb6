using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell.Results;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell.Records;

/// <summary>The look of the leaderboard window (template "LeaderBoardScreen"): title, song, the three difficulty tabs, the column heads, the rows and "Đóng".</summary>
public static class LeaderBoardTemplate
{
    public static readonly Vector2 CardSize = new(940f, 1340f);
    private static readonly string[] TabNames = { "LeaderBoardEasy", "LeaderBoardNormal", "LeaderBoardHard" };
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
        var root = PopupKit.Frame(parent, w, CardSize, 590f, out w.mask, out _, LeaderBoardScreen.Title);
        var panel = w.windowTransform!;
        w.subtitle = UiKit.Text(panel, "Subtitle", new Vector2(0, 520), Caption.None, 36, UiColors.Text, Layer, Sort);
        var tabs = UiKit.Node(panel, "Tabs", new Vector2(0, 430));
        var group = tabs.AddBehaviour<UiToggleGroup>();
        for (int i = 0; i < 3; i++)
            w.tabs[i] = UiKit.Toggle(tabs, TabNames[i], ResultTexts.Difficulty((LevelController.GameDifficultMode)i), new Vector2((i - 1) * 250, 0),
                new Vector2(230, 80), i == 1, group: group, layer: Layer, sort: Sort);
        TextKey[] heads = { TextKey.LeaderBoardRank, TextKey.LeaderBoardDate, TextKey.LeaderBoardScore, TextKey.LeaderBoardAccuracy, TextKey.LeaderBoardStars };
        for (int i = 0; i < heads.Length; i++)
            UiKit.Text(panel, "Head" + i, new Vector2(Columns[i], 340), heads[i], 30, UiColors.Muted, Layer, Sort);
        w.rows = UiKit.Node(panel, "Rows");
        w.closeButton = PopupKit.Button(panel, "CloseLeaderBoardButton", TextKey.LeaderBoardClose, new Vector2(0, -560), UiColors.PanelLight, new Vector2(360, 110));
        root.AddBehaviour(w);
        return root;
    }
}
