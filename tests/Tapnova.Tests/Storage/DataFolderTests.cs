using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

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
}
