using Tapnova.Platform;

namespace Tapnova.Tests.Storage;

public class DataFolderTests
{
    public static TheoryData<string?, string?, string?, string> Cases => new()
    {
        // --data-dir, TAPNOVA_DATA_DIR, XDG_DATA_HOME (under the test folder), expected
        { "a", "env", "xdg", "a" },
        { null, "env", "xdg", "env" },
        { "", "env", "xdg", "env" },                // no option at all
        { null, "", "xdg", "xdg/tapnova" },         // an empty variable counts as unset
        { null, null, "xdg", "xdg/tapnova" },
        { null, null, "relative", "home/.local/share/tapnova" }, // a relative XDG_DATA_HOME is ignored
        { null, null, null, "home/.local/share/tapnova" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ChoosesInOrderAndCreatesTheFolder(string? option, string? dataDir, string? xdg, string expected)
    {
        using var temp = new TempFolder();
        string? Under(string? name) => string.IsNullOrEmpty(name) ? name : System.IO.Path.Combine(temp.Path, name);
        string? Env(string name) => name switch
        {
            "TAPNOVA_DATA_DIR" => Under(dataDir),
            "XDG_DATA_HOME" => xdg == "relative" ? xdg : Under(xdg),
            _ => null,
        };
        Assert.True(DataFolder.TryResolve(Under(option), Env, temp.File("home"), temp.File("tmp"), out string folder, out string error), error);
        Assert.Equal(Under(expected), folder);
        Assert.True(Directory.Exists(folder));
    }

    [Theory]
    [InlineData("a-file")]
    [InlineData("a-file/data")]
    [InlineData("/dev/null")]
    [InlineData("/proc/tapnova")]  // a folder nobody can write in
    [InlineData("long")]
    public void AFolderThePlayerNamedThatCannotBeUsedIsAnErrorNotAFallback(string name)
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("a-file"), "x");
        string chosen = name == "long" ? temp.File(new string('x', 300))
            : name.StartsWith('/') ? name : temp.File(name);
        Assert.False(DataFolder.TryResolve(chosen, _ => null, temp.File("home"), temp.File("tmp"), out _, out string error));
        Assert.StartsWith("the data folder '" + chosen + "' cannot be used: ", error);
        Assert.False(Directory.Exists(temp.File("tmp")));
        Assert.Equal("x", File.ReadAllText(temp.File("a-file")));
    }

    [Fact]
    public void WhenTheUsualFolderCannotBeMadeAFolderOfThisUserAloneIsUsed()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("home"), "not a folder");
        string tmp = temp.File("tmp");
        Directory.CreateDirectory(tmp);
        Log.Sink = new MemoryLogSink();
        try
        {
            Assert.True(DataFolder.TryResolve(null, _ => null, temp.File("home"), tmp, out string folder, out string error), error);
            Assert.Equal(PrivateTempFolder.PathFor(tmp), folder);
            Assert.StartsWith(System.IO.Path.Combine(tmp, "tapnova-data-"), folder);
            if (!OperatingSystem.IsWindows())
                Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(folder));
            // The same folder serves again.
            Assert.True(DataFolder.TryResolve(null, _ => null, temp.File("home"), tmp, out string again, out _));
            Assert.Equal(folder, again);
        }
        finally { Log.Sink = null!; }
    }

    [Fact]
    public void AFallbackFolderSomeoneElseMadeFirstIsRefused()
    {
        if (OperatingSystem.IsWindows()) return; // the temporary directory is the user's own there
        using var temp = new TempFolder();
        File.WriteAllText(temp.File("home"), "not a folder");
        string tmp = temp.File("tmp");
        Directory.CreateDirectory(tmp);
        string fallback = PrivateTempFolder.PathFor(tmp);
        Log.Sink = new MemoryLogSink();
        try
        {
            // A link planted under the name, pointing at a folder of the planter's choosing.
            Directory.CreateDirectory(temp.File("elsewhere"));
            Directory.CreateSymbolicLink(fallback, temp.File("elsewhere"));
            Assert.False(DataFolder.TryResolve(null, _ => null, temp.File("home"), tmp, out _, out string error));
            Assert.Contains("is not a folder", error);
            Directory.Delete(fallback);

            // A real folder that belongs to another user (only root can make one to try this).
            if (Mono.Unix.Native.Syscall.getuid() == 0)
            {
                Directory.CreateDirectory(fallback);
                Assert.Equal(0, Mono.Unix.Native.Syscall.chown(fallback, 4242, 4242));
                Assert.False(DataFolder.TryResolve(null, _ => null, temp.File("home"), tmp, out _, out error));
                Assert.Contains("belongs to another user", error);
            }
        }
        finally { Log.Sink = null!; }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("pipe")]
    [InlineData("device")]
    [InlineData("dangling link")]
    [InlineData("journal folder")]
    public void AFolderWhosePlayerDatabaseCannotBeAFileIsRefused(string kind)
    {
        if (OperatingSystem.IsWindows()) return;
        using var temp = new TempFolder();
        string db = temp.File(PrefsStore.FileName);
        switch (kind)
        {
            case "folder": Directory.CreateDirectory(db); break;
            case "pipe": Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(db, Mono.Unix.Native.FilePermissions.S_IRUSR | Mono.Unix.Native.FilePermissions.S_IWUSR)); break;
            case "device": File.CreateSymbolicLink(db, "/dev/null"); break;
            case "dangling link": File.CreateSymbolicLink(db, temp.File("gone")); break;
            case "journal folder": Directory.CreateDirectory(db + "-wal"); break;
        }
        Assert.False(DataFolder.TryResolve(temp.Path, _ => null, temp.File("home"), temp.File("tmp"), out _, out string error));
        Assert.StartsWith("the data folder '" + temp.Path + "' cannot be used: " + PrefsStore.FileName, error);

        // The game says so and stops before it plays anything.
        var errors = new StringWriter();
        Assert.Equal(2, Tapnova.Desktop.HeadlessMain.Run(["--headless", "--song", "tutorial", "--data-dir", temp.Path], new StringWriter(), errors));
        Assert.Contains(error, errors.ToString());
        Assert.Equal(new[] { PrefsStore.FileName + (kind == "journal folder" ? "-wal" : "") },
            Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void ANamedFolderIsTheOnlyOneTheGameTouches()
    {
        using var temp = new TempFolder();
        var info = new System.Diagnostics.ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Tapnova.Desktop.dll"));
        foreach (string a in new[] { "--headless", "--song", "tutorial", "--bot", "idle", "--max-seconds", "1", "--data-dir", temp.File("named") })
            info.ArgumentList.Add(a);
        info.Environment.Remove(DataFolder.EnvironmentName);
        info.Environment["XDG_DATA_HOME"] = temp.File("xdg");
        info.Environment["HOME"] = temp.File("home");
        using var game = System.Diagnostics.Process.Start(info)!;
        string output = game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(60_000));
        Assert.True(game.ExitCode == 0, game.StandardError.ReadToEnd());
        Assert.Contains("\"ended\":\"timeout\"", output);
        Assert.Equal(new[] { "named" }, Directory.GetFileSystemEntries(temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void TheSharedStoreOpensInTheCurrentFolder()
    {
        using var temp = new TempFolder();
        var previous = RunStorage.Use(new RunStorage(temp.Path));
        try
        {
            PrefsStore.Shared.SetInt("k", 5);
            Assert.Equal(temp.File(PrefsStore.FileName), PrefsStore.Shared.FilePath);
            PrefsStore.Shared.Dispose();
            using var reopened = PrefsStore.Open(temp.File(PrefsStore.FileName));
            Assert.Equal(5, reopened.GetInt("k"));
        }
        finally
        {
            RunStorage.Use(previous);
        }
    }
}
