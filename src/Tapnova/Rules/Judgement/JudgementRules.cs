using Tapnova.Chart;

namespace Tapnova.Gameplay;

/// <summary>
/// The rules of a hit, free of any scene object: the grade of a distance from the touch line,
/// the bonus of a grade, the score of a box, and the touch windows.
/// </summary>
public static class JudgementRules
{
    public const float OFFSET_BOX_TOUCHED_PERFECT = 1.0f;
    public const float OFFSET_BOX_TOUCHED_GOOD = 1.5f;
    public const float OFFSET_BOX_TOUCHED_COOL = 2.0f;
    public const float OFFSET_BOX_TOUCHED = 2.0f;
    public const int SCORE_TOUCHED_PERFECT = 3;
    public const int SCORE_TOUCHED_GOOD = 2;
    public const int SCORE_TOUCHED_COOL = 1;
    public const int SCORE_NOTE_SINGLE = 1;

    /// <summary>Half-width of a box's touch window around its x.</summary>
    public const float TOUCH_HALF_WIDTH = 1.1f;
    /// <summary>Margin below and above a box within which a first tap reaches it.</summary>
    public const float TOUCH_MARGIN_Y = 0.5f;

    /// <summary>Distance between the touch line and the middle of a box's lowest note.</summary>
    public static float HitDistance(float boxBottom, float lineY) =>
        MathF.Abs(boxBottom + GameConfig.DEFAULT_BOX_SIZE * 0.5f - lineY);

    /// <summary>Grade of a hit at a distance; the boundaries belong to the better grade.</summary>
    public static TextScoreBonusEffect.STATE Grade(float distance)
    {
        if (distance <= OFFSET_BOX_TOUCHED_PERFECT) return TextScoreBonusEffect.STATE.PERFECT;
        if (distance <= OFFSET_BOX_TOUCHED_GOOD) return TextScoreBonusEffect.STATE.GOOD;
        if (distance <= OFFSET_BOX_TOUCHED_COOL) return TextScoreBonusEffect.STATE.COOL;
        return TextScoreBonusEffect.STATE.BAD;
    }

    public static bool InTouchWindow(float distance) => distance <= OFFSET_BOX_TOUCHED;

    /// <summary>The bonus of a grade; a perfect is worth the current streak + 2.</summary>
    public static int Bonus(TextScoreBonusEffect.STATE grade, int perfectStreak) => grade switch
    {
        TextScoreBonusEffect.STATE.PERFECT => perfectStreak + 2,
        TextScoreBonusEffect.STATE.GOOD => SCORE_TOUCHED_GOOD,
        TextScoreBonusEffect.STATE.COOL => SCORE_TOUCHED_COOL,
        _ => 0,
    };

    /// <summary>Base score of a box: 1 for one note, else the box-size steps held, rounded up.</summary>
    public static int BaseScore(int num, float maxSizeTouchY)
    {
        if (num == 1) return SCORE_NOTE_SINGLE;
        return (int)MathF.Ceiling(maxSizeTouchY / GameConfig.DEFAULT_BOX_SIZE);
    }

    /// <summary>The streak text shown with a grade: " x" + streak from a streak of 2.</summary>
    public static string StreakText(int perfectStreak) =>
        perfectStreak >= 2 ? StreakTexts.Get(perfectStreak) : "";
}

/// <summary>Streak texts made once and reused, so that a hit builds no string.</summary>
public static class StreakTexts
{
    private static readonly List<string> cache = new();

    /// <summary>Makes the texts of streaks up to <paramref name="upTo"/> ahead of play.</summary>
    public static void Warm(int upTo) => Get(upTo);

    public static string Get(int streak)
    {
        lock (cache)
        {
            while (cache.Count <= streak) cache.Add(" x" + cache.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return cache[streak];
        }
    }
}
