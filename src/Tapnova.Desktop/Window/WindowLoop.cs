using Raylib_cs;
using Tapnova.Desktop.Audio;
using Tapnova.Desktop.Diagnostics;
using Tapnova.Desktop.Input;
using Tapnova.Desktop.Rendering;
using Tapnova.Desktop.Text;
using Tapnova.Platform;
using Tapnova.Screens.Play;

namespace Tapnova.Desktop.Window;

/// <summary>
/// The window's frame: pace, run one game frame on the host (input, time and audio, updates,
/// routines, tweens, scene loads), draw the scene into the picture and put it in the window.
/// It ends when the window is closed, the game quits, or the --quit-after time is up (after
/// writing the --screenshot).
/// </summary>
public sealed class WindowLoop
{
    private readonly GameWindow window;
    private readonly GameHost host;
    private readonly SceneRenderer renderer;
    private readonly FontSet fonts;
    private readonly RaylibInputSource input;
    private readonly FramePacer pacer = new();
    private bool vsyncOn;

    // The display's vertical sync follows the game's ask; raylib turns it on and off on a window already open.
    private void FollowVSync()
    {
        if (GameTime.VSync == vsyncOn) return;
        vsyncOn = GameTime.VSync;
        if (vsyncOn) Raylib_cs.Raylib.SetWindowState(Raylib_cs.ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(Raylib_cs.ConfigFlags.VSyncHint);
    }
    private readonly Action<double> poll;
    private int drawFailures;

    public WindowLoop(GameWindow window, GameHost host, SceneRenderer renderer, FontSet fonts, RaylibInputSource input)
    {
        this.window = window;
        this.host = host;
        this.renderer = renderer;
        this.fonts = fonts;
        this.input = input;
        poll = input.Poll;
    }

    /// <summary>Work time of each frame (update, draw, present), without the wait for the next one.</summary>
    public FrameStats WorkTimes { get; } = new();

    /// <summary>Time between the starts of consecutive frames.</summary>
    public FrameStats Intervals { get; } = new();
    /// <summary>The parts of the work: the game frame, drawing the picture, putting it in the window.</summary>
    public FrameStats TickTimes { get; } = new();
    public FrameStats DrawTimes { get; } = new();
    public FrameStats PresentTimes { get; } = new();

    /// <summary>Managed bytes allocated on the main thread over the steady frames, and how many there were.</summary>
    public long AllocatedBytes { get; private set; }
    public long SteadyFrames { get; private set; }

    /// <summary>The same over the frames of play only (a game playing when the frame began and when it ended).</summary>
    public long PlayAllocatedBytes { get; private set; }
    public long PlayFrames { get; private set; }

    /// <summary>Work and allocation screen by screen, from the second second of each visit.</summary>
    public ScreenStats Screens { get; } = new();

    /// <summary>Frames left out of the statistics at the start.</summary>
    public const int WarmUpFrames = 30;

    /// <summary>The grades and misses of the games played (for --stats).</summary>
    public GameTally Tally { get; } = new();

    /// <summary>The sync error of the boxes of the games played (for --stats and the clock log).</summary>
    public SyncWatch Sync { get; } = new();

    /// <summary>Gets a line for every frame (--clock-log), or null.</summary>
    public ClockLog? ClockLog { get; set; }

    public double? QuitAfterSeconds { get; set; }
    public string? ScreenshotPath { get; set; }

    /// <summary>A script playing the window (--script): it readies each frame's input, asks for screenshots, and ends the loop when it is done.</summary>
    public Tapnova.Headless.ScriptPlayer? Script { get; set; }

    /// <summary>Follows the games played, for a script's report and the sync error of --stats and the clock log.</summary>
    public Tapnova.Headless.GameWatch? Watch { get; set; }

    /// <summary>Called once, right after the first picture was put in the window (start-up timing).</summary>
    public Action? FirstFramePresented { get; set; }

    /// <summary>Runs until the end; true when a requested screenshot was written (or none was asked for).</summary>
    public bool Run()
    {
        bool focused = true;
        bool screenshotWritten = ScreenshotPath == null;
        long frame = 0;
        while (!window.CloseRequested && !host.QuitRequested)
        {
            double start = pacer.Now;
            long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            bool playingBefore = PlayProbe.Current?.IsPlaying == true;
            float dt = pacer.BeginFrame();
            // The first frames load fonts and build the first scene; they are not the steady state.
            bool steady = frame++ >= WarmUpFrames;
            if (steady) Intervals.Record(dt);

            // The frame stands for its start: the last poll and every press's age are taken against it.
            input.BeginFrame(pacer.FrameStart, pacer.Now);
            window.BeginFrame(input.FullscreenPressed);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                host.SetFocus(focused);
            }
            fonts.Refresh();
            Input.FileDrops.Forward();
            Script?.BeforeFrame();
            if (Script is { Done: true, ScreenshotRequest: null }) break;
            Watch?.BeforeFrame();
            host.Tick(dt);
            Watch?.AfterFrame();
            Tally.Watch();
            if (Watch != null) Sync.Follow(Watch);
            ClockLog?.RecordFrame(Sync.LastFrameMs);
            input.Poll(pacer.Now);

            double t1 = pacer.Now;
            window.BeginCanvas(renderer.Background);
            try { renderer.Draw(window.CanvasScale, (float)start); }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // A picture that cannot be drawn must not end the game; say it once.
                if (drawFailures++ == 0) Log.Error("drawing failed :: " + e.GetType().Name + " :: " + e.Message);
            }
            window.EndCanvas();
            Rlgl.DrawRenderBatchActive(); // so that the drawing's cost is counted as drawing
            double t2 = pacer.Now;
            input.Poll(t2);

            bool due = QuitAfterSeconds is double q && pacer.Now >= q;
            string? shot = due && !screenshotWritten ? ScreenshotPath : null;
            if (Script?.ScreenshotRequest is { } asked)
            {
                shot ??= asked;
                Script.ScreenshotRequest = null;
            }
            window.Present(shot);
            input.Sample(pacer.Now); // presenting polled the devices itself: take what it found
            if (shot != null) screenshotWritten = File.Exists(shot);
            if (frame == 1) FirstFramePresented?.Invoke();
            long frameAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            double end = pacer.Now;
            var scene = SceneManager.ActiveScene;
            Screens.Record(scene, scene.Name, end, end - start, frameAllocated, Tapnova.Session.GameSession.IsChangingScreen, t1 - start);
            if (steady)
            {
                WorkTimes.Record((float)(end - start));
                long allocated = frameAllocated;
                AllocatedBytes += allocated;
                SteadyFrames++;
                if (playingBefore && PlayProbe.Current?.IsPlaying == true)
                {
                    PlayAllocatedBytes += allocated;
                    PlayFrames++;
                }
            }
            if (steady) { TickTimes.Record((float)(t1 - start)); DrawTimes.Record((float)(t2 - t1)); PresentTimes.Record((float)(pacer.Now - t2)); }
            if (due || Script is { Done: true }) break;
            // The frame rate the game asks for: a target, 0 as fast as it goes (or as the display's
            // vertical sync lets it), or, when it asks nothing, 60.
            FollowVSync();
            pacer.WaitForNextFrame(GameTime.VSync ? 0 : GameTime.TargetFrameRate < 0 ? 60 : GameTime.TargetFrameRate, poll);
        }
        return screenshotWritten;
    }
}
