using System.Globalization;
using System.Security.Cryptography;
using Tapnova.Platform;
using Tapnova.Rules.Online;

namespace Tapnova.Online;

/// <summary>
/// The player's key pair (ECDSA P-256), made on first use and kept in the data folder as
/// "online-key.pem" (PKCS#8). The private key never leaves this file: nothing logs it or sends it.
/// On Unix the file is the owner's alone (0600); one found readable by others is narrowed with a
/// line. A file that cannot be read as a P-256 key is moved aside ("online-key.pem.damaged-…",
/// so nothing is lost), with one line, and a new key is made: the game then registers again.
/// </summary>
public static class PlayerKeyFile
{
    public const string FileName = "online-key.pem";
    private const long MaxBytes = 16 * 1024;
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string P256Oid = "1.2.840.10045.3.1.7";

    /// <summary>The key of <paramref name="folder"/>, made (and written) when there is none or it is damaged; null only when none can be kept.</summary>
    public static PlayerKey? LoadOrCreate(string folder)
    {
        string path = Path.Combine(folder, FileName);
        var kind = LocalFile.KindOf(path, followLinks: false);
        if (kind != LocalFileKind.Missing)
        {
            string why = "it is not a regular file";
            if (kind == LocalFileKind.RegularFile && Load(path, out why) is { } key) return key;
            Log.Warning("online :: the key file " + FileName + " is damaged (" + why + "); it is moved aside, a new key is made and the game registers again");
            if (!MoveAside(path, kind)) return null;
        }
        return Create(path);
    }

    private static PlayerKey? Load(string path, out string reason)
    {
        string? text = LocalFile.TryReadAllText(path, MaxBytes, out reason);
        if (text == null) return null;
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(text);
            // A public key alone imports too, and could not sign: the private part must be there.
            if (key.ExportParameters(true).Curve.Oid.Value != P256Oid)
            {
                reason = "not a P-256 key";
                key.Dispose();
                return null;
            }
        }
        catch (Exception e) when (e is CryptographicException or ArgumentException)
        {
            reason = "not a private key in PEM form";
            key.Dispose();
            return null;
        }
        NarrowPermissions(path);
        return new PlayerKey(key);
    }

    private static PlayerKey? Create(string path)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N") + ".tmp";
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
            using (var stream = new FileStream(temp, options))
            using (var writer = new StreamWriter(stream))
            {
                writer.Write(key.ExportPkcs8PrivateKeyPem());
                writer.Flush();
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: false);
            Log.Debug("online :: a new key pair is made in " + FileName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("online :: the key file " + FileName + " cannot be written (" + e.Message + "); online play waits for a data folder that takes it");
            try { File.Delete(temp); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            key.Dispose();
            return null;
        }
        return new PlayerKey(key);
    }

    private static void NarrowPermissions(string path)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            if ((File.GetUnixFileMode(path) & ~OwnerOnly) == 0) return;
            File.SetUnixFileMode(path, OwnerOnly);
            Log.Warning("online :: the key file " + FileName + " could be read by others; it is now the owner's alone");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("online :: the permissions of " + FileName + " cannot be narrowed :: " + e.Message);
        }
    }

    private static bool MoveAside(string path, LocalFileKind kind)
    {
        string aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..6];
        try
        {
            if (kind == LocalFileKind.Folder) Directory.Move(path, aside);
            else File.Move(path, aside);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("online :: the damaged key file cannot be moved aside (" + e.Message + "); online play stays off for this run");
            return false;
        }
    }
}

/// <summary>The player's key pair and the id the server knows it by. Signing is serialised: one key object, many requests.</summary>
public sealed class PlayerKey : IDisposable
{
    private readonly ECDsa key;

    public PlayerKey(ECDsa key)
    {
        this.key = key;
        PublicKey = key.ExportSubjectPublicKeyInfo();
        Id = PlayerId.Of(PublicKey);
    }

    public string Id { get; }

    /// <summary>The SubjectPublicKeyInfo (DER), what registration sends.</summary>
    public byte[] PublicKey { get; }

    /// <summary>The signature headers of a request.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Sign(string method, string path, ReadOnlySpan<byte> body, DateTimeOffset now)
    {
        lock (key) return RequestSignature.Headers(key, method, path, Id, body, now);
    }

    public void Dispose() => key.Dispose();
}
