using Tapnova.Backend;
using Tapnova.Platform;
using Tapnova.Tests.Architecture.Analysis;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Backend;

/// <summary>The backend's key and secret come from the deployment's settings file, never from the code, and are never said.</summary>
[Collection("Log")]
public class BackendCredentialsTests
{
    private const string Key = "AB12CD34EF56";
    private const string Secret = "0123456789abcdefghijABCDEFGHIJ01";

    [Fact]
    public void TheShippedFileHoldsTheDeploymentsKeyAndSecretAndNoSourceFileDoes()
    {
        var shipped = BackendCredentials.Read(ResourceStore.Shared);
        Assert.Equal(["TNV7Q2K9M4X1"], shipped.LIST_KEYS);
        Assert.Equal(["c4R8nV2qL7wZ1xT5pK9mB3hD6fJ0sY2e"], shipped.LIST_SECRETS);
        Assert.DoesNotContain(shipped.LIST_KEYS[0], shipped.ToString());

        string src = Path.Combine(CodeModel.FindRepositoryRoot(AppContext.BaseDirectory), "src");
        var holding = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar))
            .Where(f => File.ReadAllText(f) is var text && (text.Contains(shipped.LIST_KEYS[0]) || text.Contains(shipped.LIST_SECRETS[0])));
        Assert.Empty(holding);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("not json", "not JSON")]
    [InlineData("[\"" + Key + "\"]", "not a JSON object")]
    [InlineData("{\"keys\": [\"" + Key + "\"], \"secrets\": [\"\\uD800" + Secret + "\"]}", "not valid text")]
    [InlineData("{\"keys\": [\"" + Key + "\"]}", "\"secrets\" is not a list")]
    [InlineData("{\"keys\": [\"" + Key + "\"], \"secrets\": [\"" + Secret + "x\"]}", "entry 1 of \"secrets\" is not 32 letters and digits")]
    [InlineData("{\"keys\": [\"" + Key + "\", \"AB12CD34EF5-\"], \"secrets\": [\"" + Secret + "\", \"" + Secret + "\"]}", "entry 2 of \"keys\"")]
    [InlineData("{\"keys\": [\"" + Key + "\", \"" + Key + "\"], \"secrets\": [\"" + Secret + "\"]}", "2 keys but 1 secrets")]
    public void AFileThatCannotBeUsedLeavesNoKeyAndSaysWhyWithoutTheValues(string? text, string reason)
    {
        using var content = new TempFolder();
        if (text is not null)
        {
            Directory.CreateDirectory(content.File("Deployment"));
            File.WriteAllText(content.File(BackendCredentials.ResourcePath + ".json"), text);
        }
        var log = new MemoryLogSink();
        Log.Sink = log;
        try
        {
            var read = BackendCredentials.Read(new ResourceStore(content.Path));
            Assert.Same(BackendCredentials.None, read);
        }
        finally
        {
            Log.Sink = null!;
        }
        var line = Assert.Single(log.Warnings).Message;
        Assert.Contains(reason, line);
        Assert.DoesNotContain(Key, line);
        Assert.DoesNotContain(Secret, line);
    }

    [Fact]
    public void AGoodFileGivesItsKeysAndSecretsInOrder()
    {
        var read = BackendCredentials.Parse("{\"keys\": [\"" + Key + "\", \"ZZ12CD34EF56\"], \"secrets\": [\"" + Secret + "\", \"" + Secret.ToUpperInvariant() + "\"]}", out _);
        Assert.Equal([Key, "ZZ12CD34EF56"], read!.LIST_KEYS);
        Assert.Equal([Secret, Secret.ToUpperInvariant()], read.LIST_SECRETS);
    }
}
