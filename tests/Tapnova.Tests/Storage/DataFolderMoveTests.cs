using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

/// <summary>Each system's usual data folder, and the one-time move from where earlier versions kept it.</summary>
[Collection("Log")]
public class DataFolderMoveTests
{
    public static TheoryData<DesktopSystem, string?, string?, string> Places => new()
    {
        // system, LOCALAPPDATA, XDG_DATA_HOME (under the test folder; "relative" as it stands), expected
        { DesktopSystem.Windows, "local", "xdg", "local/Tapnova" },
        { DesktopSystem.Windows, null, null, "home/AppData/Local/Tapnova" },
        { DesktopSystem.Windows, "relative", null, "home/AppData/Local/Tapnova" },
        { DesktopSystem.MacOS, "local", "xdg", "home/Library/Application Support/Tapnova" },
        { DesktopSystem.Linux, "local", "xdg", "xdg/tapnova" },
        { DesktopSystem.Linux, "local", null, "home/.local/share/tapnova" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void EachSystemHasItsOwnUsualFolder(DesktopSystem system, string? localAppData, string? xdg, string expected)
    {
        using var temp = new TempFolder();
        string? Env(string name) => name switch
        {
            "LOCALAPPDATA" => Value(temp, localAppData),
            "XDG_DATA_HOME" => Value(temp, xdg),
            _ => null,
        };
        Assert.True(DataFolder.TryResolve(null, Env, temp.File("home"), temp.File("tmp"), system, out string folder, out string error), error);
        Assert.Equal(temp.File(expected), folder);
    }

    [Theory]
    [InlineData(DesktopSystem.Windows, "local/Tapnova")]
    [InlineData(DesktopSystem.MacOS, "home/Library/Application Support/Tapnova")]
    public void AnEarlierFolderMovesOnceWithOneLine(DesktopSystem system, string usual)
    {
        using var temp = new TempFolder();
        string earlier = temp.File("home/.local/share/tapnova");
        Directory.CreateDirectory(Path.Combine(earlier, "MusicData"));
        File.WriteAllText(Path.Combine(earlier, "prefs.db"), "the player's progress");
        File.WriteAllText(Path.Combine(earlier, "MusicData", "a_Inst.mp3"), "a track");
        string? Env(string name) => name == "LOCALAPPDATA" ? temp.File("local") : null;
        var log = new MemoryLogSink();
        Log.Sink = log;
        try
        {
            Assert.True(DataFolder.TryResolve(null, Env, temp.File("home"), temp.File("tmp"), system, out string folder, out _));
            Assert.Equal(temp.File(usual), folder);
            Assert.Equal("the player's progress", File.ReadAllText(Path.Combine(folder, "prefs.db")));
            Assert.Equal("a track", File.ReadAllText(Path.Combine(folder, "MusicData", "a_Inst.mp3")));
            Assert.False(Directory.Exists(earlier));
            var line = Assert.Single(log.Lines);
            Assert.Equal("the data folder moved from " + earlier + " to " + folder, line.Message);

            // A folder that turns up at the old place later is left alone: the move was made.
            Directory.CreateDirectory(earlier);
            File.WriteAllText(Path.Combine(earlier, "prefs.db"), "another");
            Assert.True(DataFolder.TryResolve(null, Env, temp.File("home"), temp.File("tmp"), system, out string again, out _));
            Assert.Equal(folder, again);
            Assert.Equal("the player's progress", File.ReadAllText(Path.Combine(again, "prefs.db")));
            Assert.Equal("another", File.ReadAllText(Path.Combine(earlier, "prefs.db")));
            Assert.Single(log.Lines);
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void NothingMovesOnLinuxNorForAFolderThePlayerNamed()
    {
        using var temp = new TempFolder();
        string earlier = temp.File("home/.local/share/tapnova");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "prefs.db"), "kept");
        string? Env(string name) => name == "LOCALAPPDATA" ? temp.File("local") : null;

        Assert.True(DataFolder.TryResolve(null, Env, temp.File("home"), temp.File("tmp"), DesktopSystem.Linux, out string linux, out _));
        Assert.Equal(earlier, linux);
        Assert.True(DataFolder.TryResolve(temp.File("named"), Env, temp.File("home"), temp.File("tmp"), DesktopSystem.Windows, out string named, out _));
        Assert.Equal(temp.File("named"), named);
        Assert.False(Directory.Exists(temp.File("local")));
        Assert.Equal("kept", File.ReadAllText(Path.Combine(earlier, "prefs.db")));
    }

    [Fact]
    public void AMoveThatFailsKeepsUsingTheEarlierFolder()
    {
        using var temp = new TempFolder();
        string earlier = temp.File("home/.local/share/tapnova");
        Directory.CreateDirectory(earlier);
        File.WriteAllText(Path.Combine(earlier, "prefs.db"), "kept");
        File.WriteAllText(temp.File("local"), "a file where the folder's parent should be");
        string? Env(string name) => name == "LOCALAPPDATA" ? temp.File("local") : null;
        var log = new MemoryLogSink();
        Log.Sink = log;
        try
        {
            Assert.True(DataFolder.TryResolve(null, Env, temp.File("home"), temp.File("tmp"), DesktopSystem.Windows, out string folder, out string error), error);
            Assert.Equal(earlier, folder);
            Assert.Equal("kept", File.ReadAllText(Path.Combine(folder, "prefs.db")));
            Assert.StartsWith("the data folder stays at " + earlier + " for now", Assert.Single(log.Warnings).Message);
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void AnEarlierFolderThatIsALinkIsNotFollowed()
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        Directory.CreateDirectory(temp.File("elsewhere"));
        File.WriteAllText(temp.File("elsewhere/prefs.db"), "someone else's");
        Directory.CreateDirectory(temp.File("home/.local/share"));
        Directory.CreateSymbolicLink(temp.File("home/.local/share/tapnova"), temp.File("elsewhere"));

        Assert.True(DataFolder.TryResolve(null, _ => null, temp.File("home"), temp.File("tmp"), DesktopSystem.MacOS, out string folder, out _));
        Assert.Equal(temp.File("home/Library/Application Support/Tapnova"), folder);
        Assert.Empty(Directory.GetFileSystemEntries(folder));
        Assert.Equal("someone else's", File.ReadAllText(temp.File("elsewhere/prefs.db")));
    }

    private static string? Value(TempFolder temp, string? name) =>
        name is null ? null : name == "relative" ? "relative" : temp.File(name);
}
