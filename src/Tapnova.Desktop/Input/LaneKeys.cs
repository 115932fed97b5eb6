using System.Numerics;

namespace Tapnova.Desktop.Input;

/// <summary>
/// The lane keys as fingers: while a lane's key is held, a pointer rests on the touch line in
/// the middle of that lane. Each lane has its own pointer id, so holding two keys is two fingers
/// and a long box is held for as long as its key is.
/// </summary>
public static class LaneKeys
{
    /// <summary>Pointer ids of the lane keys: far from the mouse (0) and real touch points.</summary>
    public const int FirstPointerId = 100;

    /// <summary>Reports a pointer for each held lane at its point on the touch line (canvas units, y down).</summary>
    public static void Report(PointerTracker tracker, ReadOnlySpan<bool> held, ReadOnlySpan<Vector2> lanePoints)
    {
        int n = Math.Min(held.Length, lanePoints.Length);
        for (int lane = 0; lane < n; lane++)
        {
            if (held[lane]) tracker.Report(FirstPointerId + lane, lanePoints[lane]);
        }
    }
}
