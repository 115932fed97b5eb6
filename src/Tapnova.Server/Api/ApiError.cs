using System.Globalization;
using System.Text.Json.Serialization;
using Microsoft.AspNetCore.Http;

namespace Tapnova.Server.Api;

/// <summary>Every refusal of the API: {"error": reason} with a status, and a detail for people where it helps.</summary>
public sealed record ApiError(string Error, [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] string? Detail = null)
{
    public static IResult Of(int status, string reason, string? detail = null) =>
        Results.Json(new ApiError(reason, detail), statusCode: status);

    /// <summary>429 with Retry-After in whole seconds, rounded up.</summary>
    public static IResult TooMany(HttpContext http, string reason, TimeSpan retryAfter)
    {
        int seconds = Math.Max(1, (int)Math.Ceiling(retryAfter.TotalSeconds));
        http.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
        return Of(StatusCodes.Status429TooManyRequests, reason);
    }
}
