using System.Numerics;

namespace Tapnova.Scenes;

/// <summary>
/// Where the board's parts stand, authored for a camera half-height of 5 units; the controller
/// fits the camera to the screen (6.25 units wide) and scales the three lines with it.
/// Lanes, lines and anchors stand directly under the scene root and the box container starts at
/// height 0, so local and scene heights agree everywhere the rules read them.
/// </summary>
public static class BoardLayout
{
    public const float AuthoredCameraSize = 5f;
    public const float BoardWidth = 6.25f;
    public const float LaneWidth = BoardWidth / 4f;

    /// <summary>Height of the lane anchors: the base of every spawn height, above the visible board.</summary>
    public const float AnchorY = 7f;
    public const float TopLineY = Rules.Layout.BoardView.TopLineY;
    public const float TouchLineY = Rules.Layout.BoardView.TouchLineY;
    public const float BottomLineY = -4.9f;
    /// <summary>Where the lanes meet the stage's floor, as drawn.</summary>
    public const float LanesTopY = 0.3f;

    public static float LaneX(int lane) => -BoardWidth * 0.5f + LaneWidth * (lane + 0.5f);

    public static Vector3 Anchor(int lane) => new(LaneX(lane), AnchorY, 0f);

    /// <summary>
    /// Figures of the stage, relative to the backdrop. The band between the score and the grade
    /// words holds them: the singers stand in front, close enough that all three fit on screen
    /// while the backdrop rests in the middle and far enough apart that, with one singer slid to
    /// the centre, the other is off screen; the friend stands smaller and further back.
    /// </summary>
    public static readonly Vector3 OpponentPosition = new(-1.9f, 1.0f, 0f);
    public static readonly Vector3 PlayerPosition = new(1.9f, 1.0f, 0f);
    public static readonly Vector3 GirlFriendPosition = new(0f, 1.45f, 0f);
    public const float GirlFriendScale = 0.75f;
    public const float CharacterHeight = 2.4f;

    /// <summary>The backdrop picture: its top at the screen's top, the back of its floor just behind the friend.</summary>
    public const float BackdropTop = 5.05f;
    public const float StageFloorY = 1.6f;
    public const float BackdropWidth = 10f;
    /// <summary>The picture's wall takes this share of its height, the floor the rest.</summary>
    public const float BackdropWallShare = 0.72f;
    public static float BackdropHeight => (BackdropTop - StageFloorY) / BackdropWallShare;
    /// <summary>Spotlights on the singers: their distance as a share of the backdrop's width.</summary>
    public static float SpotSpacing => PlayerPosition.X / BackdropWidth;

    // The interface canvas is 1080 × 1920 with its origin at the centre and y up.
    public const float HealthBarY = 860f;
    public const float HealthBarWidth = 640f;
    public const float ScoreY = 770f;
    public const float SongTitleY = 712f;
    public const float ProgressY = 948f;
    public const float ProgressWidth = 1040f;
    public const float KeyHintY = -925f;
    public const float GradeY = -10f;
}
