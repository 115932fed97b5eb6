using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

[Collection("Log")]
public class DataFolderTests
{
    private const string Home = "/home/player";

    public static TheoryData<string[], string?, string?, string> Cases => new()
    {
        // args, TAPNOVA_DATA_DIR, XDG_DATA_HOME, expected
        { new[] { "--data-dir", "/a" }, "/env", "/xdg", "/a" },
        { new[] { "--headless", "--data-dir=/b" }, "/env", "/xdg", "/b" },
        { new[] { "--data-dir" }, "/env", "/xdg", "/env" },          // flag without a folder is ignored
        { Array.Empty<string>(), "/env", "/xdg", "/env" },
        { Array.Empty<string>(), "", "/xdg", "/xdg/tapnova" },      // empty variable counts as unset
        { Array.Empty<string>(), null, "/xdg", "/xdg/tapnova" },
        { Array.Empty<string>(), null, "relative/xdg", Home + "/.local/share/tapnova" },
        { Array.Empty<string>(), null, null, Home + "/.local/share/tapnova" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChoosesInOrder(string[] args, string? dataDir, string? xdg, string expected)
    {
        string? Env(string name) => name switch
        {
            "TAPNOVA_DATA_DIR" => dataDir,
            "XDG_DATA_HOME" => xdg,
            _ => null,
        };
        Assert.Equal(expected, DataFolder.Choose(args, Env, Home));
    }

    [Fact]
    public void ResolveCreatesTheFolder()
    {
        using var temp = new TempFolder();
        string target = System.IO.Path.Combine(temp.Path, "nested", "data");
        string resolved = DataFolder.Resolve(new[] { "--data-dir", target }, _ => null, temp.Path);
        Assert.Equal(target, resolved);
        Assert.True(Directory.Exists(target));
    }

    [Fact]
    public void AFolderThatCannotBeMadeFallsBackWithAnError()
    {
        using var temp = new TempFolder();
        string blocker = temp.File("a-file");
        File.WriteAllText(blocker, "x");
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            string resolved = DataFolder.Resolve(new[] { "--data-dir", System.IO.Path.Combine(blocker, "data") }, _ => null, temp.Path);
            Assert.True(Directory.Exists(resolved));
            Assert.False(resolved.StartsWith(blocker, StringComparison.Ordinal));
            Assert.NotEmpty(sink.Errors);
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void TheSharedStoreOpensInTheCurrentFolder()
    {
        using var temp = new TempFolder();
        string? previousFolder = DataFolder.CurrentIfSet;
        PrefsStore? previousStore = PrefsStore.SharedIfOpen;
        try
        {
            DataFolder.Current = temp.Path;
            PrefsStore.SharedIfOpen = null;
            PrefsStore.Shared.SetInt("k", 5);
            Assert.Equal(temp.File(PrefsStore.FileName), PrefsStore.Shared.FilePath);
            PrefsStore.Shared.Dispose();
            using var reopened = PrefsStore.Open(temp.File(PrefsStore.FileName));
            Assert.Equal(5, reopened.GetInt("k"));
        }
        finally
        {
            PrefsStore.SharedIfOpen = previousStore;
            DataFolder.CurrentIfSet = previousFolder;
        }
    }
}
