using System.Numerics;
using Raylib_cs;
using Tapnova.Desktop.Window;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Desktop.Input;

/// <summary>
/// The window's input, read once at the top of each frame: the held keys, the left mouse button
/// as touch 0, real touch points under their own ids, and the lane keys as fingers on the touch
/// line. Pointer positions go back through the letterbox onto the 1080 × 1920 game screen. The
/// game sees each held key through the bindings: a command's key as the key the game reads for
/// it (Escape, P, R), a lane key only as its finger.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>Real touch points get ids from here up, away from the mouse's 0.</summary>
    public const int FirstTouchId = 1;

    private readonly GameWindow window;
    private readonly KeyBindings bindings;
    private readonly LaneKeys laneKeys;
    private readonly PointerTracker tracker = new();
    private readonly Vector2[] lanePoints = new Vector2[4];
    private readonly InputFrame keysHeld = new(); // the keys as pressed, before the bindings
    private bool hadFocus = true;

    public RaylibInputSource(GameWindow window, KeyBindings bindings)
    {
        this.window = window;
        this.bindings = bindings;
        laneKeys = new LaneKeys(bindings);
    }

    /// <summary>Where the lane keys press; none until a board is on screen.</summary>
    public ILanePoints? Lanes { get; set; }

    /// <summary>Extra input played into the same frame (the bot of --bot).</summary>
    public IInputSource? Extra { get; set; }

    public void ReadFrame(InputFrame frame)
    {
        bool focus = Raylib.IsWindowFocused();
        if (!focus)
        {
            if (hadFocus) tracker.CancelAll(frame);
            hadFocus = false;
            Extra?.ReadFrame(frame);
            return;
        }
        hadFocus = true;

        keysHeld.Clear();
        var keys = RaylibKeys.All;
        for (int i = 0; i < keys.Length; i++)
        {
            if (!Raylib.IsKeyDown(RaylibKeys.ToRaylib(keys[i]))) continue;
            keysHeld.SetKeyHeld(keys[i]);
            frame.SetPressedKeyHeld(keys[i]);
            var gameKey = bindings.GameKeyOf(keys[i]);
            if (gameKey != Key.None) frame.SetKeyHeld(gameKey);
        }
        ReadTypedText(frame);

        var lb = window.Letterbox;
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        var mouse = Raylib.GetMousePosition();
        if (mouseDown) tracker.Down(0, lb.WindowToCanvas(mouse));
        frame.SetPointer(lb.WindowToCanvas(mouse));
        frame.AddWheel(Raylib.GetMouseWheelMove());

        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            // On a desktop raylib mirrors the mouse as touch point 0; that finger is already touch 0.
            if (touches == 1 && mouseDown && Vector2.DistanceSquared(p, mouse) < 1f) continue;
            tracker.Down(FirstTouchId + Raylib.GetTouchPointId(i), lb.WindowToCanvas(p));
        }

        int lanes = Lanes?.GetLanePoints(lanePoints) ?? 0;
        if (lanes > 0) laneKeys.Report(tracker, keysHeld, lanePoints, lanes);

        tracker.Flush(frame);
        Extra?.ReadFrame(frame);
    }

    // Keys that edit text: a tap of one that went down and up between two frames (an input
    // method's quick deletion before the letter it puts back) still counts as a press.
    private static readonly Key[] EditingKeys = { Key.Backspace, Key.Left, Key.Right, Key.Up, Key.Down, Key.Enter };

    // The characters the keyboard (or an input method) made this frame, accents included, and
    // the presses of the editing keys.
    private static void ReadTypedText(InputFrame frame)
    {
        for (int cp = Raylib.GetCharPressed(); cp != 0; cp = Raylib.GetCharPressed()) frame.AddTypedCodepoint(cp);
        // raylib's queue of presses keeps a key that went down and up within one poll, which its
        // key state does not show.
        for (var k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed())
        {
            for (int i = 0; i < EditingKeys.Length; i++)
            {
                if ((KeyboardKey)k == RaylibKeys.ToRaylib(EditingKeys[i])) frame.SetKeyHeld(EditingKeys[i]);
            }
        }
    }
}
