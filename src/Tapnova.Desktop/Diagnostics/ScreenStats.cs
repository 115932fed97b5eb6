using System.Globalization;

namespace Tapnova.Desktop.Diagnostics;

/// <summary>
/// The work and the managed allocation of the window's frames, screen by screen (by scene name,
/// visits of one scene added up), counted from the second second of each visit (the first one
/// builds the screen, loads its pictures and warms its code), leaving out the frames of a change
/// of screen begun since (the loading overlay is up, or the next scene is asked for: those frames
/// build the next screen, or wait for a download or an advertisement). A change that does not
/// happen (a download cancelled or failed) leaves the screen counted again from its next frame.
/// One line a screen for --stats. Recording a frame allocates nothing once a screen has been seen.
/// </summary>
public sealed class ScreenStats
{
    /// <summary>Seconds of each visit left out at its start.</summary>
    public const double SettleSeconds = 1.0;

    private sealed class Screen(string name)
    {
        public readonly string Name = name;
        public readonly FrameStats Work = new();
        public readonly FrameStats Tick = new();
        public long Frames;
        public long AllocatedBytes;
    }

    private readonly List<Screen> screens = new();
    private object? visit;
    private Screen? current;
    private double visitStart;
    private bool settled;  // the visit has had a frame with no change of screen under way (the arrival's is over)

    /// <summary>
    /// Records one frame that ended on the screen <paramref name="sceneName"/>; a new
    /// <paramref name="sceneInstance"/> (the same scene loaded again) starts a new visit.
    /// <paramref name="changing"/>: a change of screen is under way (the loading overlay is up
    /// or a scene load is asked for). <paramref name="tickSeconds"/> is the game's own part of the
    /// work (input, updates, the scheduler: what a tap or a key on the screen costs), drawing left out.
    /// </summary>
    public void Record(object sceneInstance, string sceneName, double now, double workSeconds, long allocatedBytes, bool changing = false,
        double tickSeconds = 0)
    {
        if (!ReferenceEquals(sceneInstance, visit) || current == null)
        {
            visit = sceneInstance;
            visitStart = now;
            current = Find(sceneName);
            settled = !changing;
            return;
        }
        if (!changing) settled = true;
        else if (settled) return; // a change of screen under way since the visit settled
        if (now - visitStart < SettleSeconds) return;
        var screen = current;
        screen.Work.Record((float)workSeconds);
        screen.Tick.Record((float)tickSeconds);
        screen.Frames++;
        screen.AllocatedBytes += allocatedBytes;
    }

    private Screen Find(string name)
    {
        for (int i = 0; i < screens.Count; i++)
        {
            if (screens[i].Name == name) return screens[i];
        }
        var made = new Screen(name);
        screens.Add(made);
        return made;
    }

    /// <summary>"stats screen NAME frames N work_ms p50 X p99 Y alloc per_frame Z tick_ms p99 T max M", a line a screen in the order first visited.</summary>
    public IEnumerable<string> Lines()
    {
        foreach (var s in screens)
        {
            double perFrame = s.Frames > 0 ? (double)s.AllocatedBytes / s.Frames : 0;
            yield return string.Create(CultureInfo.InvariantCulture,
                $"stats screen {s.Name} frames {s.Frames} work_ms p50 {s.Work.PercentileMs(50):0.00} p99 {s.Work.PercentileMs(99):0.00} alloc per_frame {perFrame:0.00} tick_ms p99 {s.Tick.PercentileMs(99):0.00} max {s.Tick.PercentileMs(100):0.00}");
        }
    }
}
