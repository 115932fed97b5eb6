using System.Security.Cryptography;

namespace Tapnova.Rules.Online;

/// <summary>
/// A player's id, made from the public key (its SubjectPublicKeyInfo, DER): the first 16 bytes of
/// its SHA-256 in lower-case hex. An id names one key for good, so a client knows its id before
/// it registers.
/// </summary>
public static class PlayerId
{
    public static string Of(ReadOnlySpan<byte> publicKeyDer) => Convert.ToHexStringLower(SHA256.HashData(publicKeyDer)[..16]);
}
