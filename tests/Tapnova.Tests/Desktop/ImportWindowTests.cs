using Tapnova.Tests.Import;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// Importing in the real window: a set dropped on it (through the script's drop, which takes the
/// way raylib's dropped files take) is reported in a window clear of the banner, then its row is
/// drawn on the "Của tôi" tab with its play button.
/// </summary>
[Collection("Window")]
public class ImportWindowTests
{
    private static readonly (byte, byte, byte) Pink = (255, 79, 140);

    private readonly DisplayFixture fixture;

    public ImportWindowTests(DisplayFixture fixture) => this.fixture = fixture;

    [WindowFact]
    public void ADroppedSetIsReportedClearOfTheBannerAndDrawnOnItsTab()
    {
        var display = fixture.Display.Display;
        Assert.True(display != null, fixture.Display.Problem);
        using var rig = new ImportRig();
        string set = rig.Zip("set.osz", ("audio.wav", ImportRig.Wav(20)),
            ImportRig.Entry("n.osu", ImportRig.Osu("Normal", string.Join(' ', Enumerable.Range(0, 30).Select(i => $"{i % 4},{1000 + i * 400}")), audio: "audio.wav")));
        string shot = Path.Combine(rig.Root, "mine.png");
        string script = Path.Combine(rig.Root, "walk.txt");
        File.WriteAllText(script, $"""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            wait 1
            drop {set}
            until-text KẾT QUẢ NHẬP 30
            wait 0.8
            expect text 1 bài đã nhập
            expect clear ImportReportWindow/Card AdBanner
            tap ImportCloseButton
            wait 0.8
            expect text Ánh Trăng
            screenshot {shot}
            """);
        var run = DesktopProcess.Run(display!, rig.Data, TimeSpan.FromSeconds(90), "--script", script);
        Assert.True(run.ExitCode == 0, "exit " + run.ExitCode + "\n" + run.StandardOutput + "\n" + run.StandardError);
        // The one row of the tab: its pink play button at the right of the first row.
        int play = Picture.Load(shot).CountNear(Pink, 40, 0.8f, 0.19f, 0.92f, 0.32f);
        Assert.True(play > 1500, "play button: " + play + " pink pixels");
    }
}
