using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// While a replay is watched: a line that says so and the four lane keys at the bottom edge, each
/// lit while the replay holds its lane on the board. Hidden in a game of the player's. Each frame
/// sets colours only, building nothing.
/// </summary>
public sealed class ReplayKeyOverlay : Behaviour
{
    public static readonly Rgba Up = new(0.10f, 0.08f, 0.20f, 0.92f);
    public static readonly Rgba Down = new(1f, 0.84f, 0.35f, 0.95f);

    /// <summary>A tap shows for at least this long, so that a press of one frame can be seen.</summary>
    public const float TapSeconds = 0.12f;

    public readonly RectVisual?[] keys = new RectVisual?[4];
    private readonly float[] tapLeft = new float[4];
    public SceneObject? content;

    /// <summary>The lanes shown lit in the last frame (bit per lane), for tests and scripts.</summary>
    public int LitLanes { get; private set; }

    public override void LateUpdate()
    {
        var presses = GameController.THIS?.ReplayOfGame;
        bool watching = presses?.Watching != null;
        if (content != null && content.ActiveSelf != watching) content.SetActive(watching);
        if (!watching) return;
        var frame = presses!.Frame;
        for (int i = 0; i < frame.Count; i++)
            if (frame[i].Down) tapLeft[frame[i].Lane] = TapSeconds;
        int lit = 0;
        for (int lane = 0; lane < keys.Length; lane++)
        {
            tapLeft[lane] = Math.Max(0f, tapLeft[lane] - GameTime.UnscaledDeltaTime);
            bool down = frame.IsHeld(lane) || tapLeft[lane] > 0f;
            if (down) lit |= 1 << lane;
            if (keys[lane] is { } key) key.Color = down ? Down : Up;
        }
        LitLanes = lit;
    }
}
