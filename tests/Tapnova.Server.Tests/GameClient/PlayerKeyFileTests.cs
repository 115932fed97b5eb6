using System.Security.Cryptography;
using Tapnova.Online;
using Tapnova.Platform;

namespace Tapnova.Server.Tests.GameClient;

/// <summary>The key pair in the data folder: made once and kept for the owner alone; a damaged file is set aside with a line and replaced.</summary>
public class PlayerKeyFileTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tapnova-key-").FullName;
    private string KeyPath => Path.Combine(folder, PlayerKeyFile.FileName);

    [Fact]
    public void The_key_is_made_once_for_the_owner_alone_and_read_back_the_same()
    {
        using var made = PlayerKeyFile.LoadOrCreate(folder)!;
        using var again = PlayerKeyFile.LoadOrCreate(folder)!;
        Assert.Equal(made.Id, again.Id);
        Assert.Equal(32, made.Id.Length);
        if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Single(Directory.GetFiles(folder)); // no temporary file left
    }

    [SkippableFact]
    public void A_key_file_others_can_read_is_narrowed()
    {
        Skip.If(OperatingSystem.IsWindows());
        using (PlayerKeyFile.LoadOrCreate(folder)) { }
        File.SetUnixFileMode(KeyPath, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        var log = new MemoryLogSink();
        Log.Sink = log;
        using (PlayerKeyFile.LoadOrCreate(folder)) { }
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(KeyPath));
        Assert.Contains(log.Warnings, l => l.Message.Contains("owner's alone"));
    }

    public static TheoryData<string> Damages() => ["garbage", "empty", "another curve", "a public key only", "a folder", "truncated"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_key_file_is_set_aside_with_a_line_and_a_new_key_is_made(string damage)
    {
        string oldId;
        using (var first = PlayerKeyFile.LoadOrCreate(folder)!) oldId = first.Id;
        string good = File.ReadAllText(KeyPath);
        File.Delete(KeyPath);
        switch (damage)
        {
            case "garbage": File.WriteAllBytes(KeyPath, [0xFF, 0x00, 0x13, 0x37]); break;
            case "empty": File.WriteAllText(KeyPath, ""); break;
            case "another curve": File.WriteAllText(KeyPath, ECDsa.Create(ECCurve.NamedCurves.nistP384).ExportPkcs8PrivateKeyPem()); break;
            case "a public key only": File.WriteAllText(KeyPath, ECDsa.Create(ECCurve.NamedCurves.nistP256).ExportSubjectPublicKeyInfoPem()); break;
            case "a folder": Directory.CreateDirectory(KeyPath); break;
            case "truncated": File.WriteAllText(KeyPath, good[..(good.Length / 2)]); break;
        }
        var log = new MemoryLogSink();
        Log.Sink = log;
        var key = PlayerKeyFile.LoadOrCreate(folder);
        using (key)
        {
            Assert.NotNull(key);
            Assert.NotEqual(oldId, key!.Id);
            var line = Assert.Single(log.Warnings);
            Assert.Contains("damaged", line.Message);
            Assert.DoesNotContain("PRIVATE", line.Message);
            Assert.Single(Directory.GetFileSystemEntries(folder, PlayerKeyFile.FileName + ".damaged-*")); // kept aside, not lost
            using var reread = PlayerKeyFile.LoadOrCreate(folder)!;
            Assert.Equal(key.Id, reread.Id);
        }
    }

    public void Dispose()
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
