/*
 * Checks the jitter bot from its command-line text to the hit errors it leaves in a finished game.
 * The parsing tests compare a bot option with its normal written form, or with part of the refusal
 * text. The playing tests go through Play, which runs a long chart in its own fixture and returns
 * the summary with the hit errors in milliseconds. On these they check that a seed repeats a game
 * and that the errors spread as asked.
 */
using Tapnova.Headless;
using Tapnova.Session.Options;

namespace Tapnova.Tests.Gameplay;

/// <summary>The jitter bot: the perfect bot's presses, each box off its time by a seeded normal error.</summary>
public class JitterBotTests
{
    [Theory]
    [InlineData("jitter:20", "jitter:20:1")]
    [InlineData("JITTER:0.5:42", "jitter:0.5:42")]
    [InlineData("jitter:0:0", "jitter:0:0")]
    [InlineData("perfect", "perfect")]
    [InlineData("idle", "idle")]
    public void TheBotOptionReadsTheJitterAndItsSeed(string value, string bot)
    {
        // Parse returns null on a bad value and puts the reason in error, which the next assertion
        // shows. An omitted seed becomes 1, so "jitter:20" reads back as "jitter:20:1".
        var options = HeadlessOptions.Parse(["--headless", "--bot", value], out var error);
        Assert.True(options != null, error);
        Assert.Equal(bot, options!.Bot.ToString());
    }

    [Theory]
    [InlineData("jitter:-1", "SD, a number of milliseconds from 0 up to 1000, not '-1'")]
    [InlineData("jitter:abc", "not 'abc'")]
    [InlineData("jitter:NaN", "not 'NaN'")]
    [InlineData("jitter:1001", "not '1001'")]
    [InlineData("jitter", "jitter:SD[:SEED], not 'jitter'")]
    [InlineData("jitter:5:-3", "SEED, a whole number from 0 up to 2147483647, not '-3'")]
    [InlineData("jitter:5:1.5", "not '1.5'")]
    [InlineData("jitter:5:1:2", "not 'jitter:5:1:2'")]
    [InlineData("perfect:3", "use perfect, idle or jitter:SD[:SEED]")]
    public void ABadJitterIsRefusedWithWhatItNeeds(string value, string message)
    {
        Assert.Null(HeadlessOptions.Parse(["--headless", "--bot", value], out var error));
        Assert.Contains(message, error);
    }

    [Fact]
    public void ABadJitterEndsTheHeadlessPlayerWithExitCodeTwo()
    {
        var errors = new StringWriter();
        Assert.Equal(2, Tapnova.Desktop.HeadlessMain.Run(["--headless", "--bot", "jitter:-5"], TextWriter.Null, errors));
        Assert.Contains("--bot jitter needs SD", errors.ToString());
    }

    // 320 one-note boxes, one every half second round the lanes: 160 s of play.
    private static FixtureSection[] LongChart() =>
        Enumerable.Range(0, 320).Select(i => new FixtureSection(2f + i * 0.5f, i % 4)).ToArray();

    /// <summary>
    /// The last box falls at 2 + 319 * 0.5 = 161.5 s, inside the 170 s song and the 200 s limit.
    /// </summary>
    private static (HeadlessSummary Summary, double[] Errors) Play(string bot)
    {
        using var fx = new GameFixture(songSeconds: 170f);
        fx.StoreChart(LongChart());
        var game = fx.Game(bot, maxSeconds: 200f);
        var summary = fx.Play(game);
        // Misses are left out, so hits and misses must add up to the 320 boxes.
        var errors = game.Controller!.playRecord.Marks.Where(m => !m.IsMiss).Select(m => (double)m.ErrorMs).ToArray();
        return (summary, errors);
    }

    private static string Figures(HeadlessSummary s) =>
        $"{s.ended} {s.perfect}/{s.good}/{s.cool}/{s.misses} score {s.score} health {s.health} streak {s.max_streak} error {s.hit_error_mean_ms:0.####}/{s.hit_error_max_ms:0.####} frames {s.frames}";

    [Fact]
    public void TheSameSeedPlaysTheSameGameAnotherSeedAnotherAndNoErrorPlaysAsThePerfectBot()
    {
        var first = Play("jitter:25:7");
        var again = Play("jitter:25:7");
        var other = Play("jitter:25:8");

        Assert.Equal(Figures(first.Summary), Figures(again.Summary));
        Assert.Equal(first.Errors, again.Errors);
        Assert.NotEqual(first.Errors, other.Errors);
        // With an SD of 0 the seed has nothing to scale, so the figures must equal the perfect
        // bot's.
        Assert.Equal(Figures(Play("perfect").Summary), Figures(Play("jitter:0").Summary));
    }

    [Theory]
    [InlineData(10)]
    [InlineData(30)]
    public void ItsHitErrorsSpreadAsAsked(double sd)
    {
        // No seed is given, so the default one makes this statistical check repeatable.
        var (summary, errors) = Play("jitter:" + sd);
        Assert.Equal(320, errors.Length + summary.misses);
        Assert.Equal(0, summary.misses);
        double mean = errors.Average();
        // Sample deviation, hence n - 1. Over 320 hits its own standard error is about 4% of SD,
        // so the 12% band is roughly three of those; for SD 10 it runs from 8.8 to 11.2.
        double spread = Math.Sqrt(errors.Sum(e => (e - mean) * (e - mean)) / (errors.Length - 1));
        // A press carries its own instant within the frame, so the errors are the asked ones:
        // centred on the box's time, spread by SD.
        Assert.InRange(spread, sd * 0.88, sd * 1.12);
        Assert.InRange(mean, -0.25 * sd, 0.25 * sd);
    }
}
