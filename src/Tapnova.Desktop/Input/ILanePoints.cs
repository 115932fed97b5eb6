using System.Numerics;

namespace Tapnova.Desktop.Input;

/// <summary>Where the lane keys press: each lane's point on the touch line, in screen pixels.</summary>
public interface ILanePoints
{
    /// <summary>Writes the points of the lanes on screen now; returns how many (0 with no board).</summary>
    int GetLanePoints(Span<Vector2> points);
}
