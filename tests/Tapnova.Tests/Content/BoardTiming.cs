using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Scenes;

namespace Tapnova.Tests.Content;

/// <summary>
/// The board's timing in the default upright window (540 × 960), from the game's own layout: the
/// controller fits the camera to the board's width and scales the three lines with it, while the
/// lane anchors stay where they are authored.
/// </summary>
internal static class BoardTiming
{
    private const float Aspect = 540f / 960f;
    private static float CameraHalfHeight => GameController.BOARD_HALF_WIDTH / Aspect;
    private static float Scale => CameraHalfHeight / BoardLayout.AuthoredCameraSize;
    private static float TouchLineY => BoardLayout.TouchLineY * Scale;
    private static float BottomLineY => BoardLayout.BottomLineY * Scale;
    private static float HalfNote => GameConfig.DEFAULT_BOX_SIZE * 0.5f;

    public static float Speed(LevelData level) => GameConfig.DEFAULT_BOX_SPEED + level.offsetSpeed;

    /// <summary>Song time between a section's "start_time" and the middle of its lowest note meeting the touch line.</summary>
    public static float LineLag => GameConfig.DELAY_TIME_PLAY_MUSIC + GameConfig.DELAY_TIME_CUSTOM_DEFAULT;

    /// <summary>Seconds the board scrolls before the music starts: the travel from the lane anchors to the touch line.</summary>
    public static float Travel(float speed) => (BoardLayout.AnchorY - TouchLineY + HalfNote) / speed;

    /// <summary>Seconds before its line time at which a box's bottom enters the top of the screen.</summary>
    public static float InView(float speed) => (CameraHalfHeight - TouchLineY - HalfNote) / speed;

    /// <summary>Seconds after its line time at which a box of that height has left below the bottom line.</summary>
    public static float Gone(float sizeY, float speed) => (TouchLineY - HalfNote - BottomLineY + sizeY) / speed;
}
