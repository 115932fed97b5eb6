using System.Text.Json;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Storage;

/// <summary>Summaries as the store keeps them: one JSON text each, in the API's own names.</summary>
internal static class SummaryJson
{
    public static JsonSerializerOptions Options => WireJson.Options;

    public static string Write(ScoreSummary summary) => JsonSerializer.Serialize(summary, Options);

    public static ScoreSummary Read(string json) =>
        JsonSerializer.Deserialize<ScoreSummary>(json, Options) ?? throw new InvalidDataException("empty summary");
}
