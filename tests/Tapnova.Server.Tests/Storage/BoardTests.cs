using Tapnova.Server.Boards;
using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;
using static Tapnova.Server.Tests.Storage.StoreFixtures;

namespace Tapnova.Server.Tests.Storage;

public class BoardTests
{
    /// <summary>Accepts a score for the player on the board at <paramref name="atMs"/> through the queue, as the workers do.</summary>
    private static async Task<long> ScoreAsync(IServerStore store, string player, int score, long atMs, int seed, string judgement = "standard", int rate = 100)
    {
        var header = TestPlayer.Header(judgement: judgement, rateCenti: rate);
        long id = await QueueAsync(store, player, seed, atMs, header);
        var job = Assert.Single(await store.ClaimAsync(1, atMs, atMs + 30_000, 3));
        Assert.True(await store.AcceptAsync(job, Score(score), atMs));
        return id;
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_board_ranks_each_players_best_once_with_ties_to_who_got_there_first(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        var p = new Dictionary<string, string>();
        foreach (string name in new[] { "Ann", "Ben", "Cat", "Dan", "Eve" }) p[name] = await PlayerAsync(store, name);

        await ScoreAsync(store, p["Ann"], 500, 1000, 1);
        await ScoreAsync(store, p["Ben"], 700, 2000, 2);
        await ScoreAsync(store, p["Cat"], 700, 1500, 3);  // same score, earlier: ahead of Ben
        await ScoreAsync(store, p["Ann"], 900, 3000, 4);  // Ann's new best replaces her 500
        await ScoreAsync(store, p["Ben"], 650, 4000, 5);  // lower than Ben's best: his 700 stays
        await ScoreAsync(store, p["Dan"], 100, 5000, 6);
        await ScoreAsync(store, p["Eve"], 999, 6000, 7, judgement: "exact"); // another board
        await ScoreAsync(store, p["Eve"], 998, 6000, 8, rate: 125);          // and another

        var board = TestPlayer.Header().Board;
        var page = await store.ReadBoardAsync(board, 100, p["Ben"], 1);
        Assert.Equal(4, page.Players);
        Assert.Equal(["Ann:900", "Cat:700", "Ben:700", "Dan:100"], page.Top.Select(l => l.Name + ":" + l.Summary.Score));
        Assert.Equal([1, 2, 3, 4], page.Top.Select(l => l.Rank));
        Assert.Equal(3, page.PlayerRank);
        Assert.Equal(["2 Cat", "3 Ben", "4 Dan"], page.Around.Select(l => l.Rank + " " + l.Name));

        Assert.Equal(["Ann", "Cat"], (await store.ReadBoardAsync(board, 2, null, 5)).Top.Select(l => l.Name));
        Assert.Equal(1, await store.RankOfAsync(board with { Judgement = "exact" }, p["Eve"]));
        Assert.Null(await store.RankOfAsync(board, p["Eve"]));

        var profile = await store.ReadProfileAsync(p["Ben"], 10, 10);
        Assert.Equal(2, profile!.Submissions[SubmissionState.Accepted]);
        var best = Assert.Single(profile.Best);
        Assert.Equal((700, 3), (best.Score, best.Rank));
        Assert.Equal(2, profile.Recent.Count);
        Assert.Null(await store.ReadProfileAsync("0123456789abcdef0123456789abcdef", 10, 10));
    }

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_rank_around_the_top_and_bottom_of_a_long_board(string kind)
    {
        await using var store = await TestStores.CreateAsync(kind);
        var players = new List<string>();
        for (int i = 0; i < 120; i++)
        {
            string player = await PlayerAsync(store, "P" + i);
            players.Add(player);
            await ScoreAsync(store, player, 10_000 - i * 10, 1000 + i, i);
        }
        var board = TestPlayer.Header().Board;
        var top = await store.ReadBoardAsync(board, 100, players[0], 5);
        Assert.Equal(100, top.Top.Count);
        Assert.Equal(120, top.Players);
        Assert.Equal([1, 2, 3, 4, 5, 6], top.Around.Select(l => l.Rank));

        var last = await store.ReadBoardAsync(board, 100, players[119], 5);
        Assert.Equal(120, last.PlayerRank);
        Assert.Equal(Enumerable.Range(115, 6), last.Around.Select(l => l.Rank));
        Assert.Equal(players[119], last.Around[^1].PlayerId);
    }
}
