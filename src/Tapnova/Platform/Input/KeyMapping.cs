namespace Tapnova.Platform;

/// <summary>
/// The input step between the source and the game: the keys a source reports as pressed on the
/// keyboard become, through the game's <see cref="IKeyMap"/>, the game keys held (a command's key
/// as the key the game reads for it) and lane presses (a lane key, never a game key). Each lane
/// key is followed on its own: in a frame with changes of the key, it goes down and up with them,
/// each at its own time; in a frame without, it follows the keys held: down when it comes to be
/// held, up when it no longer is (a script's keys, a source that stopped reporting keys when the
/// window lost the focus), at the frame's moment. Every press of a lane key presses its lane, also
/// while another key of the lane (the keyboard's beside the gamepad's) holds it; the lane is let go
/// when the last of its keys is. A key reported down again while down (a repeat) presses nothing.
/// A lane key therefore stays board input: it never presses a button, and no screen reads it as a key.
/// </summary>
internal sealed class KeyMapping
{
    private readonly bool[] laneDown = new bool[LanePress.MaxLanes];
    private readonly bool[] laneHeld = new bool[LanePress.MaxLanes];
    // The lane keys down as this step has followed them, and those with a change in this frame.
    private readonly bool[] keyDown = new bool[InputFrame.KeyCount];
    private readonly bool[] keyChanged = new bool[InputFrame.KeyCount];

    public IKeyMap Map = KeysAsTheyAre.Instance;

    public void Apply(InputFrame frame)
    {
        var map = Map;
        var pressed = frame.pressed;
        if (frame.pressedGiven)
        {
            for (int i = 1; i < pressed.Length; i++)
            {
                if (!pressed[i]) continue;
                var gameKey = map.GameKeyOf((Key)i);
                if (gameKey != Key.None) frame.SetKeyHeld(gameKey);
            }
        }

        Array.Clear(keyChanged);
        var changes = frame.keyChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var change = changes[i];
            int key = (int)change.Key;
            keyChanged[key] = true;
            Follow(frame, map, key, change.Down, change.Age);
        }

        // Keys without a change in the frame are as the source holds them.
        for (int key = 1; key < keyDown.Length; key++)
        {
            if (keyChanged[key]) continue;
            Follow(frame, map, key, frame.pressedGiven && pressed[key], 0f);
        }

        // A lane whose keys were bound anew while down follows the keys now bound to it.
        Array.Clear(laneHeld);
        for (int key = 1; key < keyDown.Length; key++)
        {
            if (!keyDown[key]) continue;
            int lane = map.LaneOf((Key)key);
            if ((uint)lane < LanePress.MaxLanes) laneHeld[lane] = true;
        }
        for (int lane = 0; lane < laneDown.Length; lane++)
        {
            if (laneHeld[lane] == laneDown[lane]) continue;
            laneDown[lane] = laneHeld[lane];
            frame.AddLanePress(lane, laneDown[lane], 0f);
        }
    }

    private void Follow(InputFrame frame, IKeyMap map, int key, bool down, float age)
    {
        if (keyDown[key] == down) return;
        int lane = map.LaneOf((Key)key);
        if ((uint)lane >= LanePress.MaxLanes)
        {
            keyDown[key] = false;
            return;
        }
        keyDown[key] = down;
        if (down)
        {
            laneDown[lane] = true;
            frame.AddLanePress(lane, true, age);
        }
        else if (laneDown[lane] && !AnyKeyDown(map, lane))
        {
            laneDown[lane] = false;
            frame.AddLanePress(lane, false, age);
        }
    }

    private bool AnyKeyDown(IKeyMap map, int lane)
    {
        for (int key = 1; key < keyDown.Length; key++)
            if (keyDown[key] && map.LaneOf((Key)key) == lane) return true;
        return false;
    }
}
