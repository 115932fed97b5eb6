using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace Tapnova.Rules.Online;

/// <summary>
/// How a request proves it comes from the holder of a player's key. The client sends three
/// headers: the player's id, the time (Unix seconds) and an ECDSA P-256 / SHA-256 signature
/// (64 bytes r‖s, base64) of the text
/// "tapnova-request-v1\n" + METHOD + "\n" + path + "\n" + player id + "\n" + time + "\n" + hex SHA-256 of the body.
/// A time more than five minutes away from the server's is refused, so a captured request cannot
/// be sent again later; within those minutes a repeated submission is the same replay, which is
/// counted once.
/// </summary>
public static class RequestSignature
{
    public const string PlayerHeader = "X-Tapnova-Player";
    public const string TimeHeader = "X-Tapnova-Time";
    public const string SignatureHeader = "X-Tapnova-Signature";

    public static readonly TimeSpan MaxClockSkew = TimeSpan.FromMinutes(5);

    public static byte[] Message(string method, string path, string playerId, long unixSeconds, ReadOnlySpan<byte> body)
    {
        string text = "tapnova-request-v1\n" + method.ToUpperInvariant() + "\n" + path + "\n" + playerId + "\n"
            + unixSeconds.ToString(CultureInfo.InvariantCulture) + "\n" + Convert.ToHexStringLower(SHA256.HashData(body));
        return Encoding.UTF8.GetBytes(text);
    }

    /// <summary>True when the headers carry a fresh, valid signature of this request by <paramref name="key"/>.</summary>
    public static bool Verify(ECDsa key, string method, string path, string playerId, string? time, string? signature,
        ReadOnlySpan<byte> body, DateTimeOffset now)
    {
        if (time == null || signature == null || signature.Length > 128) return false;
        if (!long.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out long seconds)) return false;
        if (Math.Abs(now.ToUnixTimeSeconds() - seconds) > MaxClockSkew.TotalSeconds) return false;
        byte[] signatureBytes;
        try { signatureBytes = Convert.FromBase64String(signature); }
        catch (FormatException) { return false; }
        if (signatureBytes.Length != 64) return false;
        return key.VerifyData(Message(method, path, playerId, seconds, body), signatureBytes,
            HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
    }

    /// <summary>The three headers a client adds to a request (what the game and the benchmark send).</summary>
    public static IReadOnlyList<KeyValuePair<string, string>> Headers(ECDsa privateKey, string method, string path,
        string playerId, ReadOnlySpan<byte> body, DateTimeOffset now)
    {
        long seconds = now.ToUnixTimeSeconds();
        byte[] signature = privateKey.SignData(Message(method, path, playerId, seconds, body),
            HashAlgorithmName.SHA256, DSASignatureFormat.IeeeP1363FixedFieldConcatenation);
        return
        [
            new(PlayerHeader, playerId),
            new(TimeHeader, seconds.ToString(CultureInfo.InvariantCulture)),
            new(SignatureHeader, Convert.ToBase64String(signature)),
        ];
    }
}
