using System.Globalization;
using System.Security.Cryptography;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tapnova.Server.Abuse;
using Tapnova.Server.Hosting;
using Tapnova.Server.Storage;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Api;

/// <summary>
/// POST /v1/scores takes a signed replay (the body is the replay file) and queues it for
/// verification; `?wait=S` (up to 20 s) waits for the verdict. GET /v1/scores/{id} is a
/// submission's state, GET /v1/scores/{id}/replay an accepted score's replay.
/// </summary>
public static class ScoreEndpoints
{
    public static readonly TimeSpan MaxWait = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan RecheckEvery = TimeSpan.FromMilliseconds(200);

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/scores", SubmitAsync);
        app.MapGet("/v1/scores/{id:long}", StatusAsync);
        app.MapGet("/v1/scores/{id:long}/replay", ReplayAsync);
    }

    private static async Task<IResult> SubmitAsync(HttpContext http, IServerStore store, SubmissionLimits limits, IReplayReader reader,
        QueueSignal signal, TimeProvider clock)
    {
        var cancel = http.RequestAborted;
        var byAddress = await limits.TakeForAddressAsync(http.Connection.RemoteIpAddress, cancel);
        if (!byAddress.Allowed) return ApiError.TooMany(http, Refusals.TooManySubmissions, byAddress.RetryAfter);

        byte[]? replay = await BoundedBody.ReadAsync(http.Request, ServerOptions.MaxBodyBytes, cancel);
        if (replay == null) return ApiError.Of(StatusCodes.Status413PayloadTooLarge, Refusals.TooLarge);

        string? playerId = SignedRequest.PlayerId(http.Request);
        var player = playerId == null ? null : await store.FindPlayerAsync(playerId, cancel);
        if (player == null || !SignedRequest.IsSignedBy(http.Request, player.PublicKey, player.Id, replay, clock))
            return ApiError.Of(StatusCodes.Status401Unauthorized, Refusals.BadSignature);

        var byPlayer = await limits.TakeForPlayerAsync(player.Id, cancel);
        if (!byPlayer.Allowed) return ApiError.TooMany(http, Refusals.TooManySubmissions, byPlayer.RetryAfter);

        var reading = reader.Read(replay);
        if (reading.Refusal == Refusals.VerifierUnavailable)
            return ApiError.Of(StatusCodes.Status503ServiceUnavailable, Refusals.VerifierUnavailable, "this server cannot read replays yet");
        if (reading.Claim == null) return ApiError.Of(StatusCodes.Status400BadRequest, reading.Refusal ?? Refusals.BadReplay);
        if (ClaimChecks.Refusal(reading.Claim) is { } refusal) return ApiError.Of(StatusCodes.Status400BadRequest, refusal);

        string replayHash = Convert.ToHexStringLower(SHA256.HashData(replay));
        var queued = await store.EnqueueAsync(
            new NewSubmission(player.Id, replayHash, reading.Claim, replay, clock.GetUtcNow().ToUnixTimeMilliseconds()), cancel);
        if (queued.PlayerId != player.Id) return ApiError.Of(StatusCodes.Status409Conflict, Refusals.DuplicateReplay);
        if (queued.Created) signal.Queued();

        var submission = await WaitAsync(store, signal, queued.Id, WaitOf(http.Request), cancel);
        return await AnswerAsync(http, store, submission!, cancel);
    }

    private static async Task<IResult> StatusAsync(long id, HttpContext http, IServerStore store)
    {
        var submission = await store.FindSubmissionAsync(id, http.RequestAborted);
        return submission == null
            ? ApiError.Of(StatusCodes.Status404NotFound, Refusals.NotFound)
            : await AnswerAsync(http, store, submission, http.RequestAborted);
    }

    private static async Task<IResult> ReplayAsync(long id, HttpContext http, IServerStore store)
    {
        byte[]? replay = await store.FindAcceptedReplayAsync(id, http.RequestAborted);
        return replay == null
            ? ApiError.Of(StatusCodes.Status404NotFound, Refusals.NotFound)
            : Results.Bytes(replay, "application/octet-stream", id.ToString(CultureInfo.InvariantCulture) + ".tnr");
    }

    // 200 with the verdict once there is one; 202 while it waits, with where to ask again.
    private static async Task<IResult> AnswerAsync(HttpContext http, IServerStore store, SubmissionRecord submission, CancellationToken cancel)
    {
        int? rank = submission.State == SubmissionState.Accepted
            ? await store.RankOfAsync(submission.Header.Board, submission.PlayerId, cancel)
            : null;
        var view = Views.Of(submission, rank);
        if (submission.IsFinal) return Results.Json(view);
        return Results.Json(view, statusCode: StatusCodes.Status202Accepted)
            .WithLocation(http, "/v1/scores/" + submission.Id.ToString(CultureInfo.InvariantCulture));
    }

    private static async Task<SubmissionRecord?> WaitAsync(IServerStore store, QueueSignal signal, long id, TimeSpan wait, CancellationToken cancel)
    {
        var until = DateTime.UtcNow + wait;
        while (true)
        {
            var submission = await store.FindSubmissionAsync(id, cancel);
            var left = until - DateTime.UtcNow;
            if (submission == null || submission.IsFinal || left <= TimeSpan.Zero) return submission;
            await signal.WaitForFinishAsync(id, left < RecheckEvery ? left : RecheckEvery, cancel);
        }
    }

    private static TimeSpan WaitOf(HttpRequest request) =>
        double.TryParse(request.Query["wait"].ToString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) && double.IsFinite(seconds)
            ? TimeSpan.FromSeconds(Math.Clamp(seconds, 0, MaxWait.TotalSeconds))
            : TimeSpan.Zero;
}

internal static class ResultLocation
{
    public static IResult WithLocation(this IResult result, HttpContext http, string location)
    {
        http.Response.Headers.Location = location;
        return result;
    }
}
