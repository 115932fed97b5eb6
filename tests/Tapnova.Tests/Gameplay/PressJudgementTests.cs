using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;

namespace Tapnova.Tests.Gameplay;

/// <summary>An exact player on small charts: what one press judges, what a release does, and the error a hit reports.</summary>
public class PressJudgementTests
{
    private static (List<TextScoreBonusEffect.STATE> Grades, int Misses, PlayRecord Record) Play(GameFixture fx, params PlannedPress[] presses)
    {
        var game = fx.Game("idle");
        game.Input = new ExactPresses(presses);
        var grades = new List<TextScoreBonusEffect.STATE>();
        int misses = 0;
        Assert.True(game.Begin(out var error), error);
        game.Controller!.GradeCounted += grades.Add;
        game.Controller.MissCounted += () => misses++;
        while (game.Frames < 60 * 8 && game.Step()) { }
        return (grades, misses, game.Controller.playRecord);
    }

    [Fact]
    public void APressJudgesOnlyTheEarliestBoxOfItsLaneAndTheNextPressTheNext()
    {
        // Two boxes of one lane 150 ms apart, each pressed exactly on its time.
        using var fx = new GameFixture(8f);
        fx.StoreChart(new FixtureSection(2f, 1), new FixtureSection(2.15f, 1));
        var (grades, misses, _) = Play(fx, new PlannedPress(1, ExactPresses.Due(2f)), new PlannedPress(1, ExactPresses.Due(2.15f)));

        Assert.Equal(new[] { TextScoreBonusEffect.STATE.PERFECT, TextScoreBonusEffect.STATE.PERFECT }, grades);
        Assert.Equal(0, misses);
    }

    [Fact]
    public void AReleaseOverTheNextBoxOfTheLaneEndsTheHoldAndJudgesNothing()
    {
        // The key is held 120 ms over a one-note box; the next box of the lane, 250 ms later, is
        // under the line when the key comes up, and gets its own press on time.
        using var fx = new GameFixture(8f);
        fx.StoreChart(new FixtureSection(2f, 2), new FixtureSection(2.25f, 2));
        var (grades, misses, record) = Play(fx, new PlannedPress(2, ExactPresses.Due(2f), 0.12f), new PlannedPress(2, ExactPresses.Due(2.25f)));

        Assert.Equal(new[] { TextScoreBonusEffect.STATE.PERFECT, TextScoreBonusEffect.STATE.PERFECT }, grades);
        Assert.Equal(0, misses);
        Assert.All(record.Marks, m => Assert.InRange(m.ErrorMs, -0.5f, 0.5f));
    }

    [Fact]
    public void AHitReportsTheErrorItWasGradedFrom()
    {
        // Presses off by known amounts, each inside HOÀN HẢO; the record and the results show those amounts.
        float[] offsetsMs = { 30f, 95f, -60f, 0f };
        using var fx = new GameFixture(10f);
        var sections = new FixtureSection[offsetsMs.Length];
        var presses = new PlannedPress[offsetsMs.Length];
        for (int i = 0; i < offsetsMs.Length; i++)
        {
            float t = 2f + i;
            sections[i] = new FixtureSection(t, i);
            presses[i] = new PlannedPress(i, ExactPresses.Due(t) + offsetsMs[i] / 1000f);
        }
        fx.StoreChart(sections);
        var (grades, _, record) = Play(fx, presses);

        Assert.Equal(Enumerable.Repeat(TextScoreBonusEffect.STATE.PERFECT, offsetsMs.Length), grades);
        Assert.Equal(offsetsMs.Length, record.Marks.Count);
        for (int i = 0; i < offsetsMs.Length; i++) Assert.InRange(record.Marks[i].ErrorMs, offsetsMs[i] - 0.5f, offsetsMs[i] + 0.5f);
        Assert.InRange(record.MeanErrorMs, offsetsMs.Average() - 0.5, offsetsMs.Average() + 0.5);
        Assert.InRange(record.MaxErrorMs, 94.5f, 95.5f);
    }
}
