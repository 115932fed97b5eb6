using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class TweenTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };

    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 2f));
    }

    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    public void QuadraticShapes(Ease ease, float t, float expected) => Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void MoveReachesItsTargetAtTheEndAndCompletesOnce()
    {
        var obj = new SceneObject("o");
        int completed = 0;
        Tween.Move(obj, new Vector3(10, 0, 0), 1f).OnComplete(() => completed++);
        Assert.Equal(Vector3.Zero, obj.Position);
        host.Tick(0.25f);
        Assert.Equal(2.5f, obj.Position.X, 4);
        host.Run(3, 0.25f);
        Assert.Equal(new Vector3(10, 0, 0), obj.Position);
        Assert.Equal(1, completed);
        host.Run(2, 0.25f);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.RunningCount);
    }

    [Fact]
    public void StartValueIsReadWhenTheDelayEnds()
    {
        var obj = new SceneObject("o");
        Tween.MoveLocal(obj, new Vector3(0, 4, 0), 0.5f).SetDelay(0.5f);
        host.Tick(0.25f);
        obj.LocalPosition = new Vector3(0, 2, 0); // moved by someone else during the delay
        host.Tick(0.25f); // the delay ends: it starts from 2
        host.Tick(0.25f);
        Assert.Equal(3f, obj.LocalPosition.Y, 4);
    }

    [Fact]
    public void KillByTargetStopsItsTweensAlsoInsideSequencesWithoutCompleting()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        bool aDone = false, seqDone = false, bDone = false;
        Tween.Scale(a, new Vector3(3, 3, 3), 1f).OnComplete(() => aDone = true);
        Tween.Sequence()
            .Append(Tween.Move(a, new Vector3(5, 0, 0), 0.5f))
            .OnComplete(() => seqDone = true);
        Tween.Move(b, new Vector3(1, 0, 0), 0.5f).OnComplete(() => bDone = true);
        host.Tick(0.1f);
        host.Tick(0.1f);
        var scaleAtKill = a.LocalScale;
        var positionAtKill = a.Position;

        Assert.True(Tween.IsTweening(a));
        Tween.Kill(a);
        Assert.False(Tween.IsTweening(a));
        host.Run(20, 0.1f);

        Assert.Equal(scaleAtKill, a.LocalScale);
        Assert.Equal(positionAtKill, a.Position);
        Assert.NotEqual(Vector3.One, scaleAtKill);
        Assert.False(aDone);
        Assert.True(seqDone); // the sequence itself goes on with nothing left to play
        Assert.True(bDone);
        Assert.Equal(new Vector3(1, 0, 0), b.Position);
    }

    [Fact]
    public void SequenceRunsStepsInOrderAndCompletesAfterTheLast()
    {
        // A grade text's pop: scale up, hold, fade out, then hide. Binary-exact times keep the sums exact.
        var text = new SceneObject("grade") { Visual = new TextVisual { Text = "PERFECT" }, LocalScale = new Vector3(0.5f, 0.5f, 0) };
        var events = new List<string>();
        double started = GameTime.TimeAsDouble;
        Tween.Sequence()
            .Append(Tween.Scale(text, Vector3.One, 0.125f))
            .AppendInterval(0.5f)
            .Append(Tween.Fade(text, 0f, 0.375f))
            .AppendCallback(() => { events.Add("hide at " + (GameTime.TimeAsDouble - started)); text.SetActive(false); })
            .OnComplete(() => events.Add("complete"));

        const float dt = 0.0625f;
        host.Tick(dt);
        Assert.Equal(0.75f, text.LocalScale.X, 4);
        host.Run(9, dt); // 0.625 s: held, the fade starts now
        Assert.Equal(Vector3.One, text.LocalScale);
        Assert.Equal(1f, text.Visual!.Alpha);
        host.Run(3, dt); // 0.8125 s: fade half done
        Assert.Equal(0.5f, text.Visual.Alpha, 4);
        Assert.Empty(events);
        host.Run(3, dt);

        Assert.Equal(new[] { "hide at 1", "complete" }, events);
        Assert.Equal(0f, text.Visual.Alpha);
        Assert.False(text.ActiveSelf);
        host.Run(3, dt);
        Assert.Equal(2, events.Count);
    }

    [Fact]
    public void JoinRunsTogetherAndKillWithCompleteJumpsToTheEnd()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        int done = 0;
        var seq = Tween.Sequence()
            .Append(Tween.Move(a, new Vector3(1, 0, 0), 1f))
            .Join(Tween.Move(b, new Vector3(0, 1, 0), 1f))
            .OnComplete(() => done++);
        host.Run(5, 0.1f);
        Assert.Equal(a.Position.X, b.Position.Y, 4);
        Assert.Equal(0.5f, a.Position.X, 3);

        seq.Kill(complete: true);
        Assert.Equal(new Vector3(1, 0, 0), a.Position);
        Assert.Equal(new Vector3(0, 1, 0), b.Position);
        Assert.Equal(1, done);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void TweensFollowTheTimeScaleUnlessUnscaled()
    {
        var scaled = new SceneObject("s");
        var real = new SceneObject("r");
        Tween.Move(scaled, Vector3.One, 1f);
        Tween.Move(real, Vector3.One, 1f).SetUnscaled();
        GameTime.TimeScale = 0f;
        host.Run(5, 0.1f);
        Assert.Equal(Vector3.Zero, scaled.Position);
        Assert.Equal(0.5f, real.Position.X, 3);
    }

    [Fact]
    public void DestroyedTargetEndsItsTweenSilentlyAndStaleHandlesDoNothing()
    {
        var obj = new SceneObject("gone");
        bool done = false;
        var h = Tween.Move(obj, Vector3.One, 0.3f).OnComplete(() => done = true);
        host.Tick(0.1f);
        Scene.Destroy(obj);
        host.Run(5, 0.1f);
        Assert.False(done);
        Assert.False(h.IsActive);

        // The pooled slot is reused; the old handle must not reach the new tween.
        var other = new SceneObject("other");
        var fresh = Tween.Move(other, Vector3.One, 1f);
        h.Kill();
        Assert.True(fresh.IsActive);
    }

    [Fact]
    public void DelayCallsOnce()
    {
        int calls = 0;
        Tween.Delay(0.25f, () => calls++);
        host.Run(3, 0.0625f);
        Assert.Equal(0, calls);
        host.Tick(0.0625f);
        Assert.Equal(1, calls);
        host.Run(3, 0.0625f);
        Assert.Equal(1, calls);
    }
}
