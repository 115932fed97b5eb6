namespace Tapnova.Tests.Shell;

/// <summary>Moves back between screens fade as every other move does; the audio lead has one range, the slider's.</summary>
public class BackMoveAndLeadRangeTests
{
    [Fact]
    public void BackFromTheListAndFromTheModeScreenFadesThroughTheOverlay()
    {
        using var s = new ScriptSession().Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            wait 0.5
            key Escape
            wait 0.4
            expect scene LevelSelect
            expect text Đang tải
            until-scene ModeSelect 3
            wait 0.5
            key Escape
            wait 0.4
            expect scene ModeSelect
            expect text Đang tải
            until-scene Home 3
            """);
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Fact]
    public void ALeadBeyondTheSlidersEndIsHeldThereEverywhere()
    {
        using var s = new ScriptSession();
        File.WriteAllText(s.Storage.File("audio.json"), """{"lead_ms": 800}""");
        s.Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            tap SettingsButton
            wait 0.7
            expect text 500 ms
            expect no-text 800 ms
            """);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Contains(s.Storage.LogSink.Lines, l => l.Message.Contains("lead_ms 800 is more than the longest lead, 500 ms used"));
    }
}
