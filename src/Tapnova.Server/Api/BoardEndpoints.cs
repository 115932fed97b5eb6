using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tapnova.Server.Boards;
using Tapnova.Server.Identity;
using Tapnova.Server.Storage;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Api;

/// <summary>
/// GET /v1/leaderboards/{song}/{difficulty}?judgement=standard&amp;rate=1&amp;player=ID: the best
/// (up to 100, `top`) of a board, each player once with their best, and the asking player's rank
/// with `around` (default 5, up to 25) lines either side.
/// </summary>
public static class BoardEndpoints
{
    public const int MaxTop = 100;
    public const int MaxAround = 25;

    public static void Map(IEndpointRouteBuilder app) => app.MapGet("/v1/leaderboards/{songId}/{difficulty}", ReadAsync);

    private static async Task<IResult> ReadAsync(string songId, string difficulty, HttpContext http, IServerStore store)
    {
        var query = http.Request.Query;
        if (!SongIds.IsValid(songId)) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadSongId);
        if (!BoardKey.IsDifficulty(difficulty)) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadDifficulty);
        string judgement = query["judgement"].ToString() is { Length: > 0 } j ? j : "standard";
        if (!BoardKey.IsJudgement(judgement)) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadJudgement);
        int rate = BoardKey.NormalRateCenti;
        if (query["rate"].ToString() is { Length: > 0 } r && !BoardKey.TryParseRate(r, out rate))
            return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadRate, "0.75 to 1.5 in steps of 0.05");
        string? player = query["player"].ToString() is { Length: > 0 } p ? p : null;
        if (player != null && !PlayerKey.IsId(player)) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadRequest, "player: an id");
        if (!TryCount(query["top"], MaxTop, MaxTop, out int top) || top < 1 || !TryCount(query["around"], 5, MaxAround, out int around))
            return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadRequest, "top: 1 to " + MaxTop + ", around: 0 to " + MaxAround);

        var page = await store.ReadBoardAsync(new BoardKey(songId, difficulty, judgement, rate), top, player, around, http.RequestAborted);
        return Results.Json(Views.Of(page));
    }

    private static bool TryCount(Microsoft.Extensions.Primitives.StringValues value, int fallback, int max, out int count)
    {
        count = fallback;
        if (value.Count == 0) return true;
        return int.TryParse(value.ToString(), NumberStyles.None, CultureInfo.InvariantCulture, out count) && count <= max;
    }
}
