namespace Tapnova.Platform;

/// <summary>
/// The input step between the source and the game: the keys a source reports as pressed on the
/// keyboard become, through the game's <see cref="IKeyMap"/>, the game keys held (a command's key
/// as the key the game reads for it) and lane presses (a lane key, never a game key). In a frame
/// with changes of a lane's key, the lane goes down and up with them, each at its own time; in a
/// frame without, it follows the keys held: pressed when its key comes to be held, let go when it
/// no longer is (a script's keys, a source that stopped reporting keys when the window lost the
/// focus), at the frame's moment. A lane key therefore stays board input: it never presses a
/// button, and no screen reads it as a key.
/// </summary>
internal sealed class KeyMapping
{
    private readonly bool[] laneDown = new bool[LanePress.MaxLanes];
    private readonly bool[] laneKeyHeld = new bool[LanePress.MaxLanes];

    public IKeyMap Map = KeysAsTheyAre.Instance;

    public void Apply(InputFrame frame)
    {
        var map = Map;
        Array.Clear(laneKeyHeld);
        if (frame.pressedGiven)
        {
            var pressed = frame.pressed;
            for (int i = 1; i < pressed.Length; i++)
            {
                if (!pressed[i]) continue;
                var key = (Key)i;
                var gameKey = map.GameKeyOf(key);
                if (gameKey != Key.None) frame.SetKeyHeld(gameKey);
                int lane = map.LaneOf(key);
                if ((uint)lane < LanePress.MaxLanes) laneKeyHeld[lane] = true;
            }
        }

        var changes = frame.keyChanges;
        for (int i = 0; i < changes.Count; i++)
        {
            var change = changes[i];
            int lane = map.LaneOf(change.Key);
            if ((uint)lane >= LanePress.MaxLanes) continue;
            // The last change of a lane's key in the frame says whether it is held; a key already
            // down (or up) changes nothing.
            laneKeyHeld[lane] = change.Down;
            if (change.Down == laneDown[lane]) continue;
            laneDown[lane] = change.Down;
            frame.AddLanePress(lane, change.Down, change.Age);
        }

        for (int lane = 0; lane < laneDown.Length; lane++)
        {
            if (laneKeyHeld[lane] == laneDown[lane]) continue;
            laneDown[lane] = laneKeyHeld[lane];
            frame.AddLanePress(lane, laneDown[lane], 0f);
        }
    }
}
