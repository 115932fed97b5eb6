using System.Numerics;

namespace Tapnova.Platform;

public enum TouchPhase
{
    /// <summary>The finger touched the screen in this frame.</summary>
    Began = 0,
    /// <summary>The finger moved in this frame.</summary>
    Moved,
    /// <summary>The finger stayed still in this frame.</summary>
    Stationary,
    /// <summary>The finger left the screen in this frame.</summary>
    Ended,
    /// <summary>The system took the touch away (for example the window lost focus).</summary>
    Canceled,
}

/// <summary>
/// One finger on the screen in this frame. Positions are pixels, y growing downwards from the top
/// edge. <paramref name="BoardOnly"/> marks a touch made by a bot at the touch line: it is board
/// input and never presses an interface button (lane keys press lanes: <see cref="LanePress"/>).
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default, bool BoardOnly = false)
{
    /// <summary>
    /// How long before the frame's moment the finger went down (Began) or up (Ended, Canceled),
    /// in real seconds: the host stamps presses and releases as they happen, between frames, and
    /// the board judges a touch where the boxes were then. 0 (a touch at the frame itself) for
    /// the other phases and for hosts that read input once a frame.
    /// </summary>
    public float Age { get; init; }
}
