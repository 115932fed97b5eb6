using Tapnova.Gameplay;
using Tapnova.Rules.Judgement;
using Tapnova.Rules.Options;

namespace Tapnova.Tests.Rules;

public class JudgementWindowsTests
{
    private static readonly float[] Speeds = [6f, 10f, 14.5f];
    private static readonly float[] Rates = [0.75f, 1f, 1.5f];

    // A press `ms` milliseconds of the player's time late (early below 0), as the board measures it: a distance from the line.
    private static float Distance(float ms, float boxSpeed, float rate) => ms / 1000f * rate * boxSpeed;

    [Theory]
    [InlineData(0f)]
    [InlineData(0.9f)]
    [InlineData(1.0f)]
    [InlineData(1.2f)]
    [InlineData(1.5f)]
    [InlineData(1.8f)]
    [InlineData(2.0f)]
    [InlineData(2.1f)]
    [InlineData(-1.0001f)]
    public void TheStandardJudgementIsTheBoardsGeometryAtEverySpeedAndRate(float distance)
    {
        var today = JudgementRules.Grade(MathF.Abs(distance));
        foreach (float speed in Speeds)
            foreach (float rate in Rates)
            {
                var windows = JudgementWindows.For(JudgementMode.Standard, speed, rate);
                Assert.Equal((int)today, (int)windows.Grade(distance));
                Assert.Equal(JudgementRules.InTouchWindow(MathF.Abs(distance)), windows.Reaches(distance));
                Assert.False(windows.TailMissed(100f));
            }
    }

    [Theory]
    [InlineData(10f, 1f, 100f, 150f, 200f)]
    [InlineData(14f, 1f, 71.43f, 107.14f, 142.86f)]
    [InlineData(10f, 1.5f, 66.67f, 100f, 133.33f)]
    [InlineData(10f, 0.75f, 133.33f, 200f, 266.67f)]
    public void TheStandardWindowsInTheGamesTimeNarrowOnFasterChartsAndRates(float speed, float rate, float perfectMs, float goodMs, float coolMs)
    {
        var windows = JudgementWindows.For(JudgementMode.Standard, speed, rate);
        Assert.Equal(perfectMs, windows.PerfectMs, 0.01f);
        Assert.Equal(goodMs, windows.GoodMs, 0.01f);
        Assert.Equal(coolMs, windows.CoolMs, 0.01f);
        Assert.Equal(coolMs, windows.ReachMs, 0.01f);
    }

    [Theory]
    [InlineData(0f, HitGrade.Perfect, true)]
    [InlineData(-24f, HitGrade.Perfect, true)]
    [InlineData(24f, HitGrade.Perfect, true)]
    [InlineData(26f, HitGrade.Good, true)]
    [InlineData(-59f, HitGrade.Good, true)]
    [InlineData(61f, HitGrade.Cool, true)]
    [InlineData(-109f, HitGrade.Cool, true)]
    [InlineData(111f, HitGrade.Miss, true)]
    [InlineData(-149f, HitGrade.Miss, true)]
    [InlineData(151f, HitGrade.Miss, false)]
    [InlineData(-151f, HitGrade.Miss, false)]
    public void TheExactJudgementGradesTheSameMillisecondsAtEverySpeedAndRate(float ms, HitGrade grade, bool reaches)
    {
        foreach (float speed in Speeds)
            foreach (float rate in Rates)
            {
                var windows = JudgementWindows.For(JudgementMode.Exact, speed, rate);
                float distance = Distance(ms, speed, rate);
                Assert.Equal(grade, windows.Grade(distance));
                Assert.Equal(reaches, windows.Reaches(distance));
                Assert.Equal(ms, windows.ToMs(distance), 0.01f);
                Assert.Equal(25f, windows.PerfectMs, 0.001f);
            }
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(149f, false)]
    [InlineData(151f, true)]
    [InlineData(900f, true)]
    public void AnExactLongBoxReleasedMoreThan150MsBeforeItsEndMissesItsTail(float msBeforeEnd, bool missed)
    {
        foreach (float speed in Speeds)
            foreach (float rate in Rates)
                Assert.Equal(missed, JudgementWindows.For(JudgementMode.Exact, speed, rate).TailMissed(Distance(msBeforeEnd, speed, rate)));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    [InlineData(10f, 0f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(10f, float.PositiveInfinity)]
    public void ABoardThatDoesNotMoveHasNoWindows(float speed, float rate)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => JudgementWindows.For(JudgementMode.Exact, speed, rate));
    }
}
