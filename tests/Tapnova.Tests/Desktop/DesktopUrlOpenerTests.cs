using Tapnova.Desktop.Links;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Desktop;

/// <summary>The desktop's link opener hands the address to the browser program as one argument, and only web addresses.</summary>
public class DesktopUrlOpenerTests
{
    // A stand-in for xdg-open that writes the count of its arguments and each argument on a line.
    private static string FakeOpener(TempFolder dir)
    {
        var script = dir.File("fake-open");
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > \"" + dir.File("args") + "\"\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    private static string[]? WaitForArgs(TempFolder dir)
    {
        var file = dir.File("args");
        for (int i = 0; i < 200; i++)
        {
            if (File.Exists(file))
            {
                var lines = File.ReadAllLines(file);
                if (lines.Length > 0 && int.TryParse(lines[0], out int n) && lines.Length == n + 1) return lines;
            }
            Thread.Sleep(25);
        }
        return null;
    }

    [Theory]
    [InlineData("https://games.tapnova.example/nhip-sao-dem", "https://games.tapnova.example/nhip-sao-dem")]
    [InlineData("https://games.tapnova.example/a b;$(touch PWNED)&x=`id`", "https://games.tapnova.example/a%20b;$(touch%20PWNED)&x=%60id%60")]
    [InlineData("  http://example.org/'quoted' \"too\"", "http://example.org/'quoted'%20%22too%22")]
    public void AWebAddressReachesTheBrowserAsOneArgumentUntouchedByAnyShell(string url, string expected)
    {
        using var storage = new StorageScope();
        using var dir = new TempFolder();
        new DesktopUrlOpener(FakeOpener(dir)).Open(url);
        var args = WaitForArgs(dir);
        Assert.NotNull(args);
        Assert.Equal(new[] { "1", expected }, args);
        Assert.False(File.Exists(dir.File("PWNED")));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "PWNED")));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("javascript:alert(1)")]
    [InlineData("games.tapnova.example/no-scheme")]
    [InlineData("ftp://example.org/file")]
    public void AnythingButAWebAddressIsRefusedWithALogLine(string url)
    {
        using var storage = new StorageScope();
        using var dir = new TempFolder();
        new DesktopUrlOpener(FakeOpener(dir)).Open(url);
        Thread.Sleep(100);
        Assert.False(File.Exists(dir.File("args")));
        Assert.Single(storage.LogSink.Warnings, w => w.Message.StartsWith("open url refused", StringComparison.Ordinal));
    }

    [Fact]
    public void AMissingBrowserProgramCostsAWarningAndNoCrash()
    {
        using var storage = new StorageScope();
        new DesktopUrlOpener("/nonexistent/xdg-open-" + Guid.NewGuid().ToString("N")).Open("https://example.org/");
        Assert.Single(storage.LogSink.Warnings, w => w.Message.StartsWith("open url failed", StringComparison.Ordinal));
    }
}
