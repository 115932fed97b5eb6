namespace Tapnova.Rules.Layout;

/// <summary>
/// How the board is drawn with the scroll speed and the lane cover. The board itself (where boxes
/// are placed, when they meet the line, how hits are judged) keeps the chart's own speed; the
/// scroll speed only stretches the drawing away from the touch line, so boxes come into view later
/// and stand further apart. The lane cover hides the top of the board.
/// </summary>
public static class BoardView
{
    /// <summary>Heights of the board's top line (where boxes come into view) and of the touch line, as the board is authored.</summary>
    public const float TopLineY = 5f, TouchLineY = -1.8f;

    /// <summary>Where a point of the board at height <paramref name="boardY"/> is drawn: its distance from the touch line × the scroll speed.</summary>
    public static float DrawnY(float boardY, float lineY, float scrollSpeed) => lineY + (boardY - lineY) * scrollSpeed;

    /// <summary>The drawn length of a box <paramref name="sizeY"/> long on the board.</summary>
    public static float DrawnLength(float sizeY, float scrollSpeed) => sizeY * scrollSpeed;

    /// <summary>
    /// Seconds of the player's time a box takes from coming into view to the touch line (what the
    /// settings show for a scroll speed): the distance from the board's top to the line at the box
    /// speed, shortened by the scroll speed and the rate.
    /// </summary>
    public static float SecondsToLine(float topToLine, float boxSpeed, float scrollSpeed, float rate = 1f) =>
        topToLine / (boxSpeed * scrollSpeed * rate);

    /// <summary>Height of the lane cover's lower edge: <paramref name="percent"/> of the board from its top down (0 covers nothing).</summary>
    public static float CoverBottom(float boardTop, float boardBottom, int percent) =>
        boardTop - (boardTop - boardBottom) * Math.Clamp(percent, 0, 100) / 100f;
}
