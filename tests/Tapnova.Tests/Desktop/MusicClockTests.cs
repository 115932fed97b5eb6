using Tapnova.Desktop.Audio;

namespace Tapnova.Tests.Desktop;

public class MusicClockTests
{
    /// <summary>A stream whose reported position moves in buffer steps, its real rate a little off the stopwatch's.</summary>
    private sealed class SteppedStream
    {
        public double Now;              // stopwatch seconds
        public double Rate = 1.0;       // song seconds per stopwatch second
        public double Step = 0.093;     // one buffer of 4096 frames at 44.1 kHz
        public double TruePosition => Now * Rate;
        public double Reported => Math.Floor(TruePosition / Step) * Step;
    }

    [Theory]
    [InlineData(1.0)]
    [InlineData(1.01)]  // the sound card runs fast
    [InlineData(0.985)] // and slow
    public void FollowsASteppedStreamSmoothlyMonotonicallyAndCloseToIt(double rate)
    {
        var s = new SteppedStream { Rate = rate };
        var clock = new MusicClock(() => s.Now);
        clock.Start(0);
        double last = 0, worstLate = 0;
        for (int frame = 0; frame < 60 * 30; frame++) // thirty seconds at 60 fps
        {
            s.Now += 1 / 60.0;
            double t = clock.Sample(s.Reported);
            Assert.True(t >= last, $"clock stepped back at frame {frame}: {t} < {last}");
            last = t;
            if (frame > 60 * 5) worstLate = Math.Max(worstLate, Math.Abs(t - s.TruePosition));
        }
        // the stream's own figure is only good to one step; the clock stays within it
        Assert.True(worstLate < s.Step, $"clock drifted {worstLate * 1000:0.0} ms from the stream");
    }

    [Fact]
    public void NeverStepsBackWhenTheStreamReportsAnEarlierPositionWhilePlaying()
    {
        double now = 0;
        var clock = new MusicClock(() => now);
        clock.Start(0);
        now = 1.0;
        Assert.Equal(1.0, clock.Sample(1.0), 3);
        now = 1.01;
        double t = clock.Sample(0.5); // a late, stale report: a big disagreement snaps the anchor...
        Assert.True(t >= 1.0);        // ...but what the game sees does not go back
    }

    [Fact]
    public void PauseFreezesAndSeekIsTheOnlyWayBack()
    {
        double now = 0;
        var clock = new MusicClock(() => now);
        clock.Start(2.0);
        now = 0.5;
        Assert.Equal(2.5, clock.Sample(2.5), 3);
        clock.Pause();
        now = 5;
        Assert.Equal(2.5, clock.Sample(2.5), 3);
        clock.Seek(0);
        Assert.Equal(0, clock.Sample(0), 3);
        clock.Start(0);
        now = 5.25;
        Assert.Equal(0.25, clock.Sample(0.25), 3);
    }
}
