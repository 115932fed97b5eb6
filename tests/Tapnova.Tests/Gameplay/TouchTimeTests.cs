using System.Numerics;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>
/// A touch carries its own time (its age at the frame): the board judges it where the boxes were
/// then, so the grade of a press does not depend on when the frame that reports it comes.
/// </summary>
[Collection("Log")] // beside the others it failed twice in ten runs of the suite, for a cause not found yet: alone until it is
public class TouchTimeTests
{
    /// <summary>Presses lane 0 on the touch line once, in the frame asked for, stamped with an age; lifts the finger in the next frame.</summary>
    private sealed class StampedTap : IInputSource
    {
        public float? PressAge;
        private bool down;

        public void ReadFrame(InputFrame frame)
        {
            var gc = GameController.THIS;
            if (gc?.mainCamera == null) return;
            var at = gc.mainCamera.WorldToScreen(new Vector3(gc.defaulBoxPos[0].Position.X, gc.TouchLineY, 0f));
            if (down)
            {
                frame.AddTouch(new Touch(7, at, TouchPhase.Ended));
                down = false;
            }
            if (PressAge is float age)
            {
                frame.AddTouch(new Touch(7, at, TouchPhase.Began) { Age = age });
                PressAge = null;
                down = true;
            }
        }
    }

    private static (HeadlessGame Game, StampedTap Tap, List<TextScoreBonusEffect.STATE> Grades) Start(GameFixture fx)
    {
        fx.StoreChart(new FixtureSection(3f, 0));
        var game = fx.Game();
        var tap = new StampedTap();
        game.Input = tap;
        Assert.True(game.Begin(out var error), error);
        var grades = new List<TextScoreBonusEffect.STATE>();
        game.Controller!.GradeCounted += grades.Add;
        return (game, tap, grades);
    }

    /// <summary>How far the middle of the box's lowest note is below the touch line (negative: above).</summary>
    private static float BelowLine(GameController gc)
    {
        var box = gc.boxSquarePool.listInUse.Count > 0 ? gc.boxSquarePool.listInUse[0].GetBehaviour<BoxBase>() : null;
        return box == null ? float.NegativeInfinity : gc.TouchLineY - (box.BottomY + GameConfig.DEFAULT_BOX_SIZE * 0.5f);
    }

    [Theory]
    [InlineData(false, TextScoreBonusEffect.STATE.GOOD)]   // taken as pressed at the frame: the box is past the PERFECT limit
    [InlineData(true, TextScoreBonusEffect.STATE.PERFECT)] // pressed just after the frame before, when it was within it
    public void APressBetweenFramesIsGradedAtTheTimeItWasMade(bool stamped, TextScoreBonusEffect.STATE grade)
    {
        using var fx = new GameFixture();
        var (game, tap, grades) = Start(fx);
        var gc = game.Controller!;
        float Step() => gc.boxSpeed * HeadlessGame.FrameSeconds;
        // The last frame that leaves the box within the PERFECT distance (1.0 past the line).
        while (BelowLine(gc) + Step() <= JudgementRules.OFFSET_BOX_TOUCHED_PERFECT && game.Step()) { }
        float step = Step();
        Assert.InRange(BelowLine(gc), JudgementRules.OFFSET_BOX_TOUCHED_PERFECT - step, JudgementRules.OFFSET_BOX_TOUCHED_PERFECT);
        // The player presses right after it; the next frame, one step later, reports the press.
        tap.PressAge = stamped ? HeadlessGame.FrameSeconds * 0.99f : 0f;
        game.Step();
        Assert.Equal(new[] { grade }, grades);
    }

    [Fact]
    public void ALateFrameDoesNotChangeTheGradeOfAPressMadeInTime()
    {
        using var fx = new GameFixture();
        var (game, tap, grades) = Start(fx);
        var gc = game.Controller!;
        while (BelowLine(gc) < -0.3f && game.Step()) { }
        // The game stalls for 0.2 s; the player pressed 0.03 s into the stall, when the box was on
        // the line. At the frame that finally comes the box is 1.7 past the line.
        tap.PressAge = 0.17f;
        game.Host!.Tick(0.2f);
        Assert.InRange(BelowLine(gc), 1.6f, 1.8f);
        Assert.Equal(new[] { TextScoreBonusEffect.STATE.PERFECT }, grades);
    }

    [Fact]
    public void AStampedPressOutsideEveryBoxStillCostsItsLaneAndAnUnstampedOneIsJudgedAsBefore()
    {
        using var fx = new GameFixture();
        var (game, tap, grades) = Start(fx);
        var gc = game.Controller!;
        int misses = 0;
        gc.MissCounted += () => misses++;
        while (BelowLine(gc) < -3.5f && game.Step()) { }
        // The box is 3.5 above the line: out of reach now, and even further 0.1 s earlier.
        tap.PressAge = 0.1f;
        game.Step();
        Assert.Empty(grades);
        Assert.Equal(1, misses);
    }
}
