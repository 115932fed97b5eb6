using Tapnova.Gameplay;
using Tapnova.Rules.Options;

namespace Tapnova.Rules.Judgement;

/// <summary>
/// The windows of one game, as distances from the touch line in the board's units (what the board
/// measures at a press: the middle of a box's lowest note against the line). In the standard
/// judgement they are the board's own distances whatever the speed or the rate, so the windows in
/// time narrow on faster charts and at a faster rate; in the exact judgement they are fixed times
/// of the player's clock, turned into distances at the game's box speed and rate. The set is made
/// once per game; grading allocates nothing.
/// </summary>
public readonly struct JudgementWindows
{
    /// <summary>The exact judgement's windows, in milliseconds of the player's time either side of the line.</summary>
    public const float ExactPerfectMs = 25f, ExactGoodMs = 60f, ExactCoolMs = 110f, ExactReachMs = 150f;

    /// <summary>A long box released more than this before its end misses its tail (exact judgement).</summary>
    public const float ExactTailMs = 150f;

    private JudgementWindows(JudgementMode mode, float unitsPerMs, float perfect, float good, float cool, float reach, float tail)
    {
        Mode = mode;
        UnitsPerMs = unitsPerMs;
        Perfect = perfect;
        Good = good;
        Cool = cool;
        Reach = reach;
        TailEarly = tail;
    }

    public JudgementMode Mode { get; }

    /// <summary>Board units the boxes move in one millisecond of the player's time: box speed × rate ÷ 1000.</summary>
    public float UnitsPerMs { get; }

    /// <summary>Largest distance of each grade; boundaries belong to the better grade.</summary>
    public float Perfect { get; }
    public float Good { get; }
    public float Cool { get; }

    /// <summary>Largest distance at which a press reaches a box at all (beyond the cool window, a press that reaches a box misses it).</summary>
    public float Reach { get; }

    /// <summary>A long box released with more than this left above the line misses its tail; infinite when releases are not judged.</summary>
    public float TailEarly { get; }

    /// <summary>The windows of a game judged in <paramref name="mode"/>, with boxes moving <paramref name="boxSpeed"/> units per second of song time at <paramref name="rate"/>.</summary>
    public static JudgementWindows For(JudgementMode mode, float boxSpeed, float rate)
    {
        if (!(boxSpeed > 0f) || !float.IsFinite(boxSpeed)) throw new ArgumentOutOfRangeException(nameof(boxSpeed), boxSpeed, "the box speed must be above 0");
        if (!(rate > 0f) || !float.IsFinite(rate)) throw new ArgumentOutOfRangeException(nameof(rate), rate, "the rate must be above 0");
        float u = boxSpeed * rate / 1000f;
        return mode == JudgementMode.Exact
            ? new JudgementWindows(mode, u, ExactPerfectMs * u, ExactGoodMs * u, ExactCoolMs * u, ExactReachMs * u, ExactTailMs * u)
            : new JudgementWindows(mode, u, JudgementRules.OFFSET_BOX_TOUCHED_PERFECT, JudgementRules.OFFSET_BOX_TOUCHED_GOOD,
                                   JudgementRules.OFFSET_BOX_TOUCHED_COOL, JudgementRules.OFFSET_BOX_TOUCHED, float.PositiveInfinity);
    }

    /// <summary>The grade of a press at <paramref name="distance"/> from the line (either side).</summary>
    public HitGrade Grade(float distance)
    {
        float d = MathF.Abs(distance);
        if (d <= Perfect) return HitGrade.Perfect;
        if (d <= Good) return HitGrade.Good;
        if (d <= Cool) return HitGrade.Cool;
        return HitGrade.Miss;
    }

    /// <summary>Whether a press at <paramref name="distance"/> from the line reaches the box.</summary>
    public bool Reaches(float distance) => MathF.Abs(distance) <= Reach;

    /// <summary>Whether a long box released with <paramref name="remaining"/> units of it still above the line misses its tail.</summary>
    public bool TailMissed(float remaining) => remaining > TailEarly;

    /// <summary>A signed distance (late above 0) in milliseconds of the player's time.</summary>
    public float ToMs(float distance) => distance / UnitsPerMs;

    /// <summary>A time of the player's clock in milliseconds as a distance on the board.</summary>
    public float ToDistance(float ms) => ms * UnitsPerMs;

    /// <summary>The windows in milliseconds of the player's time, for the hit-error bar's bands.</summary>
    public float PerfectMs => ToMs(Perfect);
    public float GoodMs => ToMs(Good);
    public float CoolMs => ToMs(Cool);
    public float ReachMs => ToMs(Reach);
}
