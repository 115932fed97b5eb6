using System.Security.Cryptography;

namespace Tapnova.Server.Content;

/// <summary>A chart's content hash: the SHA-256 of its file's bytes, in lower-case hex (64 characters).</summary>
public static class ChartHash
{
    public static string Of(ReadOnlySpan<byte> chart) => Convert.ToHexStringLower(SHA256.HashData(chart));

    public static bool IsHash(string? text) =>
        text is { Length: 64 } && text.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
