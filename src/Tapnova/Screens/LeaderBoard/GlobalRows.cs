using System.Globalization;
using System.Numerics;
using Tapnova.Languages;
using Tapnova.Online;
using Tapnova.Platform;
using Tapnova.Shell.Online;
using Tapnova.Ui;

namespace Tapnova.Shell.Records;

/// <summary>
/// The rows of a global board in the leaderboard window: the best ten (rank, player, score,
/// accuracy, longest streak), the player's own line marked, and below them the player's own line
/// when it is further down ("Mine"), or a word that the player has no score there. While it loads,
/// without online play or when it fails, one line says so.
/// </summary>
public static class GlobalRows
{
    public const int Shown = 10;
    private const RenderLayer Layer = PopupKit.Layer;
    private const int Sort = PopupKit.Sort;

    /// <summary>"Đang tải…", or how to turn online play on.</summary>
    public static void Waiting(SceneObject rows, bool loading) =>
        Note(rows, loading ? Texts.Line(TextKey.LeaderBoardLoading) : Texts.Line(TextKey.LeaderBoardOffline));

    public static void Fill(SceneObject rows, GlobalBoard? board, string? failure, Action<GlobalLine>? watch)
    {
        foreach (var child in rows.Children.ToArray()) Scene.Destroy(child);
        if (board == null)
        {
            Note(rows, Texts.Line(TextKey.LeaderBoardUnreachable, OnlineTexts.Reason(failure)));
            return;
        }
        if (board.Top.Count == 0) Note(rows, Texts.Line(TextKey.LeaderBoardEmpty));
        int count = Math.Min(Shown, board.Top.Count);
        for (int i = 0; i < count; i++) Row(rows, "Row" + (i + 1), LeaderBoardTemplate.FirstRowY - i * LeaderBoardTemplate.RowStep, board.Top[i], i % 2 == 0, watch);
        if (board.Mine is { } mine && mine.Rank > count) Row(rows, "Mine", LeaderBoardTemplate.MineY, mine, true, watch);
        else if (board.Mine == null && OnlineService.Current?.IsRegistered == true)
            UiKit.Text(rows, "Mine", new Vector2(0, LeaderBoardTemplate.MineY), TextKey.LeaderBoardNotRanked, 30, UiColors.Muted, Layer, Sort);
    }

    private static void Note(SceneObject rows, LiveText text)
    {
        var note = UiKit.Text(rows, "Empty", Vector2.Zero, Caption.None, 34, UiColors.Muted, Layer, Sort);
        note.Live = text;
    }

    private static void Row(SceneObject rows, string name, float y, GlobalLine line, bool band, Action<GlobalLine>? watch)
    {
        var col = LeaderBoardTemplate.Columns;
        var row = UiKit.Node(rows, name, new Vector2(0, y));
        if (band || line.IsMine)
            UiKit.Rect(row, "Band", Vector2.Zero, new Vector2(860, 70), line.IsMine ? new Rgba(0.4f, 0.9f, 0.7f, 0.16f) : new Rgba(1f, 1f, 1f, 0.05f), Layer, Sort, 12f);
        var color = line.IsMine ? UiColors.Mint : line.Rank == 1 ? UiColors.Gold : UiColors.Text;
        UiKit.Text(row, "Rank", new Vector2(col[0], 0), Caption.Data(line.Rank.ToString(CultureInfo.InvariantCulture)), 34, color, Layer, Sort);
        UiKit.Text(row, "Player", new Vector2(col[1], 0), Caption.Data(line.Name), 30, color, Layer, Sort);
        UiKit.Text(row, "Score", new Vector2(col[2], 0), Caption.None, 36, color, Layer, Sort).Number = line.Score;
        UiKit.Text(row, "Accuracy", new Vector2(col[3], 0), Texts.Line(TextKey.Percent, TextArg.Decimal(line.Accuracy, 1)), 32, UiColors.Text, Layer, Sort);
        UiKit.Text(row, "Streak", new Vector2(col[4], 0), Caption.Data(line.MaxStreak.ToString(CultureInfo.InvariantCulture)), 30, UiColors.Text, Layer, Sort);
        if (watch != null)
            UiKit.Button(row, "WatchReplayButton", Caption.Data("▶"), new Vector2(445, 0), new Vector2(56, 56), UiColors.Sky, () => watch(line),
                layer: Layer, sort: Sort + 1, labelSize: 28);
    }
}
