using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class FrameSchedulerTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };

    /// <summary>Runs frames of 0.1 s and returns the frame (1-based, counted from the start) in which the step after the wait ran.</summary>
    private int FrameOfResume(Wait wait, float timeScale = 1f, int maxFrames = 50)
    {
        GameTime.TimeScale = timeScale;
        int resumedAt = -1;
        host.Tick(0.1f); // frame 1 starts the routine
        FrameScheduler.Start(Body(), null);
        for (int f = 2; f <= maxFrames && resumedAt < 0; f++) host.Tick(0.1f);
        return resumedAt;

        IEnumerator<Wait> Body()
        {
            yield return wait;
            resumedAt = GameTime.FrameCount;
        }
    }

    public static TheoryData<string, float, int> Waits => new()
    {
        { "next frame", 1f, 2 },
        { "end of frame", 1f, 2 }, // started between frames: the end of the next one
        { "seconds 0.25", 1f, 4 }, // 0.3 s after frame 1 ≥ 0.25
        { "seconds 0.3", 1f, 4 }, // exactly 0.3: float sums must not delay it a frame
        { "seconds 0.25", 2f, 3 }, // time scale 2: 0.2 s per frame
        { "real seconds 0.25", 2f, 4 }, // real time ignores the scale
        { "real seconds 0.25", 0f, 4 },
        { "fixed step", 1f, 2 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void WaitsResumeInTheExpectedFrame(string what, float timeScale, int expectedFrame)
    {
        var wait = what switch
        {
            "next frame" => Wait.NextFrame,
            "end of frame" => Wait.EndOfFrame,
            "fixed step" => Wait.FixedStep,
            _ when what.StartsWith("real seconds") => Wait.RealSeconds(float.Parse(what[13..], System.Globalization.CultureInfo.InvariantCulture)),
            _ => Wait.Seconds(float.Parse(what[8..], System.Globalization.CultureInfo.InvariantCulture)),
        };
        Assert.Equal(expectedFrame, FrameOfResume(wait, timeScale));
    }

    [Theory]
    [InlineData(WaitKind.Seconds)]
    [InlineData(WaitKind.FixedStep)]
    public void ScaledWaitsNeverEndWhileTimeIsFrozen(WaitKind kind)
    {
        var wait = kind == WaitKind.Seconds ? Wait.Seconds(0.1f) : Wait.FixedStep;
        Assert.Equal(-1, FrameOfResume(wait, timeScale: 0f));
    }

    [Fact]
    public void RoutineRunsToItsFirstWaitAtOnceAndChainsWaits()
    {
        var steps = new List<string>();
        var handle = FrameScheduler.Start(Body(), null);
        Assert.Equal(new[] { "start" }, steps);
        Assert.True(handle.IsRunning);

        host.Run(10, 0.1f); // 0.5 s, then one frame, then 0.2 s real
        Assert.Equal(new[] { "start", "after 0.5", "next frame", "after real 0.2" }, steps);
        Assert.False(handle.IsRunning);

        IEnumerator<Wait> Body()
        {
            steps.Add("start");
            yield return Wait.Seconds(0.5f);
            steps.Add("after 0.5");
            yield return Wait.NextFrame;
            steps.Add("next frame");
            yield return Wait.RealSeconds(0.2f);
            steps.Add("after real 0.2");
        }
    }

    [Fact]
    public void StopOneOrAllOfAnOwner()
    {
        var owner = new object();
        int a = 0, b = 0, c = 0;
        var ha = FrameScheduler.Start(Count(() => a++), owner);
        FrameScheduler.Start(Count(() => b++), owner);
        var hc = FrameScheduler.Start(Count(() => c++), null);
        host.Run(2, 0.1f);

        FrameScheduler.StopAll(owner);
        FrameScheduler.Stop(ha); // stopping twice is harmless
        host.Run(3, 0.1f);

        Assert.Equal((2, 2, 5), (a, b, c));
        Assert.True(hc.IsRunning);
        FrameScheduler.Stop(hc);
        Assert.False(hc.IsRunning);
        Assert.Equal(0, FrameScheduler.RunningCount);
    }

    [Fact]
    public void StoppedRoutineRunsItsFinallyBlockOnceAlsoWhenItStopsItself()
    {
        var owner = new object();
        int cleaned = 0, afterStop = 0;
        var waiting = FrameScheduler.Start(Body(stopSelf: false), owner);
        FrameScheduler.Stop(waiting);
        Assert.Equal(1, cleaned);

        var selfStopping = FrameScheduler.Start(Body(stopSelf: true), owner);
        host.Run(3, 0.1f);
        Assert.False(selfStopping.IsRunning);
        Assert.Equal(2, cleaned);
        Assert.Equal(1, afterStop); // the step that stopped it still finishes

        IEnumerator<Wait> Body(bool stopSelf)
        {
            try
            {
                yield return Wait.NextFrame;
                if (stopSelf)
                {
                    FrameScheduler.StopAll(owner);
                    afterStop++;
                }
                yield return Wait.Seconds(10f);
            }
            finally { cleaned++; }
        }
    }

    [Fact]
    public void RoutinesOfABehaviourStopWhenItsObjectIsDeactivatedOrDestroyed()
    {
        var obj = new SceneObject("owner");
        var b = obj.AddBehaviour(new Recorder("r", new List<string>()));
        int ticks = 0;
        var h1 = b.StartRoutine(Count(() => ticks++));
        obj.SetActive(false);
        Assert.False(h1.IsRunning);

        obj.SetActive(true);
        var h2 = b.StartRoutine(Count(() => ticks++));
        Scene.Destroy(obj);
        Assert.False(h2.IsRunning);
        host.Run(3, 0.1f);
        Assert.Equal(0, ticks);
    }

    [Fact]
    public void WaitForAnotherRoutineAndUntil()
    {
        bool flag = false;
        var order = new List<string>();
        var inner = FrameScheduler.Start(Inner(), null);
        FrameScheduler.Start(Outer(), null);
        host.Run(5, 0.1f);
        Assert.Equal(new[] { "inner done", "outer saw inner" }, order);
        host.Run(2, 0.1f);
        flag = true;
        host.Tick(0.1f);
        Assert.Equal(new[] { "inner done", "outer saw inner", "flag" }, order);

        IEnumerator<Wait> Inner()
        {
            yield return Wait.Seconds(0.2f);
            order.Add("inner done");
        }

        IEnumerator<Wait> Outer()
        {
            yield return Wait.For(inner);
            order.Add("outer saw inner");
            yield return Wait.Until(() => flag);
            order.Add("flag");
        }
    }

    private static IEnumerator<Wait> Count(Action tick)
    {
        while (true)
        {
            yield return Wait.NextFrame;
            tick();
        }
    }
}
