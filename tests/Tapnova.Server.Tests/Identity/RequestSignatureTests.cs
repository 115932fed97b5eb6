using System.Security.Cryptography;
using System.Text;
using Tapnova.Rules.Online;
using Tapnova.Server.Identity;

namespace Tapnova.Server.Tests.Identity;

public class RequestSignatureTests
{
    private static readonly DateTimeOffset Now = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);
    private static readonly byte[] Body = Encoding.UTF8.GetBytes("replay bytes");

    [Theory]
    [InlineData("as signed", true)]
    [InlineData("other body", false)]
    [InlineData("other path", false)]
    [InlineData("other player", false)]
    [InlineData("other key", false)]
    [InlineData("six minutes late", false)]
    [InlineData("four minutes late", true)]
    [InlineData("no signature", false)]
    [InlineData("signature not base64", false)]
    [InlineData("DER signature", false)]
    public void Only_a_fresh_signature_of_this_very_request_passes(string change, bool passes)
    {
        using var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        using var other = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        var headers = RequestSignature.Headers(key, "POST", "/v1/scores", "p1", Body, Now).ToDictionary(h => h.Key, h => h.Value);
        string? time = headers[RequestSignature.TimeHeader];
        string? signature = headers[RequestSignature.SignatureHeader];
        byte[] body = Body;
        string path = "/v1/scores", player = "p1";
        var verifyWith = key;
        var now = Now;
        switch (change)
        {
            case "other body": body = Encoding.UTF8.GetBytes("replay bytez"); break;
            case "other path": path = "/v1/players"; break;
            case "other player": player = "p2"; break;
            case "other key": verifyWith = other; break;
            case "six minutes late": now = Now.AddMinutes(6); break;
            case "four minutes late": now = Now.AddMinutes(4); break;
            case "no signature": signature = null; break;
            case "signature not base64": signature = "@@@"; break;
            case "DER signature":
                signature = Convert.ToBase64String(key.SignData(RequestSignature.Message("POST", path, player, now.ToUnixTimeSeconds(), body),
                    HashAlgorithmName.SHA256, DSASignatureFormat.Rfc3279DerSequence));
                break;
        }
        Assert.Equal(passes, RequestSignature.Verify(verifyWith, "POST", path, player, time, signature, body, now));
    }

    [Theory]
    [InlineData("not base64!")]
    [InlineData("")]
    [InlineData("AAAA")]
    public void Keys_that_are_not_P256_public_keys_are_refused(string encoded) => Assert.Null(PlayerKey.Parse(encoded));

    [Fact]
    public void A_key_of_another_curve_is_refused_and_a_P256_key_names_its_player()
    {
        using var p384 = ECDsa.Create(ECCurve.NamedCurves.nistP384);
        Assert.Null(PlayerKey.Parse(Convert.ToBase64String(p384.ExportSubjectPublicKeyInfo())));
        using var rsa = RSA.Create(2048);
        Assert.Null(PlayerKey.Parse(Convert.ToBase64String(rsa.ExportSubjectPublicKeyInfo())));

        using var p256 = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        byte[] der = PlayerKey.Parse(Convert.ToBase64String(p256.ExportSubjectPublicKeyInfo()))!;
        Assert.True(PlayerKey.IsId(PlayerKey.IdOf(der)));
    }
}
