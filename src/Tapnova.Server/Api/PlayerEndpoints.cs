using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;
using Tapnova.Rules.Online;
using Tapnova.Server.Identity;
using Tapnova.Server.Storage;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Api;

/// <summary>
/// POST /v1/players registers a key under a display name, signed with that key (so nobody can
/// register a key they do not hold); GET /v1/players/{id} is a player's profile.
/// </summary>
public static class PlayerEndpoints
{
    private const int MaxBodyBytes = 16 * 1024;

    public sealed record RegisterRequest(string? PublicKey, string? Name);

    public static void Map(IEndpointRouteBuilder app)
    {
        app.MapPost("/v1/players", RegisterAsync);
        app.MapGet("/v1/players/{id}", ProfileAsync);
    }

    private static async Task<IResult> RegisterAsync(HttpContext http, IServerStore store, TimeProvider clock)
    {
        var cancel = http.RequestAborted;
        byte[]? body = await BoundedBody.ReadAsync(http.Request, MaxBodyBytes, cancel);
        if (body == null) return ApiError.Of(StatusCodes.Status413PayloadTooLarge, Refusals.TooLarge);
        RegisterRequest? request;
        try { request = JsonSerializer.Deserialize<RegisterRequest>(body, WireJson.Options); }
        catch (JsonException) { return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadRequest, "the body is not the JSON of a registration"); }
        if (request == null) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadRequest);

        byte[]? key = PlayerKey.Parse(request.PublicKey);
        if (key == null) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadKey, "an ECDSA P-256 SubjectPublicKeyInfo in base64");
        string? name = DisplayName.Normalize(request.Name, out string why);
        if (name == null) return ApiError.Of(StatusCodes.Status400BadRequest, Refusals.BadName, why);

        string id = PlayerKey.IdOf(key);
        if (SignedRequest.PlayerId(http.Request) != id || !SignedRequest.IsSignedBy(http.Request, key, id, body, clock))
            return ApiError.Of(StatusCodes.Status401Unauthorized, Refusals.BadSignature);

        var registration = await store.RegisterPlayerAsync(
            new PlayerRecord(id, name, key, clock.GetUtcNow().ToUnixTimeMilliseconds()), DisplayName.Key(name), cancel);
        return registration.Result switch
        {
            RegisterResult.Created => Results.Json(Views.Of(registration.Player!), statusCode: StatusCodes.Status201Created),
            RegisterResult.AlreadyRegistered => Results.Json(Views.Of(registration.Player!)),
            _ => ApiError.Of(StatusCodes.Status409Conflict, Refusals.NameTaken),
        };
    }

    private static async Task<IResult> ProfileAsync(string id, HttpContext http, IServerStore store)
    {
        if (!PlayerKey.IsId(id)) return ApiError.Of(StatusCodes.Status404NotFound, Refusals.UnknownPlayer);
        var profile = await store.ReadProfileAsync(id, best: 100, recent: 20, http.RequestAborted);
        return profile == null ? ApiError.Of(StatusCodes.Status404NotFound, Refusals.UnknownPlayer) : Results.Json(Views.Of(profile));
    }
}
