using Raylib_cs;
using Tapnova.Desktop.Window;
using Tapnova.Platform;

namespace Tapnova.Desktop.Input;

/// <summary>
/// The window's input. The devices are polled between frames (<see cref="Poll"/>, about once a
/// millisecond while the window waits, and between the parts of a frame) and every press and
/// release is stamped then; at the top of each frame the events become the frame's held keys and
/// touches (<see cref="FrameInput"/>): the left mouse button as touch 0, real touch points under
/// their own ids, the keys as pressed on the keyboard, each press and release with its age.
/// Pointer positions go back through the letterbox onto the 1080 × 1920 game screen. The keys go
/// to the game as they are; the game's key map (the player's bindings) makes of them what it
/// reads: a command's key as the key the game reads for it (Escape, P, R), a lane key as presses
/// of its lane.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Real touch points get ids from here up, away from the mouse's 0.</summary>
    public const int FirstTouchId = 1;

    private readonly GameWindow window;
    private readonly InputPoller poller = new();
    private readonly FrameInput frameInput = new();
    private bool hadFocus = true;
    private double frameMoment;

    public RaylibInputSource(GameWindow window) => this.window = window;

    /// <summary>Extra input played into the same frame (the bot of --bot).</summary>
    public IInputSource? Extra { get; set; }

    /// <summary>F11, or Enter with Alt, went down since the last frame.</summary>
    public bool FullscreenPressed { get; private set; }

    /// <summary>Key presses seen, polls made and the gaps between polls (for --stats).</summary>
    public long KeyPresses => frameInput.KeyPresses;
    public long PointerPresses => frameInput.PointerPresses;
    public long Polls => poller.Polls;
    public Diagnostics.FrameStats PollGaps => poller.Gaps;

    /// <summary>Polls the devices now; <paramref name="now"/> is the frame pacer's time.</summary>
    public void Poll(double now) => poller.Poll(now);

    /// <summary>Reads the devices as the window's own poll (at the end of drawing) left them.</summary>
    public void Sample(double now) => poller.Sample(now);

    /// <summary>The top of a frame whose moment is <paramref name="moment"/>: a last poll, and the window's own keys.</summary>
    public void BeginFrame(double moment, double now)
    {
        frameMoment = moment;
        poller.Poll(now);
        FullscreenPressed = false;
        var events = poller.Events;
        bool alt = poller.Now.IsKeyDown(Key.LeftAlt) || poller.Now.IsKeyDown(Key.RightAlt);
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != InputEventKind.KeyDown) continue;
            if (e.Key == Key.F11 || e.Key == Key.Enter && alt) FullscreenPressed = true;
        }
    }

    public void ReadFrame(InputFrame frame)
    {
        bool focus = Raylib.IsWindowFocused();
        if (!focus)
        {
            if (hadFocus) frameInput.CancelAll(frame);
            hadFocus = false;
            poller.Forget();
            Extra?.ReadFrame(frame);
            return;
        }
        hadFocus = true;
        frameInput.Build(frame, poller.Events, poller.Now, frameMoment, window.Letterbox);
        Extra?.ReadFrame(frame);
    }
}
