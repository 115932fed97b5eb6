using System.Numerics;
using Tapnova.Session;

namespace Tapnova.Desktop.Input;

/// <summary>The lane keys' points in a game (<see cref="LanePoints"/>). Nothing while no game is open.</summary>
public sealed class GameLanePoints : ILanePoints
{
    public int GetLanePoints(Span<Vector2> points) => LanePoints.Get(points);
}
