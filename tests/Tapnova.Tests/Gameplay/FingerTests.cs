using System.Numerics;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>Scripted fingers on a real board: what the touch step does with slides, late lifts and empty taps.</summary>
public class FingerTests
{
    private static Vector2 Screen(GameController gc, int lane, float worldY) =>
        gc.mainCamera!.WorldToScreen(new Vector3(gc.defaulBoxPos[lane].Position.X, worldY, 0f));

    private static BoxBase? FirstBox(GameController gc)
    {
        foreach (var pool in new[] { gc.boxSquarePool, gc.boxSquareLongPool })
            foreach (var obj in pool.listInUse)
                if (obj.ActiveInHierarchy && obj.GetBehaviour<BoxBase>() is { } b) return b;
        return null;
    }

    [Fact]
    public void FingerSlidingOffAHeldLongBoxEndsItsTouchNextFrame()
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(2f, 1, Length: 0.81f, Num: 3));
        var fingers = new ScriptedInput();
        var game = fx.Game();
        game.Input = fingers;
        int pressedAt = -1, slidAt = -1, scoredAt = -1;
        BoxBase? box = null;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            box ??= FirstBox(gc);
            if (box == null) return;
            float mid = box.BottomY + GameConfig.DEFAULT_BOX_SIZE * 0.5f;
            if (pressedAt < 0 && mid - gc.boxSpeed / 60f <= gc.TouchLineY)
            {
                fingers.Press(1, Screen(gc, 1, gc.TouchLineY));
                pressedAt = game.Frames;
            }
            else if (pressedAt > 0 && slidAt < 0 && game.Frames == pressedAt + 20)
            {
                fingers.Move(1, Screen(gc, 3, gc.TouchLineY));
                slidAt = game.Frames;
            }
            if (scoredAt < 0 && box.isCalculateScore) scoredAt = game.Frames;
        };
        var s = fx.Play(game);

        Assert.Equal(1, s.perfect);
        // The slide is read in the next frame, where the box is no longer held: its touch ends then.
        Assert.Equal(slidAt + 1, scoredAt);
        // Held from 1.35 above its bottom for about 20 frames at 1/6 unit a frame: ceil(4.7 / 2.7) = 2 steps, + 3.
        Assert.Equal(2 + 3, s.score);
        Assert.Equal(0, s.misses);
    }

    [Fact]
    public void ALongBoxWhoseHoldCompletesAtItsFirstTouchIsGradedBeforeItScores()
    {
        using var fx = new GameFixture();
        // 0.3 s at speed 10: a long box 3.0 high. Tapped 0.6 late, its hold is complete at once.
        fx.StoreChart(new FixtureSection(2f, 1, Length: 0.3f, Num: 2));
        var fingers = new ScriptedInput();
        var game = fx.Game();
        game.Input = fingers;
        int pressedAt = -1;
        bool flashPlaysAfter = true;
        BoxBase? box = null;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            box ??= FirstBox(gc);
            if (box == null) return;
            float mid = box.BottomY + GameConfig.DEFAULT_BOX_SIZE * 0.5f;
            if (pressedAt < 0 && mid <= gc.TouchLineY - 0.6f)
            {
                fingers.Press(1, Screen(gc, 1, gc.TouchLineY));
                pressedAt = game.Frames;
            }
            else if (pressedAt > 0 && game.Frames == pressedAt + 10)
            {
                fingers.Release(1);
                flashPlaysAfter = gc.listTouchEffect[1]!.playing;
            }
        };
        var s = fx.Play(game);

        Assert.True(box!.IsLong);
        Assert.Equal(1, s.perfect);
        // Base: no step of the box held beyond the touch (0), plus the bonus of a first PERFECT (3).
        Assert.Equal(0 + 3, s.score);
        Assert.False(flashPlaysAfter, "the lane's flash still loops");
    }

    [Fact]
    public void AFingerSlidOntoABoxAndLiftedThereLeavesItUnjudged()
    {
        using var fx = new GameFixture();
        fx.StoreChart(new FixtureSection(2f, 2));
        var fingers = new ScriptedInput();
        var game = fx.Game();
        game.Input = fingers;
        int step = 0;
        BoxBase? box = null;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            box ??= FirstBox(gc);
            if (box == null) return;
            float mid = box.BottomY + GameConfig.DEFAULT_BOX_SIZE * 0.5f;
            if (step == 0 && mid < gc.TouchLineY + 6f)
            {
                // Down far above the band (no box there, no miss), then onto the box, then up.
                fingers.Press(7, Screen(gc, 2, gc.TouchLineY + 5f));
                step = 1;
            }
            else if (step == 1 && mid - gc.boxSpeed / 60f <= gc.TouchLineY)
            {
                fingers.Move(7, Screen(gc, 2, gc.TouchLineY));
                step = 2;
            }
            else if (step == 2)
            {
                fingers.Release(7);
                step = 3;
            }
        };
        var s = fx.Play(game);

        // Only a press judges a box: the box passes untouched.
        Assert.Equal(3, step);
        Assert.Equal(1, s.misses);
        Assert.Equal(0, s.perfect);
        Assert.Equal(0, s.score);
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(3f, 0)]
    public void EmptyTapNearTheLineIsAMissAndFarAboveIsNothing(float aboveLine, int misses)
    {
        using var fx = new GameFixture(6f);
        fx.StoreChart(new FixtureSection(4f, 0));
        var fingers = new ScriptedInput();
        var game = fx.Game("idle");
        game.Input = fingers;
        float voices = -1f;
        int health = -1;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            if (game.Frames == 150) fingers.Press(3, Screen(gc, 2, gc.TouchLineY + aboveLine));
            if (game.Frames == 151)
            {
                fingers.Release(3);
                voices = gc.musicController!.musicPlayer!.audioSource2!.Volume;
                health = gc.healthBar!.currentHealth;
            }
        };
        game.Run(out _);
        Assert.Equal(misses == 1 ? 0f : 1f, voices);
        Assert.Equal(misses == 1 ? 13 : 15, health);
    }
}
