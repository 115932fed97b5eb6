using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Session;

/// <summary>
/// Where a lane key touches the board: each lane anchor's x on the touch line's height, seen
/// through the main camera, in screen pixels. None while no game is open. The window's keyboard
/// and a script's keys press the lanes there.
/// </summary>
public static class LanePoints
{
    /// <summary>Writes the points of the lanes into <paramref name="points"/> and returns how many there are (0 without a game).</summary>
    public static int Get(Span<Vector2> points)
    {
        var game = GameController.THIS;
        var camera = Camera.Main;
        if (game == null || camera == null || game.lineBoxTouchTransform == null) return 0;
        if (!SceneObject.Exists(game.lineBoxTouchTransform)) return 0;
        float y = game.lineBoxTouchTransform.Position.Y;
        int n = Math.Min(points.Length, game.defaulBoxPos.Length);
        for (int lane = 0; lane < n; lane++)
        {
            var anchor = game.defaulBoxPos[lane];
            if (anchor == null || !SceneObject.Exists(anchor)) return 0;
            points[lane] = camera.WorldToScreen(new Vector3(anchor.Position.X, y, 0f));
        }
        return n;
    }
}
