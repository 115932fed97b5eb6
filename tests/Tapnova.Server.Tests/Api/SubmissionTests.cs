using System.Net;
using System.Security.Cryptography;
using System.Text.Json;
using Tapnova.Server.Tests.Support;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.StandIn;

namespace Tapnova.Server.Tests.Api;

public class SubmissionTests
{
    [SkippableTheory]
    [MemberData(nameof(TestStores.Kinds), MemberType = typeof(TestStores))]
    public async Task A_true_replay_is_accepted_at_once_ranked_and_can_be_watched(string kind)
    {
        await using var server = await ServerHost.StartAsync(kind);
        using var ann = await TestPlayer.RegisteredAsync(server.Client, "Ann");
        using var ben = await TestPlayer.RegisteredAsync(server.Client, "Ben");
        byte[] annReplay = TestPlayer.Replay(1);
        await ben.SubmitAsync(server.Client, TestPlayer.Replay(2, count: 40)); // more presses: more points

        var response = await ann.SubmitAsync(server.Client, annReplay);
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        var verdict = await TestPlayer.JsonAsync(response);
        Assert.Equal("accepted", verdict.GetProperty("status").GetString());
        Assert.Equal(2, verdict.GetProperty("rank").GetInt32());
        var truth = StandInReplay.Play(TestPlayer.Presses(1, 20));
        Assert.Equal(truth.Score, verdict.GetProperty("summary").GetProperty("score").GetInt32());
        long id = verdict.GetProperty("id").GetInt64();

        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync(
            $"/v1/leaderboards/{TestContent.BuiltInSong}/normal?judgement=standard&rate=1.0&player={ann.Id}&around=1"));
        Assert.Equal(2, board.GetProperty("players").GetInt32());
        Assert.Equal(["Ben", "Ann"], board.GetProperty("top").EnumerateArray().Select(l => l.GetProperty("name").GetString()));
        Assert.Equal(2, board.GetProperty("me").GetProperty("rank").GetInt32());
        Assert.Equal(2, board.GetProperty("me").GetProperty("around").GetArrayLength());
        var other = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/leaderboards/{TestContent.BuiltInSong}/normal?judgement=exact"));
        Assert.Equal(0, other.GetProperty("players").GetInt32());

        Assert.Equal(annReplay, await server.Client.GetByteArrayAsync($"/v1/scores/{id}/replay"));
        var status = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/scores/{id}"));
        Assert.Equal("accepted", status.GetProperty("status").GetString());
        var profile = await TestPlayer.JsonAsync(await server.Client.GetAsync("/v1/players/" + ann.Id));
        Assert.Equal(1, profile.GetProperty("submissions").GetProperty("accepted").GetInt32());
        Assert.Equal(2, profile.GetProperty("best")[0].GetProperty("rank").GetInt32());
    }

    [Theory]
    [InlineData("tampered press", "replay_mismatch")]
    [InlineData("tampered score", "replay_mismatch")]
    [InlineData("another difficulty's chart", "unknown_chart")]
    [InlineData("another song's chart", "unknown_chart")]
    [InlineData("a chart the server never had", "unknown_chart")]
    public async Task A_false_replay_is_refused_after_it_is_played(string fault, string reason)
    {
        await using var server = await ServerHost.StartAsync();
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Cheater");
        var presses = TestPlayer.Presses(3, 20);
        var truth = StandInReplay.Play(presses);
        var header = TestPlayer.Header();
        byte[] replay = fault switch
        {
            // One press moved from a miss onto the beat, the claimed summary left as it was.
            "tampered press" => StandInReplay.Create(header, presses.Select((p, i) => i == 5 ? new[] { p[0], 1000, 0 } : p).ToArray(), claimed: truth),
            "tampered score" => StandInReplay.Create(header, presses, claimed: truth with { Score = truth.Score + 1 }),
            "another difficulty's chart" => StandInReplay.Create(header with { ChartHash = TestContent.HashOf(TestContent.BuiltInSong + "-easy") }, presses),
            "another song's chart" => StandInReplay.Create(header with { ChartHash = TestContent.HashOf(TestContent.OnlineSong) }, presses),
            _ => StandInReplay.Create(header with { ChartHash = new string('e', 64) }, presses),
        };
        if (fault == "tampered press") Assert.NotEqual(truth, StandInReplay.Play(presses.Select((p, i) => i == 5 ? new[] { p[0], 1000, 0 } : p).ToArray()));

        var verdict = await TestPlayer.JsonAsync(await player.SubmitAsync(server.Client, replay));
        Assert.Equal(("refused", reason), (verdict.GetProperty("status").GetString(), verdict.GetProperty("reason").GetString()));
        var board = await TestPlayer.JsonAsync(await server.Client.GetAsync($"/v1/leaderboards/{TestContent.BuiltInSong}/normal"));
        Assert.Equal(0, board.GetProperty("players").GetInt32());
        Assert.Equal(HttpStatusCode.NotFound, (await server.Client.GetAsync($"/v1/scores/{verdict.GetProperty("id")}/replay")).StatusCode);
    }

    [Theory]
    [InlineData("unsigned", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("signed by another key", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("body changed after signing", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("signed ten minutes ago", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("unregistered player", HttpStatusCode.Unauthorized, "bad_signature")]
    [InlineData("not a replay", HttpStatusCode.BadRequest, "bad_replay")]
    [InlineData("hostile song id", HttpStatusCode.BadRequest, "bad_song_id")]
    [InlineData("unknown difficulty", HttpStatusCode.BadRequest, "bad_difficulty")]
    [InlineData("unknown judgement", HttpStatusCode.BadRequest, "bad_judgement")]
    [InlineData("rate off the steps", HttpStatusCode.BadRequest, "bad_rate")]
    [InlineData("chart hash not a hash", HttpStatusCode.BadRequest, "bad_chart_hash")]
    [InlineData("negative misses", HttpStatusCode.BadRequest, "bad_replay")]
    public async Task A_submission_is_refused_before_it_is_queued(string fault, HttpStatusCode status, string reason)
    {
        await using var server = await ServerHost.StartAsync();
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Sender");
        using var stranger = new TestPlayer("Stranger");
        var header = TestPlayer.Header();
        var presses = TestPlayer.Presses(4, 10);
        byte[] replay = fault switch
        {
            "not a replay" => [0x54, 0x4E, 0x52, 0x00, 0xFF],
            "hostile song id" => StandInReplay.Create(header with { SongId = "../../etc/passwd" }, presses),
            "unknown difficulty" => StandInReplay.Create(header with { Difficulty = "insane" }, presses),
            "unknown judgement" => StandInReplay.Create(header with { Judgement = "loose" }, presses),
            "rate off the steps" => StandInReplay.Create(header with { RateCenti = 103 }, presses),
            "chart hash not a hash" => StandInReplay.Create(header with { ChartHash = "'; DROP TABLE charts; --" }, presses),
            "negative misses" => StandInReplay.Create(header, presses, claimed: StandInReplay.Play(presses) with { Misses = -1 }),
            _ => StandInReplay.Create(header, presses),
        };
        var sender = fault == "unregistered player" ? stranger : player;
        using var otherKey = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var request = sender.Signed(HttpMethod.Post, "/v1/scores", replay, "application/octet-stream",
            signer: fault == "signed by another key" ? otherKey : null,
            at: fault == "signed ten minutes ago" ? DateTimeOffset.UtcNow.AddMinutes(-10) : null);
        if (fault == "unsigned") request.Headers.Remove("X-Tapnova-Signature");
        if (fault == "body changed after signing") request.Content = new ByteArrayContent(StandInReplay.Create(header, TestPlayer.Presses(5, 10)));

        var response = await server.Client.SendAsync(request);
        Assert.Equal((status, reason), (response.StatusCode, await TestPlayer.ErrorAsync(response)));
        Assert.Empty(await server.Store.ClaimAsync(10, long.MaxValue / 2, long.MaxValue / 2, 3)); // nothing was queued
    }

    [Fact]
    public async Task A_replay_sent_again_is_the_same_submission_and_nobody_else_can_claim_it()
    {
        await using var server = await ServerHost.StartAsync();
        using var owner = await TestPlayer.RegisteredAsync(server.Client, "Owner");
        using var thief = await TestPlayer.RegisteredAsync(server.Client, "Thief");
        byte[] replay = TestPlayer.Replay(9);
        var first = await TestPlayer.JsonAsync(await owner.SubmitAsync(server.Client, replay));
        var again = await TestPlayer.JsonAsync(await owner.SubmitAsync(server.Client, replay));
        Assert.Equal(first.GetProperty("id").GetInt64(), again.GetProperty("id").GetInt64());
        Assert.Equal("accepted", again.GetProperty("status").GetString());

        var stolen = await thief.SubmitAsync(server.Client, replay);
        Assert.Equal((HttpStatusCode.Conflict, "duplicate_replay"), (stolen.StatusCode, await TestPlayer.ErrorAsync(stolen)));
        var profile = await TestPlayer.JsonAsync(await server.Client.GetAsync("/v1/players/" + owner.Id));
        Assert.Equal(1, profile.GetProperty("submissions").GetProperty("accepted").GetInt32());
    }

    [Fact]
    public async Task Without_a_replay_reader_a_submission_is_answered_503_and_kept_by_nobody()
    {
        await using var server = await ServerHost.StartAsync(more: ["--verifier", "none"]);
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Early");
        var response = await player.SubmitAsync(server.Client, TestPlayer.Replay(1));
        Assert.Equal((HttpStatusCode.ServiceUnavailable, Refusals.VerifierUnavailable), (response.StatusCode, await TestPlayer.ErrorAsync(response)));
    }

    [Fact]
    public async Task Without_waiting_a_submission_is_queued_with_where_to_ask()
    {
        await using var server = await ServerHost.StartAsync();
        using var player = await TestPlayer.RegisteredAsync(server.Client, "Patient");
        var response = await player.SubmitAsync(server.Client, TestPlayer.Replay(1, playMs: 300), wait: 0);
        Assert.Equal(HttpStatusCode.Accepted, response.StatusCode);
        var queued = await TestPlayer.JsonAsync(response);
        Assert.Equal("queued", queued.GetProperty("status").GetString());
        Assert.Equal("/v1/scores/" + queued.GetProperty("id").GetInt64(), response.Headers.Location!.ToString());

        JsonElement status;
        var until = DateTime.UtcNow.AddSeconds(20);
        do
        {
            await Task.Delay(100);
            status = await TestPlayer.JsonAsync(await server.Client.GetAsync(response.Headers.Location));
        } while (status.GetProperty("status").GetString() == "queued" && DateTime.UtcNow < until);
        Assert.Equal("accepted", status.GetProperty("status").GetString());
    }
}
