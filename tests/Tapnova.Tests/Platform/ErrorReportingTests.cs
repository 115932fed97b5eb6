using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

/// <summary>Faults in game code and bad requests are logged and contained; the frame goes on.</summary>
public sealed class ErrorReportingTests : IDisposable
{
    private readonly MemoryLogSink sink = new();
    private readonly ILogSink previous = Log.Sink;
    private readonly GameHost host = new();
    private readonly List<string> log = new();

    public ErrorReportingTests() => Log.Sink = sink;

    public void Dispose() => Log.Sink = previous;

    [Fact]
    public void ThrowingUpdateIsLoggedAndOtherBehavioursStillRun()
    {
        var obj = new SceneObject("faulty");
        obj.AddBehaviour(new Recorder("bad", log)).OnUpdate = () => throw new InvalidOperationException("boom");
        obj.AddBehaviour(new Recorder("good", log));
        log.Clear();

        host.Tick(0.016f);

        Assert.Contains("good.Update", log);
        Assert.Contains("good.LateUpdate", log);
        Assert.Contains(sink.Errors, l => l.Message.StartsWith("Update failed in Recorder on faulty") && l.Message.Contains("boom"));
    }

    [Fact]
    public void FailingRoutineStopsAloneAndIsReported()
    {
        int good = 0;
        var bad = FrameScheduler.Start(Faulty(), null);
        var fine = FrameScheduler.Start(Count(), null);
        host.Run(3, 0.1f);

        Assert.False(bad.IsRunning);
        Assert.True(fine.IsRunning);
        Assert.Equal(3, good);
        Assert.Single(sink.Errors, l => l.Message.Contains("broken step"));

        static IEnumerator<Wait> Faulty()
        {
            yield return Wait.NextFrame;
            throw new InvalidOperationException("broken step");
        }

        IEnumerator<Wait> Count()
        {
            while (true)
            {
                yield return Wait.NextFrame;
                good++;
            }
        }
    }

    [Fact]
    public void UnknownSceneIsLoggedAndChangesNothing()
    {
        SceneManager.Register("Home", _ => new SceneObject("home ui"));
        SceneManager.LoadSceneNow("Home");
        SceneManager.LoadScene("Nowhere");
        host.Tick(0.1f);

        Assert.Equal("Home", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneManager.ActiveScene.Find("home ui"));
        Assert.Contains(sink.Errors, l => l.Message.EndsWith(":: Nowhere"));
    }

    [Fact]
    public void BadRequestsAreWarnedAndIgnored()
    {
        var animator = new SceneObject("singer").AddBehaviour<Animator>();
        animator.AddState("idle", 1f, loop: true);
        animator.Play("nothing");
        Assert.Equal("idle", animator.CurrentState);

        var hidden = new SceneObject("hidden");
        var owner = hidden.AddBehaviour(new Recorder("r", log));
        hidden.SetActive(false);
        Assert.False(owner.StartRoutine(Idle()).IsRunning);

        var a = new SceneObject("a");
        new SceneObject("b", a);
        a.SetParent(a.Find("b"));
        Assert.Null(a.Parent);

        Assert.Equal(2, sink.Warnings.Count());
        Assert.Single(sink.Errors);

        static IEnumerator<Wait> Idle()
        {
            yield return Wait.NextFrame;
        }
    }
}
