using System.Security.Cryptography;

namespace Tapnova.Server.Identity;

/// <summary>
/// A player's public key: ECDSA on P-256, sent as its SubjectPublicKeyInfo (DER) in base64. The
/// player's id is made from it (the first 16 bytes of its SHA-256, in hex), so an id names one
/// key for good and a client knows its id before it asks.
/// </summary>
public static class PlayerKey
{
    private const string P256Oid = "1.2.840.10045.3.1.7";
    private const int MaxEncodedLength = 256;

    /// <summary>The DER bytes of a base64 P-256 public key, or null when it is not one.</summary>
    public static byte[]? Parse(string? base64)
    {
        if (string.IsNullOrEmpty(base64) || base64.Length > MaxEncodedLength) return null;
        byte[] der;
        try { der = Convert.FromBase64String(base64); }
        catch (FormatException) { return null; }
        return Load(der) == null ? null : der;
    }

    /// <summary>The key of DER bytes (checked to be P-256), or null.</summary>
    public static ECDsa? Load(byte[] der)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportSubjectPublicKeyInfo(der, out int read);
            if (read == der.Length && key.ExportParameters(false).Curve.Oid.Value == P256Oid) return key;
        }
        catch (CryptographicException) { }
        key.Dispose();
        return null;
    }

    public static string IdOf(byte[] der) => Rules.Online.PlayerId.Of(der);

    public static bool IsId(string? id) =>
        id is { Length: 32 } && id.All(c => c is >= '0' and <= '9' or >= 'a' and <= 'f');
}
