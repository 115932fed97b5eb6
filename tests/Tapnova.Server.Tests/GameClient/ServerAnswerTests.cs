using System.Diagnostics;
using System.Text;
using Microsoft.AspNetCore.Http;
using Tapnova.Online;
using Tapnova.Server.Tests.Support;

namespace Tapnova.Server.Tests.GameClient;

/// <summary>
/// How the game reads what a server answers a submission: a verdict is final, a refusal with its
/// word is final, and everything the network or a broken or hostile server causes keeps the
/// replay to send again, within the client's deadline and size cap.
/// </summary>
public class ServerAnswerTests
{
    private static readonly TimeSpan Deadline = TimeSpan.FromSeconds(1.5);

    public static TheoryData<string, string, string?> Answers() => new()
    {
        { "accepted", "accepted", null },
        { "refused after play", "refused", "replay_mismatch" },
        { "400 with its word", "refused", "bad_replay" },
        { "401 unsigned", "refused", "bad_signature" },
        { "429 with Retry-After", "queued", "too_many_submissions" },
        { "503 no verifier", "queued", "verifier_unavailable" },
        { "500 without a body", "queued", "unreachable" },
        { "404 (not the API)", "queued", "bad_answer" },
        { "302 elsewhere", "queued", "bad_answer" },
        { "200 not JSON", "queued", "bad_answer" },
        { "200 JSON of something else", "queued", "bad_answer" },
        { "200 a 10 MB body", "queued", "bad_answer" },
        { "a hostile reason word", "refused", "unknown" },
        { "slow to answer", "queued", "unreachable" },
        { "a body that drips", "queued", "unreachable" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public async Task An_answer_is_a_verdict_a_refusal_or_a_replay_kept_for_later(string answer, string status, string? reason)
    {
        await using var server = await FakeServer.StartAsync(context => Answer(context, answer));
        using var key = new PlayerKey(System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256));
        var client = new ServerClient(server.Address, Deadline);
        var clock = Stopwatch.StartNew();
        var outcome = SubmissionRules.Judge(await client.SubmitAsync(key, [1, 2, 3], waitSeconds: 0));
        Assert.Equal((status, reason), (outcome.StatusWord, outcome.Reason));
        Assert.True(clock.Elapsed < Deadline + TimeSpan.FromSeconds(2), "took " + clock.Elapsed);
        if (answer == "accepted") Assert.Equal(12, outcome.Rank);
        if (answer == "429 with Retry-After")
            Assert.Equal(TimeSpan.FromSeconds(600), SubmissionRules.Backoff(1, outcome.RetryAfter));
    }

    [Fact]
    public async Task A_refused_connection_keeps_the_replay_at_once()
    {
        var client = new ServerClient(FakeServer.Refusing(), Deadline);
        using var key = new PlayerKey(System.Security.Cryptography.ECDsa.Create(System.Security.Cryptography.ECCurve.NamedCurves.nistP256));
        var outcome = SubmissionRules.Judge(await client.SubmitAsync(key, [1], 0));
        Assert.Equal((SubmissionStatus.Queued, OnlineReasons.Unreachable), (outcome.Status, outcome.Reason));
    }

    [Theory]
    [InlineData(1, null, 30)]
    [InlineData(2, null, 60)]
    [InlineData(5, null, 480)]
    [InlineData(8, null, 3600)]
    [InlineData(50, null, 3600)]
    [InlineData(1, 5, 30)]
    [InlineData(1, 7200, 7200)]
    [InlineData(1, 10_000_000, 86_400)]
    public void The_wait_doubles_up_to_an_hour_and_honours_the_servers_retry_after(int failures, int? retryAfter, int seconds) =>
        Assert.Equal(TimeSpan.FromSeconds(seconds), SubmissionRules.Backoff(failures, retryAfter is int r ? TimeSpan.FromSeconds(r) : null));

    private static async Task Answer(HttpContext http, string answer)
    {
        var response = http.Response;
        switch (answer)
        {
            case "accepted": await Json(response, 200, "{\"id\": 7, \"status\": \"accepted\", \"rank\": 12}"); break;
            case "refused after play": await Json(response, 200, "{\"id\": 7, \"status\": \"refused\", \"reason\": \"replay_mismatch\"}"); break;
            case "400 with its word": await Json(response, 400, "{\"error\": \"bad_replay\"}"); break;
            case "401 unsigned": await Json(response, 401, "{\"error\": \"bad_signature\"}"); break;
            case "429 with Retry-After":
                response.Headers.RetryAfter = "600";
                await Json(response, 429, "{\"error\": \"too_many_submissions\"}");
                break;
            case "503 no verifier": await Json(response, 503, "{\"error\": \"verifier_unavailable\"}"); break;
            case "500 without a body": response.StatusCode = 500; break;
            case "404 (not the API)": await Json(response, 404, "<html>no</html>"); break;
            case "302 elsewhere":
                response.StatusCode = 302;
                response.Headers.Location = "http://example.invalid/";
                break;
            case "200 not JSON": await Json(response, 200, "{\"status\": \"accepted\", "); break;
            case "200 JSON of something else": await Json(response, 200, "[1, 2, 3]"); break;
            case "200 a 10 MB body":
                response.StatusCode = 200;
                byte[] chunk = Encoding.ASCII.GetBytes(new string(' ', 64 * 1024));
                for (int i = 0; i < 160 && !http.RequestAborted.IsCancellationRequested; i++) await response.Body.WriteAsync(chunk);
                break;
            case "a hostile reason word": await Json(response, 400, "{\"error\": \"<b>\\u0007\\n' OR 1=1\"}"); break;
            case "slow to answer":
                await Task.Delay(TimeSpan.FromSeconds(10), http.RequestAborted).ContinueWith(_ => { });
                break;
            case "a body that drips":
                response.StatusCode = 200;
                for (int i = 0; i < 100 && !http.RequestAborted.IsCancellationRequested; i++)
                {
                    await response.Body.WriteAsync("{"u8.ToArray());
                    await response.Body.FlushAsync();
                    await Task.Delay(100);
                }
                break;
        }
    }

    private static Task Json(HttpResponse response, int status, string body)
    {
        response.StatusCode = status;
        response.ContentType = "application/json";
        return response.WriteAsync(body);
    }
}
