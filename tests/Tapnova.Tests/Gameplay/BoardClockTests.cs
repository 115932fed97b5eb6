using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>The board against the music clock: boxes already placed follow the clock when it moves.</summary>
public class BoardClockTests
{
    [Fact]
    public void BoxesPlacedBeforeTheMusicClockSettlesMeetTheLineOnTheSettledClock()
    {
        // As in the window: the clock starts on the frame clock, then learns from the stream that
        // the sound really started 10 ms later, and eases back to it over half a second. Every box
        // of this chart is placed before that, most before the music starts.
        using var fx = new GameFixture(8f);
        var sections = new FixtureSection[10];
        for (int i = 0; i < sections.Length; i++) sections[i] = new FixtureSection(1f + i * 0.5f, i % 4);
        fx.StoreChart(sections);
        var game = fx.Game();
        int settling = 0;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            if (!gc.musicController!.HasMusicStarted || settling == 30) return;
            var clock = (VirtualAudioChannel)gc.musicController.musicPlayer!.audioSource!;
            clock.Time -= 0.010f / 30;
            settling++;
        };
        var s = fx.Play(game);

        Assert.Equal(30, settling);
        Assert.Equal((10, 0), (s.perfect, s.misses));
        Assert.True(s.sync_error_max_ms < 1.0, "sync error of a box: " + s.sync_error_max_ms + " ms");
    }
}
