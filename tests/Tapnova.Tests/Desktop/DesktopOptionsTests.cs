using Tapnova.Desktop;

namespace Tapnova.Tests.Desktop;

public class DesktopOptionsTests
{
    [Fact]
    public void ReadsTheFlagsOfTheWindow()
    {
        var o = DesktopOptions.Parse(new[] { "--song", "tutorial", "--difficulty", "HARD", "--bot", "perfect", "--screenshot", "a.png",
            "--quit-after", "8", "--stats", "--data-dir=/tmp/x", "--size", "1280x720", "--content-url", "http://127.0.0.1:8000/c" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(("tutorial", "hard", "perfect", "a.png", 8.0, true, "/tmp/x", 1280, 720),
            (o!.SongId, o.Difficulty, o.Bot, o.ScreenshotPath, o.QuitAfterSeconds, o.Stats, o.DataDir, o.Width, o.Height));
        var plain = DesktopOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.Equal((null, "normal", 540, 960), (plain.SongId, plain.Difficulty, plain.Width, plain.Height));
    }

    [Theory]
    [InlineData("--difficulty", "insane")]
    [InlineData("--bot", "lazy")]
    [InlineData("--quit-after", "soon")]
    [InlineData("--quit-after", "-1")]
    [InlineData("--quit-after", "NaN")]
    [InlineData("--size", "10x10")]
    [InlineData("--size", "wide")]
    [InlineData("--song")]
    [InlineData("--content-url")]
    [InlineData("--frobnicate")]
    public void RefusesWhatItCannotUseWithAMessage(params string[] args)
    {
        Assert.Null(DesktopOptions.Parse(args, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }
}
