using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.StandIn;

namespace Tapnova.Server.Tests.Scale;

public class KilledServerTests
{
    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_job_a_dead_server_held_is_verified_by_another_once_its_lease_runs_out(string kind)
    {
        string db = TestStores.NewDatabase(kind);
        await using var dead = StoreFactory.Create(db);
        await dead.MigrateAsync();
        await dead.RegisterPlayerAsync(new PlayerRecord(new string('1', 32), "Left", [1], 0), "left");
        var presses = TestPlayer.Presses(1, 20);
        byte[] replay = StandInReplay.Create(TestPlayer.Header(), presses);
        var claim = new ReplayClaim(TestPlayer.Header(), StandInReplay.Play(presses));
        var queued = await dead.EnqueueAsync(new NewSubmission(new string('1', 32), Convert.ToHexStringLower(SHA256.HashData(replay)), claim, replay, 0));
        long now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var abandoned = Assert.Single(await dead.ClaimAsync(1, now, now + 1500, 3)); // then the process dies

        await using var server = await ServerHost.StartAsync(kind, db);
        SubmissionRecord? done = null;
        for (var until = DateTime.UtcNow.AddSeconds(20); DateTime.UtcNow < until && done?.IsFinal != true; await Task.Delay(100))
            done = await dead.FindSubmissionAsync(queued.Id);
        Assert.Equal((SubmissionState.Accepted, 2), (done!.State, done.Attempts));
        Assert.False(await dead.AcceptAsync(abandoned, claim.Summary, now)); // the dead attempt cannot count it again
    }
}

public class ThreeProcessesTests
{
    private const int Players = 6;
    private const int Submissions = 60;

    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task Three_servers_on_one_database_share_the_work_and_lose_nothing_when_one_is_killed(string kind)
    {
        string db = TestStores.NewDatabase(kind);
        string content = TestContent.Create();
        string[] args = ["--db", db, "--content", content, "--verifier", "stand-in", "--workers", "2", "--lease-seconds", "2", "--poll-ms", "50"];
        var servers = new List<ServerProcess>();
        try
        {
            servers.AddRange(await Task.WhenAll(Enumerable.Range(0, 3).Select(_ => ServerProcess.StartAsync(args))));
            var players = new List<TestPlayer>();
            for (int i = 0; i < Players; i++) players.Add(await TestPlayer.RegisteredAsync(servers[i % 3].Client, "Player " + i));

            // Each replay costs 300 ms to play: the queue is still full when the third server dies.
            var replays = Enumerable.Range(0, Submissions).Select(i => (Player: players[i % Players], Bytes: TestPlayer.Replay(i, count: 10 + i % 7, playMs: 300))).ToList();
            var ids = new long[Submissions];
            for (int i = 0; i < Submissions; i++)
            {
                if (i == Submissions / 2) servers[2].Kill();
                var to = i < Submissions / 2 ? servers[i % 3] : servers[i % 2];
                var response = await replays[i].Player.SubmitAsync(to.Client, replays[i].Bytes, wait: 0);
                Assert.True(response.IsSuccessStatusCode, await response.Content.ReadAsStringAsync());
                ids[i] = (await TestPlayer.JsonAsync(response)).GetProperty("id").GetInt64();
            }

            await using var store = StoreFactory.Create(db);
            var final = new List<SubmissionRecord>();
            for (var until = DateTime.UtcNow.AddSeconds(60); DateTime.UtcNow < until; await Task.Delay(200))
            {
                final = (await Task.WhenAll(ids.Select(id => store.FindSubmissionAsync(id)))).Where(s => s!.IsFinal).ToList()!;
                if (final.Count == Submissions) break;
            }
            Assert.Equal(Submissions, final.Count);
            Assert.All(final, s => Assert.Equal(SubmissionState.Accepted, s.State));
            Assert.Contains(final, s => s.Attempts > 1); // what the killed server held was taken over

            // Counted once each: every player's accepted count and best agree with what was sent.
            string board = $"/v1/leaderboards/{TestContent.BuiltInSong}/normal";
            string first = await servers[0].Client.GetStringAsync(board);
            Assert.Equal(first, await servers[1].Client.GetStringAsync(board));
            var top = JsonDocument.Parse(first).RootElement.GetProperty("top").EnumerateArray().ToList();
            Assert.Equal(Players, top.Count);
            foreach (var player in players)
            {
                var profile = await TestPlayer.JsonAsync(await servers[0].Client.GetAsync("/v1/players/" + player.Id));
                Assert.Equal(Submissions / Players, profile.GetProperty("submissions").GetProperty("accepted").GetInt32());
                int best = replays.Where(r => r.Player == player).Max(r => StandInReplay.Play(JsonPresses(r.Bytes)).Score);
                Assert.Equal(best, top.Single(l => l.GetProperty("player_id").GetString() == player.Id).GetProperty("score").GetInt32());
            }
            foreach (var p in players) p.Dispose();
        }
        finally
        {
            foreach (var server in servers) server.Dispose();
        }
    }

    private static int[][] JsonPresses(byte[] replay) =>
        JsonDocument.Parse(replay).RootElement.GetProperty("presses").Deserialize<int[][]>()!;
}
