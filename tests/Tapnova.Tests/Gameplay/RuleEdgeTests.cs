using System.Numerics;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>Rules a copy of the game could break without another test noticing: each pinned at its edge.</summary>
public class RuleEdgeTests
{
    /// <summary>A controller on a bare board with its touch line at height 0 and a health bar.</summary>
    private static (GameHost, GameController) Board()
    {
        var host = new GameHost();
        var gc = new SceneObject("Game").AddBehaviour<GameController>();
        gc.boxsContainer = new SceneObject("BoxContainer");
        gc.lineBoxTouchTransform = new SceneObject("LineTouch");
        gc.healthBar = new SceneObject("Health").AddBehaviour<HealthBar>();
        gc.healthBar.currentHealth = 10;
        return (host, gc);
    }

    /// <summary>A box whose lowest note's middle is <paramref name="late"/> below the touch line.</summary>
    private static BoxBase Box(GameController gc, float late, float sizeY = 2.7f, bool opponent = false)
    {
        var obj = new SceneObject("Box", gc.boxsContainer) { LocalPosition = new Vector3(0f, -late - GameConfig.DEFAULT_BOX_SIZE * 0.5f, 0f) };
        var box = obj.AddBehaviour<BoxBase>();
        box.setInfo(gc, sizeY >= 2.8f ? gc.boxSquareLongPool : gc.boxSquarePool);
        box.sizeY = sizeY;
        box.isOpponent = opponent;
        box.num = sizeY >= 2.8f ? 3 : 1;
        return box;
    }

    [Fact]
    public void AGoodEndsThePerfectStreak()
    {
        var (_, gc) = Board();
        gc.PlayBoxTouchedEffectText(Box(gc, 0.2f));
        gc.PlayBoxTouchedEffectText(Box(gc, -0.5f));
        Assert.Equal(2, gc.perfectContinueCount);
        Assert.Equal(TextScoreBonusEffect.STATE.GOOD, gc.PlayBoxTouchedEffectText(Box(gc, 1.2f)));
        Assert.Equal(0, gc.perfectContinueCount);
        gc.PlayBoxTouchedEffectText(Box(gc, 0f));
        Assert.Equal(1, gc.perfectContinueCount);
    }

    [Fact]
    public void HealthStaysWithinZeroAndItsMaximum()
    {
        var (_, gc) = Board();
        var bar = gc.healthBar!;
        bar.currentHealth = GameConfig.MAX_HEALTH;
        bar.Increase();
        Assert.Equal(GameConfig.MAX_HEALTH, bar.currentHealth);
        bar.currentHealth = 1;
        bar.Decrease();
        Assert.Equal(0, bar.currentHealth);
    }

    [Fact]
    public void ALongBoxTouchedFiveAndAHalfAboveItsBottomIsRefusedButStillRaisesHealth()
    {
        var (_, gc) = Board();
        var box = Box(gc, 0.5f, sizeY: 10f);
        int before = gc.healthBar!.currentHealth;
        Assert.False(box.touchedBox(2f * GameConfig.DEFAULT_BOX_SIZE, 0f));
        Assert.False(box.isTouched);
        Assert.Equal(before + 1, gc.healthBar.currentHealth);
        Assert.True(box.touchedBox(2f * GameConfig.DEFAULT_BOX_SIZE - 0.01f, 0f));
    }

    [Fact]
    public void EachDotOfAHeldLongBoxFiresItsEffectOnceHoweverLongTheHold()
    {
        var (host, gc) = Board();
        gc.touchEffectTemplate = new SceneObject("TouchEffect"); // an effect that never returns: one object per effect played
        gc.boxSpeed = 8f;
        var box = Box(gc, 0f, sizeY: 10f);
        // A note too low for a dot comes first: the dots after it must still fire once each.
        box.listNotes = new List<MusicNoteData> { new() { sizeY = 0.1f }, new() { sizeY = 2f }, new() { sizeY = 4f } };
        Assert.True(box.touchedBox(0f, 0f));
        Assert.Single(gc.touchEffectPool.listInUse); // the touch itself

        for (int frame = 0; frame < 200 && !box.isCalculateScore; frame++)
        {
            host.Tick(0.01f);
            box.longTouchedBox(gc.boxSpeed * 0.01f * frame);
        }

        Assert.True(box.isCalculateScore, "the hold reached the top");
        var dotEffects = gc.touchEffectPool.listInUse.Skip(1).Select(e => e.LocalPosition.Y - box.Owner.LocalPosition.Y);
        Assert.Equal(new[] { 2.5f, 4.5f }, dotEffects, (a, b) => MathF.Abs(a - b) < 1e-4f); // each dot once, at its height
    }

    [Fact]
    public void TheCountDownTicksEveryHalfSecond()
    {
        var host = new GameHost();
        var ui = new SceneObject("UI").AddBehaviour<GameUI>();
        var tickedAt = new List<int>();
        int last = ui.LastTick;
        ui.StartGameCount();
        for (int frame = 1; frame <= 300; frame++)
        {
            host.Tick(0.01f);
            if (ui.LastTick != last) tickedAt.Add(frame);
            last = ui.LastTick;
        }
        // Ticks 4 … 0 at 0.5 s, 1.0 s … 2.5 s, in frames of 10 ms (give or take the frame a wait ends in).
        Assert.Equal(5, tickedAt.Count);
        for (int i = 0; i < 5; i++) Assert.InRange(tickedAt[i], 50 * (i + 1) - 1, 50 * (i + 1) + 2);
    }

    [Fact]
    public void TheGradeWordHidesOnceItHasFaded()
    {
        var host = new GameHost();
        var effect = new SceneObject("Grade").AddBehaviour<TextScoreBonusEffect>();
        effect.gTextPerfect = new SceneObject("Perfect", effect.Owner);
        effect.PlayEffectByState(TextScoreBonusEffect.STATE.PERFECT, "");
        float whole = TextScoreBonusEffect.GROW_SECONDS + TextScoreBonusEffect.HOLD_SECONDS + TextScoreBonusEffect.FADE_SECONDS;
        int frames = (int)MathF.Round(whole / 0.01f);
        for (int i = 0; i < frames - 2; i++) host.Tick(0.01f);
        Assert.True(effect.gTextPerfect.ActiveSelf);
        for (int i = 0; i < 4; i++) host.Tick(0.01f);
        Assert.False(effect.gTextPerfect.ActiveSelf);
    }

    private static void Run(GameHost host, float seconds)
    {
        for (float t = 0f; t < seconds; t += 0.01f) host.Tick(0.01f);
    }

    [Fact]
    public void TheFocusWaitsItsMinimumTimeBeforeItChangesSides()
    {
        var (host, gc) = Board();
        host.Tick(0.01f);
        var first = Box(gc, 0f);
        first.previousBox = null;
        gc.OnBoxTriggerPrefectLine(first);           // the first box of the game takes the focus
        Assert.False(gc.isOpponentFocus);
        float focusedAt = gc.lastFocusTime;

        var opponent = Box(gc, 0f, opponent: true);
        opponent.previousBox = first;
        Run(host, GameConfig.MIN_TIME_CHANGE_FOCUS * 0.9f);
        gc.OnBoxTriggerPrefectLine(opponent);        // too soon: the focus stays
        Assert.False(gc.isOpponentFocus);
        opponent.isTriggerPerfect = false;
        Run(host, GameConfig.MIN_TIME_CHANGE_FOCUS * 0.2f);
        gc.OnBoxTriggerPrefectLine(opponent);        // past the minimum: it moves
        Assert.True(gc.isOpponentFocus);
        Assert.True(gc.lastFocusTime > focusedAt + GameConfig.MIN_TIME_CHANGE_FOCUS);
    }
}
