using System.Globalization;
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
        public double Offset;           // where the stream stands against its rate (a jump moves it)
        public double TruePosition => Offset + Now * Rate;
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
        Assert.False(clock.FollowsStopwatch);
    }

    /// <summary>
    /// Thirty seconds of what raylib's stream reported through PulseAudio's null sink, a sink
    /// that plays in real time, frame by frame: the stream moves in 18.7 ms steps, is read up to a
    /// frame late, and the sound server's timing wanders by milliseconds. Replayed on the
    /// recorded stopwatch, the clock must be a nearly straight line.
    /// </summary>
    [Fact]
    public void OnRecordedReportsOfARealTimeSinkTheClockIsAStraightLine()
    {
        var (walls, reports) = Recording("pulse-null-sink-reports.csv");
        double now = walls[0];
        var clock = new MusicClock(() => now);
        clock.Start(0.0133);
        var clocks = new double[walls.Length];
        for (int i = 0; i < walls.Length; i++)
        {
            now = walls[i];
            clocks[i] = clock.Sample(reports[i]);
            if (i > 0) Assert.True(clocks[i] >= clocks[i - 1], $"clock stepped back at frame {i}");
        }
        // After its first two seconds (when it learns where the stream really started).
        int from = Array.FindIndex(walls, w => w >= walls[0] + 2.0);
        var (slope, deviation, step) = StraightLine(walls[from..], clocks[from..]);
        Assert.InRange(slope, 0.999, 1.001);
        Assert.True(deviation.Sd <= 0.0005 && deviation.Max <= 0.0015,
            $"deviation from a straight line sd {deviation.Sd * 1000:0.00} ms, max {deviation.Max * 1000:0.00} ms");
        Assert.True(step.Sd <= 0.0003, $"step error sd {step.Sd * 1000:0.000} ms");
        Assert.Equal(0, clock.Snaps);
        Assert.False(clock.FollowsStopwatch);
    }

    [Theory]
    [InlineData(4.35, 0.0, "4.")]     // ALSA's null device drains a stream about four times faster than it plays
    [InlineData(0.5, 0.0, "0.5")]
    [InlineData(0.0, 2.0, "stopped")] // the sink stops taking data after playing for two seconds
    public void ASinkThatDoesNotKeepRealTimeIsNoticedWithinASecondAndTheClockFollowsTheStopwatch(double rate, double changesAt, string said)
    {
        var s = new SteppedStream { Step = 0.0187 };
        var clock = new MusicClock(() => s.Now);
        clock.Start(0);
        double noticedAt = double.NaN, last = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            s.Now += 1 / 60.0;
            if (s.Now >= changesAt && s.Rate != rate)
            {
                s.Offset = s.TruePosition - s.Now * rate;
                s.Rate = rate;
            }
            last = clock.Sample(s.Reported);
            if (clock.FollowsStopwatch && double.IsNaN(noticedAt)) noticedAt = s.Now;
        }
        Assert.True(noticedAt - changesAt <= 1.0, $"noticed {noticedAt - changesAt:0.00} s after the change");
        Assert.Contains(said, clock.StopwatchReason);
        // Until it noticed, the clock stayed near real time; since, it is real time.
        Assert.InRange(last - s.Now, -0.06, 0.06);
        s.Now += 1.0;
        Assert.Equal(last + 1.0, clock.Sample(s.Reported), 6);
    }

    [Theory]
    [InlineData(1.8, false)] // a sound server starting the run's first stream (the menu music at Home)
    [InlineData(60, true)]   // one that never starts it
    public void AStreamThatStartsLateIsNoStallButOneThatNeverStartsIs(double startsAfter, bool noticed)
    {
        var s = new SteppedStream { Step = 0.0187 };
        var clock = new MusicClock(() => s.Now);
        clock.Start(0);
        for (int frame = 0; frame < 60 * 8; frame++)
        {
            s.Now += 1 / 60.0;
            clock.Sample(s.Now < startsAfter ? 0 : s.Reported - startsAfter);
        }
        Assert.Equal(noticed, clock.FollowsStopwatch);
        if (noticed) Assert.Contains("did not start", clock.StopwatchReason);
    }

    [Theory]
    [InlineData(0.5)]  // the stream skipped ahead
    [InlineData(-0.4)] // it fell back (an underrun while the game stalled)
    public void ARealJumpOfTheStreamSnapsTheClockButNeverBackwards(double jump)
    {
        var s = new SteppedStream { Step = 0.0187 };
        var clock = new MusicClock(() => s.Now);
        clock.Start(0);
        double last = 0;
        for (int frame = 0; frame < 60 * 6; frame++)
        {
            s.Now += 1 / 60.0;
            if (frame == 60 * 3) s.Offset = jump;
            double t = clock.Sample(s.Reported);
            Assert.True(t >= last, $"clock stepped back at frame {frame}");
            last = t;
        }
        Assert.Equal(1, clock.Snaps);
        Assert.InRange(last - s.TruePosition, -0.02, 0.02);
        Assert.False(clock.FollowsStopwatch);
    }

    [Fact]
    public void ASingleStrayReportMovesNothing()
    {
        var s = new SteppedStream { Step = 0.0187 };
        var clock = new MusicClock(() => s.Now);
        clock.Start(0);
        double before = 0;
        for (int frame = 0; frame < 60 * 4; frame++)
        {
            s.Now += 1 / 60.0;
            double t = clock.Sample(frame == 60 * 3 ? s.Reported + 0.3 : s.Reported);
            if (frame == 60 * 3 - 1) before = t;
            if (frame == 60 * 3) Assert.Equal(before + 1 / 60.0, t, 3);
        }
        Assert.Equal(0, clock.Snaps);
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

    private static (double[] Walls, double[] Reports) Recording(string name)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Desktop", "Recordings", name));
        var walls = new List<double>();
        var reports = new List<double>();
        foreach (var line in lines.Skip(1))
        {
            var f = line.Split(',');
            walls.Add(double.Parse(f[0], CultureInfo.InvariantCulture));
            reports.Add(f[1].Length == 0 ? double.NaN : double.Parse(f[1], CultureInfo.InvariantCulture));
        }
        return (walls.ToArray(), reports.ToArray());
    }

    /// <summary>The least-squares line of y against x; the residuals' sd and largest, and the same of the steps.</summary>
    private static (double Slope, (double Sd, double Max) Deviation, (double Sd, double Max) Step) StraightLine(double[] x, double[] y)
    {
        double mx = x.Average(), my = y.Average();
        double sxx = 0, sxy = 0;
        for (int i = 0; i < x.Length; i++)
        {
            sxx += (x[i] - mx) * (x[i] - mx);
            sxy += (x[i] - mx) * (y[i] - my);
        }
        double slope = sxy / sxx;
        var residuals = x.Select((xi, i) => y[i] - (my + slope * (xi - mx))).ToArray();
        var steps = Enumerable.Range(1, x.Length - 1).Select(i => y[i] - y[i - 1] - slope * (x[i] - x[i - 1])).ToArray();
        return (slope, Spread(residuals), Spread(steps));
    }

    private static (double Sd, double Max) Spread(double[] v)
    {
        double m = v.Average();
        return (Math.Sqrt(v.Sum(a => (a - m) * (a - m)) / (v.Length - 1)), v.Max(Math.Abs));
    }
}
