using System.Data.Common;
using Dapper;
using Tapnova.Server.Boards;

namespace Tapnova.Server.Storage;

public abstract partial class SqlStore
{
    // A board is ordered by score, then by who got there first, then by submission: every line has
    // its own rank. "Ahead of (@score, @at, @sid)" in that order:
    private const string OnBoard =
        "b.song_id = @SongId AND b.difficulty = @Difficulty AND b.judgement = @Judgement AND b.rate_centi = @RateCenti";
    private const string Ahead =
        "(b.score > @score OR (b.score = @score AND (b.achieved_at < @at OR (b.achieved_at = @at AND b.submission_id < @sid))))";
    private const string Behind =
        "(b.score < @score OR (b.score = @score AND (b.achieved_at > @at OR (b.achieved_at = @at AND b.submission_id > @sid))))";
    private const string LineColumns =
        "b.player_id, p.name, b.submission_id, b.achieved_at, s.verified FROM best_scores b "
        + "JOIN players p ON p.id = b.player_id JOIN submissions s ON s.id = b.submission_id";
    private const string BestOrder = "b.score DESC, b.achieved_at, b.submission_id";
    private const string WorstOrder = "b.score, b.achieved_at DESC, b.submission_id DESC";

    public async Task<BoardPage> ReadBoardAsync(BoardKey board, int top, string? playerId, int around, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        int players = (int)await connection.ExecuteScalarAsync<long>("SELECT COUNT(*) FROM best_scores b WHERE " + OnBoard, board);
        var topRows = await connection.QueryAsync<LineRow>(
            "SELECT " + LineColumns + " WHERE " + OnBoard + " ORDER BY " + BestOrder + " LIMIT @top",
            Parameters(board, new { top }));
        var topLines = topRows.Select((row, i) => row.ToLine(i + 1)).ToList();

        if (playerId == null) return new BoardPage(board, players, topLines, null, []);
        var mine = await BestOfAsync(connection, board, playerId);
        if (mine == null) return new BoardPage(board, players, topLines, null, []);

        int rank = await RankAsync(connection, board, mine);
        var position = Parameters(board, new { score = mine.score, at = mine.achieved_at, sid = mine.submission_id, around });
        var above = (await connection.QueryAsync<LineRow>(
            "SELECT " + LineColumns + " WHERE " + OnBoard + " AND " + Ahead + " ORDER BY " + WorstOrder + " LIMIT @around", position)).Reverse().ToList();
        var self = await connection.QuerySingleAsync<LineRow>(
            "SELECT " + LineColumns + " WHERE " + OnBoard + " AND b.player_id = @playerId", Parameters(board, new { playerId }));
        var below = await connection.QueryAsync<LineRow>(
            "SELECT " + LineColumns + " WHERE " + OnBoard + " AND " + Behind + " ORDER BY " + BestOrder + " LIMIT @around", position);

        var lines = new List<BoardLine>();
        int first = rank - above.Count;
        foreach (var row in above.Append(self).Concat(below)) lines.Add(row.ToLine(first + lines.Count));
        return new BoardPage(board, players, topLines, rank, lines);
    }

    public async Task<int?> RankOfAsync(BoardKey board, string playerId, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        var mine = await BestOfAsync(connection, board, playerId);
        return mine == null ? null : await RankAsync(connection, board, mine);
    }

    public async Task<PlayerProfile?> ReadProfileAsync(string playerId, int best, int recent, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        var player = await FindPlayerAsync(connection, playerId, null);
        if (player == null) return null;

        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var row in await connection.QueryAsync<CountRow>(
                     "SELECT state, COUNT(*) AS n FROM submissions WHERE player_id = @playerId GROUP BY state", new { playerId }))
        {
            // A submission being verified is, to its player, still waiting.
            string state = row.state == SubmissionState.Verifying ? SubmissionState.Queued : row.state;
            counts[state] = counts.GetValueOrDefault(state) + (int)row.n;
        }

        var bests = await connection.QueryAsync<BestRow>(
            """
            SELECT b.song_id, b.difficulty, b.judgement, b.rate_centi, b.score, b.submission_id, b.achieved_at,
                   1 + (SELECT COUNT(*) FROM best_scores o
                        WHERE o.song_id = b.song_id AND o.difficulty = b.difficulty AND o.judgement = b.judgement
                          AND o.rate_centi = b.rate_centi
                          AND (o.score > b.score OR (o.score = b.score AND (o.achieved_at < b.achieved_at
                               OR (o.achieved_at = b.achieved_at AND o.submission_id < b.submission_id))))) AS rank
            FROM best_scores b WHERE b.player_id = @playerId
            ORDER BY b.achieved_at DESC LIMIT @best
            """,
            new { playerId, best });
        var recentRows = await connection.QueryAsync<SubmissionRow>(
            "SELECT " + SubmissionColumns + " FROM submissions WHERE player_id = @playerId ORDER BY id DESC LIMIT @recent",
            new { playerId, recent });

        return new PlayerProfile(player, counts,
            bests.Select(b => new PlayerBest(new BoardKey(b.song_id, b.difficulty, b.judgement, (int)b.rate_centi),
                (int)b.rank, b.submission_id, b.achieved_at, (int)b.score)).ToList(),
            recentRows.Select(r => r.ToRecord()).ToList());
    }

    private static async Task<BestRow?> BestOfAsync(DbConnection connection, BoardKey board, string playerId) =>
        await connection.QuerySingleOrDefaultAsync<BestRow>(
            "SELECT b.score, b.achieved_at, b.submission_id FROM best_scores b WHERE " + OnBoard + " AND b.player_id = @playerId",
            Parameters(board, new { playerId }));

    private static async Task<int> RankAsync(DbConnection connection, BoardKey board, BestRow mine) =>
        1 + (int)await connection.ExecuteScalarAsync<long>(
            "SELECT COUNT(*) FROM best_scores b WHERE " + OnBoard + " AND " + Ahead,
            Parameters(board, new { score = mine.score, at = mine.achieved_at, sid = mine.submission_id }));

    private static DynamicParameters Parameters(BoardKey board, object more)
    {
        var parameters = new DynamicParameters(board);
        parameters.AddDynamicParams(more);
        return parameters;
    }

    private sealed class LineRow
    {
        public string player_id { get; set; } = "";
        public string name { get; set; } = "";
        public long submission_id { get; set; }
        public long achieved_at { get; set; }
        public string verified { get; set; } = "";

        public BoardLine ToLine(int rank) => new(rank, player_id, name, submission_id, achieved_at, SummaryJson.Read(verified));
    }

    private sealed class BestRow
    {
        public string song_id { get; set; } = "";
        public string difficulty { get; set; } = "";
        public string judgement { get; set; } = "";
        public long rate_centi { get; set; }
        public long score { get; set; }
        public long submission_id { get; set; }
        public long achieved_at { get; set; }
        public long rank { get; set; }
    }

    private sealed class CountRow
    {
        public string state { get; set; } = "";
        public long n { get; set; }
    }
}
