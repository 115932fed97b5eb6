using Microsoft.AspNetCore.Http;
using Tapnova.Rules.Online;
using Tapnova.Server.Identity;

namespace Tapnova.Server.Api;

/// <summary>The signature headers of a request, checked against a player's key.</summary>
public static class SignedRequest
{
    public static string? PlayerId(HttpRequest request) =>
        request.Headers[RequestSignature.PlayerHeader].ToString() is { Length: > 0 } id ? id : null;

    public static bool IsSignedBy(HttpRequest request, byte[] publicKey, string playerId, byte[] body, TimeProvider clock)
    {
        using var key = PlayerKey.Load(publicKey);
        if (key == null) return false;
        return RequestSignature.Verify(key, request.Method, request.Path.Value ?? "", playerId,
            request.Headers[RequestSignature.TimeHeader].ToString(), request.Headers[RequestSignature.SignatureHeader].ToString(),
            body, clock.GetUtcNow());
    }
}
