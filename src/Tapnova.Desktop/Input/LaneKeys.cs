using System.Numerics;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Desktop.Input;

/// <summary>
/// The lane keys as fingers: while a lane's key is held, a pointer rests on the touch line in
/// the middle of that lane. Each lane has its own pointer id, so holding two keys is two fingers
/// and a long box is held for as long as its key is. The window and the tests feed the same
/// mapping; only where the held flags come from differs.
/// </summary>
public sealed class LaneKeys
{
    /// <summary>Pointer ids of the lane keys: far from the mouse (0) and real touch points.</summary>
    public const int FirstPointerId = 100;

    private readonly KeyBindings bindings;

    public LaneKeys(KeyBindings bindings)
    {
        this.bindings = bindings;
    }

    /// <summary>
    /// Reports a pointer for each lane whose key <paramref name="keysHeld"/> holds (the keys as
    /// pressed), at its point on the touch line (screen pixels, y down). Keys of lanes with no
    /// point (no board on screen) do nothing.
    /// </summary>
    public void Report(PointerTracker tracker, InputFrame keysHeld, ReadOnlySpan<Vector2> lanePoints, int laneCount)
    {
        int n = Math.Min(Math.Min(bindings.Lanes.Length, lanePoints.Length), laneCount);
        for (int lane = 0; lane < n; lane++)
        {
            if (keysHeld.IsKeyHeld(bindings.Lanes[lane])) tracker.Down(FirstPointerId + lane, lanePoints[lane], boardOnly: true);
        }
    }
}
