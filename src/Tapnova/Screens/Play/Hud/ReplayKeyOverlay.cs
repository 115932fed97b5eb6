using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// While a replay is watched: a line that says so and the four lane keys at the bottom edge, each
/// lit while the replay holds its lane on the board. Hidden in a game of the player's. Each frame
/// sets colours only, building nothing.
/// </summary>
public sealed class ReplayKeyOverlay : Behaviour
{
    public static readonly Rgba Up = new(0.10f, 0.08f, 0.20f, 0.75f);
    public static readonly Rgba Down = new(1f, 0.84f, 0.35f, 0.95f);

    public readonly RectVisual?[] keys = new RectVisual?[4];
    public SceneObject? content;

    /// <summary>The lanes shown lit in the last frame (bit per lane), for tests and scripts.</summary>
    public int LitLanes { get; private set; }

    public override void LateUpdate()
    {
        var presses = GameController.THIS?.ReplayOfGame;
        bool watching = presses?.Watching != null;
        if (content != null && content.ActiveSelf != watching) content.SetActive(watching);
        if (!watching) return;
        int lit = 0;
        for (int lane = 0; lane < keys.Length; lane++)
        {
            bool down = presses!.Frame.IsHeld(lane);
            if (down) lit |= 1 << lane;
            if (keys[lane] is { } key) key.Color = down ? Down : Up;
        }
        LitLanes = lit;
    }
}
