namespace Tapnova.Platform;

/// <summary>
/// One lane of the board pressed (<paramref name="Down"/>) or let go, at <paramref name="Time"/>:
/// the moment it happened on the game's real-time clock (<see cref="GameTime.UnscaledTimeAsDouble"/>),
/// at most the frame's own moment. Lane keys (through the game's <see cref="IKeyMap"/>), bots and
/// replays press lanes so; the board judges a press on its lane where the boxes were at its time.
/// A lane press is board input only: it never presses an interface button.
/// </summary>
public readonly record struct LanePress(int Lane, bool Down, double Time)
{
    /// <summary>Lanes 0 to MaxLanes − 1 can be pressed; a press of any other lane is dropped.</summary>
    public const int MaxLanes = 8;
}

/// <summary>A lane press as a frame holds it: with its age, seconds before the frame's moment, until it is read with its time.</summary>
internal readonly record struct LaneChange(int Lane, bool Down, float Age)
{
    public LanePress At(double frameMoment) => new(Lane, Down, frameMoment - Age);
}

/// <summary>A key that went down or up on the keyboard, <paramref name="Age"/> seconds before the frame's moment.</summary>
internal readonly record struct KeyChange(Key Key, bool Down, float Age);
