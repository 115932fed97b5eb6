using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Gameplay;

/// <summary>A song's stored offset moves its boxes at the start of a game (the summary says so), and one stepped in the pause menu from the resume on.</summary>
public class SongOffsetPlayTests
{
    private static (Headless.HeadlessSummary Summary, float[] HitTimes) Play(int? storedOffsetMs)
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(1f, 0), new FixtureSection(2f, 1), new FixtureSection(3f, 2));
        if (storedOffsetMs is int ms)
        {
            using var prefs = PrefsStore.Open(Path.Combine(fx.Dir, PrefsStore.FileName));
            prefs.SetInt("offset_tutorial", ms);
        }
        var game = fx.Game();
        var summary = fx.Play(game);
        return (summary, game.Controller!.playRecord.Marks.Select(m => m.SongTime).ToArray());
    }

    [Fact]
    public void AnOffsetOfPlusOneHundredBringsEveryBoxToTheLineOneHundredMillisecondsLater()
    {
        var (plain, plainTimes) = Play(null);
        var (later, laterTimes) = Play(100);
        Assert.Equal(0, plain.offset_ms);
        Assert.Equal(100, later.offset_ms);
        Assert.Equal((3, 0), (later.perfect, later.misses)); // the bot still meets every box on the line
        Assert.True(later.sync_error_max_ms < 16.7, "sync max " + later.sync_error_max_ms);
        Assert.Equal(3, laterTimes.Length);
        for (int i = 0; i < 3; i++) Assert.InRange(laterTimes[i] - plainTimes[i], 0.1f - 1f / 60f, 0.1f + 1f / 60f);
    }

    [Fact]
    public void AnOffsetStoredAsTextPlaysAtZero()
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(1f, 0));
        using (var prefs = PrefsStore.Open(Path.Combine(fx.Dir, PrefsStore.FileName))) prefs.SetString("offset_tutorial", "lots");
        var summary = fx.Play(fx.Game());
        Assert.Equal((0, 1), (summary.offset_ms, summary.perfect));
    }

    /// <summary>The perfect bot and the test's keys in one input.</summary>
    private sealed class BotAndKeys(IInputSource bot) : IInputSource
    {
        public readonly ScriptedInput Keys = new();

        public void ReadFrame(InputFrame frame)
        {
            bot.ReadFrame(frame);
            Keys.ReadFrame(frame);
        }
    }

    // Six boxes a second apart; paused once the first is hit, the offset stepped by "=" in the menu, resumed.
    private static (float[] HitTimes, string MenuText, int Perfect) PlayPausedWithSteps(int steps)
    {
        using var fx = new GameFixture(10f);
        fx.StoreChart(Enumerable.Range(0, 6).Select(i => new FixtureSection(1f + i, i % 4)).ToArray());
        var game = fx.Game("perfect");
        var input = new BotAndKeys(new PerfectBot(HeadlessGame.FrameSeconds));
        game.Input = input;
        Assert.True(game.Begin(out var error), error);
        var gc = game.Controller!;
        for (int i = 0; i < 3000 && gc.score == 0; i++) game.Step();
        input.Keys.TapKey(Key.P);
        game.Step();
        var menu = SceneManager.ActiveScene.FindBehaviour<PauseMenu>()!.Window!;
        Assert.True(menu.IsOpen);
        for (int i = 0; i < steps; i++)
        {
            input.Keys.TapKey(Key.Equals);
            game.Step();
            game.Step(); // let go
        }
        string text = menu.offsetText!.Shown();
        menu.buttons[PauseMenuTemplate.ResumeButton].Click();
        while (game.Step()) { }
        var summary = game.Finish();
        return (gc.playRecord.Marks.Select(m => m.SongTime).ToArray(), text, summary.perfect);
    }

    [Fact]
    public void AnOffsetSteppedInThePauseMenuMovesTheBoxesAlreadyOnTheBoardAndThoseToComeFromTheResume()
    {
        var (plain, plainText, _) = PlayPausedWithSteps(0);
        var (later, laterText, perfect) = PlayPausedWithSteps(20);
        Assert.Equal("Độ lệch của bài: 0 ms  (phím - / =)", plainText);
        Assert.Equal("Độ lệch của bài: +100 ms  (phím - / =)", laterText);
        Assert.Equal(6, perfect); // every box still meets the bot on the line
        Assert.Equal(plain[0], later[0]); // hit before the pause
        // The second box was on the board when the game paused: it moved with the others.
        for (int i = 1; i < 6; i++) Assert.InRange(later[i] - plain[i], 0.1f - 1f / 60f, 0.1f + 1f / 60f);
    }
}
