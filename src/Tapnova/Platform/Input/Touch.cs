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
/// edge. <paramref name="BoardOnly"/> marks a touch made by a lane key or a bot at the touch line:
/// it is board input and never presses an interface button.
/// </summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase, Vector2 DeltaPosition = default, bool BoardOnly = false);
