using Tapnova.Desktop;
using Tapnova.Desktop.Diagnostics;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Desktop;

public class ClockLogTests
{
    [Fact]
    public void WritesTheHeaderAndOneLineAFrameWithEmptyFieldsForWhatIsNotKnown()
    {
        using var dir = new TempFolder();
        string path = Path.Combine(dir.Path, "logs", "clock.csv");
        using (var log = ClockLog.Open(path))
        {
            Assert.NotNull(log);
            log!.Write(1.5, double.NaN, double.NaN, "");
            log.Write(2.016667, 0.0187, 0.02519, "spawn");
            log.Write(2.033333, 0.0187, 0.04186, "", -0.41234);
        }
        Assert.Equal(new[]
        {
            "wall_s,stream_s,clock_s,event,sync_ms", "1.500000,,,,", "2.016667,0.018700,0.025190,spawn,",
            "2.033333,0.018700,0.041860,,-0.412",
        }, File.ReadAllLines(path));
    }

    [Fact]
    public void AFileThatCannotBeWrittenIsSaidAndTheGameGoesOn()
    {
        using var dir = new TempFolder();
        Assert.Null(ClockLog.Open(dir.Path)); // a folder, not a file
    }

    [Fact]
    public void TheOptionNeedsAFile()
    {
        Assert.Equal("clock.csv", DesktopOptions.Parse(new[] { "--clock-log", "clock.csv" }, out _)!.ClockLogPath);
        Assert.Null(DesktopOptions.Parse(new[] { "--clock-log" }, out var error));
        Assert.Contains("--clock-log", error);
    }
}
