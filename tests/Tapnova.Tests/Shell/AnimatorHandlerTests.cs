using Tapnova.Platform;
using Tapnova.Shell;

namespace Tapnova.Tests.Shell;

/// <summary>The animator handler: callbacks from timeline events, the switch-off after a non-looping end, forced plays, and its "Key:Value" parameters.</summary>
public class AnimatorHandlerTests
{
    private const float Frame = 1f / 60f;
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly Animator animator;
    private readonly AnimatorHandler handler;
    private readonly MemoryLogSink log = new();

    public AnimatorHandlerTests()
    {
        Log.Sink = log;
        var obj = new SceneObject("Badge");
        animator = obj.AddBehaviour<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("pop", 1f)
            .AddEvent(0.2f, "OnAnimationUpdate", "shine")
            .AddEvent(0.5f, "OnAnimationUpdate", AnimatorHandler._NEXT_EVENT_NAME)
            .AddEvent(0.7f, "OnAnimationUpdate", AnimatorHandler._NEXT_EVENT_NAME)
            .AddEvent(1f, "OnAnimationEnd", intParameter: 0);
        animator.AddState("hold", 0.5f).AddEvent(0.5f, "OnAnimationEnd", intParameter: 1);
        animator.AddState("blink", 0.4f).AddEvent(0.1f, "SetActive", "Active : False");
        handler = obj.AddBehaviour<AnimatorHandler>();
    }

    [Fact]
    public void APlayFeedsItsTimelineEventsAndEndsOnceThenTheAnimatorSwitchesOff()
    {
        var updates = new List<string>();
        int ended = 0;
        handler.Play("pop", updates.Add, () => ended++);
        host.RunFor(1.1f, Frame);
        Assert.Equal(new[] { "shine", "NEXT", "NEXT" }, updates);
        Assert.Equal(1, ended);
        Assert.False(animator.Enabled);

        handler.OnAnimationEnd(0); // a second end event of the same play
        Assert.Equal(1, ended);

        // The next play switches it on again.
        int nexts = 0;
        handler.PlayWithNext("pop", () => nexts++);
        Assert.True(animator.Enabled);
        host.RunFor(1.1f, Frame);
        Assert.Equal(2, nexts);
    }

    [Fact]
    public void AnEndWithANonZeroParameterFiresTheCallbackAndLeavesTheAnimatorOn()
    {
        int ended = 0;
        handler.Play("hold", () => ended++);
        host.RunFor(1f, Frame);
        Assert.Equal(1, ended);
        Assert.True(animator.Enabled);
        Assert.False(handler.IsDisablePending);
    }

    [Fact]
    public void APlayInTheFrameOfTheSwitchOffKeepsTheAnimatorOn()
    {
        // Without a play, the animator goes off at the end of the frame after the one that reached the end.
        handler.Play("pop");
        host.RunFor(1f - Frame * 0.5f, Frame);
        int frames = 0;
        while (animator.Enabled && frames < 10) { host.Tick(Frame); frames++; }
        Assert.Equal(2, frames);

        var replay = animator.Owner.AddBehaviour(new ReplayWhenSwitchOffIsDue(handler, animator));
        handler.Play("pop");
        host.RunFor(1f + 2 * Frame, Frame);
        Assert.True(replay.Replayed);
        Assert.True(replay.EnabledAtReplay); // the play came before the switch-off...
        Assert.True(animator.Enabled);      // ...and the switch-off did not follow it
        Assert.True(animator.IsPlaying("pop"));
    }

    [Fact]
    public void AfterAForcedPlayEveryLaterPlayIsRefused()
    {
        handler.Play("hold", forcePlayMode: true);
        handler.Play("pop");
        Assert.Equal("hold", animator.CurrentState);
        Assert.Contains(log.Warnings, l => l.Message.Contains("play ignored", StringComparison.Ordinal) && l.Message.Contains("pop", StringComparison.Ordinal));
    }

    [Fact]
    public void ReplacingAPlayWhoseEndNeverCameWarnsAndDropsIt()
    {
        int first = 0;
        handler.Play("pop", () => first++);
        handler.Play("hold");
        host.RunFor(1.2f, Frame);
        Assert.Equal(0, first);
        Assert.Contains(log.Warnings, l => l.Message.Contains("never fired", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(" Active : True ,Mode:Fast", "Active=True;Mode=Fast", 0)]
    [InlineData("Mode:Slow,Mode:Fast", "Mode=Fast", 0)]          // a later key replaces an earlier one
    [InlineData("Active:True,broken,a:b:c", "Active=True", 2)]   // pieces without exactly one colon are reported and skipped
    [InlineData("", "", 1)]
    public void ParametersParseAsKeyValuePairs(string text, string expected, int warnings)
    {
        var parsed = AnimatorHandler._ParseStringParameter(text);
        Assert.Equal(expected, string.Join(";", parsed.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + p.Value)));
        var reported = log.Warnings.Where(l => l.Message.StartsWith("Invalid format error: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(warnings, reported.Count);
        Assert.All(reported, l => Assert.EndsWith(". Correct format is 'Key:Value,Key:Value,...'", l.Message));
    }

    [Theory]
    [InlineData("Active:False", false, null)]
    [InlineData("Active: True", true, null)]
    [InlineData("Visible:False", true, "Key:Active is not found")]
    [InlineData("Active:no", true, "SetActive string parameter must be Active:True or Active:False")]
    public void SetActiveShowsOrHidesTheObject(string parameter, bool active, string? message)
    {
        handler.SetActive(parameter);
        Assert.Equal(active, handler.Owner.ActiveSelf);
        if (message != null) Assert.Contains(log.Lines, l => l.Message == message && l.Level != LogLevel.Debug);
    }

    [Fact]
    public void ATimelineSetActiveEventHidesTheObject()
    {
        handler.Play("blink");
        host.RunFor(0.2f, Frame);
        Assert.False(handler.Owner.ActiveSelf);
    }

    private sealed class ReplayWhenSwitchOffIsDue : Behaviour
    {
        private readonly AnimatorHandler handler;
        private readonly Animator animator;
        private int dueFrames;

        public ReplayWhenSwitchOffIsDue(AnimatorHandler handler, Animator animator)
        {
            this.handler = handler;
            this.animator = animator;
        }

        public bool Replayed { get; private set; }
        public bool EnabledAtReplay { get; private set; }

        // The switch-off sees the end in the frame after the end was reached and waits for that
        // frame's end; a play in its LateUpdate comes just before.
        public override void LateUpdate()
        {
            if (Replayed || !handler.IsDisablePending || animator.NormalizedTime < 1f) return;
            if (++dueFrames < 2) return;
            Replayed = true;
            EnabledAtReplay = animator.Enabled;
            handler.Play("pop");
        }
    }
}
