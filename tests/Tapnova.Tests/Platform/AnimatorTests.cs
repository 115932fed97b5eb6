using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class AnimatorTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly Animator animator;

    public AnimatorTests()
    {
        animator = new SceneObject("singer").AddBehaviour<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.AddState("Sing0", 0.5f, speed: 2f, next: "idle");
        animator.AddTransition("Sing0", "Sing0");
    }

    [Fact]
    public void TriggerPlaysAStateThatReturnsToIdleAfterItsLengthOverSpeed()
    {
        Assert.Equal("idle", animator.CurrentState);
        host.Tick(0.1f);
        animator.SetTrigger("Sing0");
        Assert.Equal("Sing0", animator.CurrentState);
        Assert.Equal(0.5f, animator.CurrentClipLength);
        Assert.Equal(2f, animator.CurrentStateSpeed);
        Assert.False(animator.IsTriggerSet("Sing0"));

        host.Run(2, 0.1f); // 0.4 s of clip
        Assert.Equal("Sing0", animator.CurrentState);
        Assert.Equal(0.8f, animator.NormalizedTime, 3);
        host.Tick(0.1f);
        Assert.Equal("idle", animator.CurrentState);
    }

    [Fact]
    public void UnmatchedTriggerWaitsForAStateThatUsesIt()
    {
        animator.AddState("hurt", 0.2f);
        animator.AddTransition("recover", "idle", from: "hurt");
        animator.SetTrigger("recover");
        Assert.Equal("idle", animator.CurrentState);
        Assert.True(animator.IsTriggerSet("recover"));

        animator.Play("hurt");
        Assert.Equal("idle", animator.CurrentState);
        Assert.False(animator.IsTriggerSet("recover"));
    }

    [Fact]
    public void TimelineEventsAndEndReachReceivers()
    {
        var receiver = animator.Owner.AddBehaviour<EventLog>();
        animator.AddState("pop", 1f).AddEvent(0f, "OnAnimationUpdate", "start").AddEvent(0.5f, "OnAnimationUpdate", "NEXT").AddEvent(1f, "OnAnimationEnd", intParameter: 0);
        animator.StateEnded += s => receiver.lines.Add("ended " + s);
        animator.Play("pop");
        host.Run(12, 0.1f);

        Assert.Equal(new[] { "OnAnimationUpdate start", "OnAnimationUpdate NEXT", "OnAnimationEnd ", "ended pop" }, receiver.lines);
        Assert.False(animator.IsPlaying("pop"));
        Assert.True(animator.IsInState("pop")); // holds its last frame
        Assert.Equal(1f, animator.NormalizedTime);
    }

    private sealed class EventLog : Behaviour, IAnimationEventReceiver
    {
        public readonly List<string> lines = new();
        public void OnAnimationEvent(in AnimationEvent e) => lines.Add(e.FunctionName + " " + e.StringParameter);
    }
}
