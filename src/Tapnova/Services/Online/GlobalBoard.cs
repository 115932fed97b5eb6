using System.Text.Json;
using Tapnova.Gameplay.Results;

namespace Tapnova.Online;

/// <summary>One line of a global board: the rank, the player, the score with its counts, and the submission whose replay can be watched.</summary>
public sealed record GlobalLine(int Rank, string PlayerId, string Name, int Score, double Accuracy, int MaxStreak, long SubmissionId, bool IsMine);

/// <summary>A song's global board at one difficulty: the best lines, the number of players, and the asking player's own line and rank.</summary>
public sealed record GlobalBoard(IReadOnlyList<GlobalLine> Top, int Players, GlobalLine? Mine)
{
    public const int MaxLines = 100;

    /// <summary>The board in the server's answer, or null when it is not one. Names are cut to the display rule's length and stripped of control characters.</summary>
    public static GlobalBoard? Parse(ServerAnswer answer, string? playerId)
    {
        if (answer.Status != 200 || answer.Json is not { ValueKind: JsonValueKind.Object } root) return null;
        if (!root.TryGetProperty("top", out var top) || top.ValueKind != JsonValueKind.Array) return null;
        var lines = new List<GlobalLine>();
        foreach (var item in top.EnumerateArray())
        {
            if (lines.Count >= MaxLines) break;
            if (Line(item, playerId) is { } line) lines.Add(line);
        }
        int players = root.TryGetProperty("players", out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out int n) ? Math.Max(0, n) : lines.Count;
        GlobalLine? mine = lines.Find(l => l.IsMine);
        if (mine == null && root.TryGetProperty("me", out var me) && me.ValueKind == JsonValueKind.Object
            && me.TryGetProperty("around", out var around) && around.ValueKind == JsonValueKind.Array)
            foreach (var item in around.EnumerateArray())
                if (Line(item, playerId) is { IsMine: true } line) mine = line;
        return new GlobalBoard(lines, players, mine);
    }

    private static GlobalLine? Line(JsonElement item, string? playerId)
    {
        if (item.ValueKind != JsonValueKind.Object) return null;
        if (!Int(item, "rank", out long rank) || rank < 1 || !Int(item, "score", out long score) || !Int(item, "submission_id", out long id)) return null;
        string player = Text(item, "player_id") ?? "";
        string name = Clean(Text(item, "name") ?? "");
        int perfect = 0, good = 0, cool = 0, misses = 0, streak = 0;
        if (item.TryGetProperty("summary", out var s) && s.ValueKind == JsonValueKind.Object)
        {
            perfect = Count(s, "perfect");
            good = Count(s, "good");
            cool = Count(s, "cool");
            misses = Count(s, "misses");
            streak = Count(s, "max_streak");
        }
        return new GlobalLine((int)Math.Min(rank, int.MaxValue), player, name, (int)Math.Clamp(score, 0, int.MaxValue),
            ResultRules.Accuracy(perfect, good, cool, misses), streak, id, playerId != null && player == playerId);
    }

    private static bool Int(JsonElement e, string name, out long value)
    {
        value = 0;
        return e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out value);
    }

    private static int Count(JsonElement e, string name) => Int(e, name, out long v) ? (int)Math.Clamp(v, 0, 1_000_000) : 0;

    private static string? Text(JsonElement e, string name) =>
        e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    // What a hostile server could put in a name: no control or format characters, at most 20 letters.
    private static string Clean(string name)
    {
        var kept = new System.Text.StringBuilder();
        int letters = 0;
        foreach (var rune in name.EnumerateRunes())
        {
            if (letters >= Rules.Online.DisplayName.MaxLength) break;
            var category = System.Text.Rune.GetUnicodeCategory(rune);
            if (category is System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
                or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator) continue;
            kept.Append(rune.ToString());
            letters++;
        }
        return kept.ToString();
    }
}

/// <summary>A global board being fetched off the game's thread; <see cref="TryFinish"/> on the game's thread takes it once it came.</summary>
public sealed class BoardFetch
{
    private readonly Task<ServerAnswer> task;
    private readonly string? playerId;

    internal BoardFetch(Task<ServerAnswer> task, string? playerId)
    {
        this.task = task;
        this.playerId = playerId;
    }

    public bool IsDone => task.IsCompleted;

    /// <summary>True once the answer is in: the board, or null with why not.</summary>
    public bool TryFinish(out GlobalBoard? board, out string? failure)
    {
        board = null;
        failure = null;
        if (!task.IsCompleted) return false;
        var answer = task.IsCompletedSuccessfully ? task.Result : ServerAnswer.Unreached("failed");
        board = GlobalBoard.Parse(answer, playerId);
        if (board == null) failure = answer.Reached ? OnlineReasons.BadAnswer : OnlineReasons.Unreachable;
        return true;
    }
}
