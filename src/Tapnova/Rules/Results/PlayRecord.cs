namespace Tapnova.Gameplay.Results;

/// <summary>
/// What a game has seen so far, for its results: the graded hits by grade, the misses, the
/// longest perfect streak, and every hit and miss with its time for the picture of the hits. The
/// controller feeds it as it grades; it is cleared with the board.
/// </summary>
public sealed class PlayRecord
{
    /// <summary>Marks kept for the picture; a game that goes beyond keeps counting but draws no more.</summary>
    public const int MaxMarks = 4096;

    private readonly List<HitMark> marks = new(256);
    private double errorSumMs;
    private float errorMaxMs;

    public int Perfect { get; private set; }
    public int Good { get; private set; }
    public int Cool { get; private set; }
    public int Misses { get; private set; }

    /// <summary>
    /// The longest run of HOÀN HẢO in a row: any other grade or a miss ends it. (The board's bonus
    /// streak, " x N", changes only when a box is graded, so a miss does not end it there.)
    /// </summary>
    public int MaxStreak { get; private set; }

    private int run;

    /// <summary>Graded hits.</summary>
    public int Hits => Perfect + Good + Cool;

    /// <summary>Signed mean of the hits' distances from the line, in ms (0 with no hit).</summary>
    public double MeanErrorMs => Hits == 0 ? 0 : errorSumMs / Hits;

    /// <summary>The largest distance of a hit from the line, either side, in ms.</summary>
    public float MaxErrorMs => errorMaxMs;

    public IReadOnlyList<HitMark> Marks => marks;

    /// <summary>Empties the record; <paramref name="expectedMarks"/> sizes it for the chart so that play adds without growing it.</summary>
    public void Clear(int expectedMarks = 0)
    {
        marks.Clear();
        int want = Math.Min(MaxMarks, Math.Max(0, expectedMarks));
        if (marks.Capacity < want) marks.Capacity = want;
        Perfect = Good = Cool = Misses = MaxStreak = run = 0;
        errorSumMs = 0;
        errorMaxMs = 0f;
    }

    /// <summary>A graded hit.</summary>
    public void AddHit(TextScoreBonusEffect.STATE grade, float errorMs, float songTime)
    {
        switch (grade)
        {
            case TextScoreBonusEffect.STATE.PERFECT: Perfect++; run++; break;
            case TextScoreBonusEffect.STATE.GOOD: Good++; run = 0; break;
            case TextScoreBonusEffect.STATE.COOL: Cool++; run = 0; break;
            default: return; // a hit is never graded worse: the touch window ends where COOL does
        }
        if (float.IsFinite(errorMs))
        {
            errorSumMs += errorMs;
            errorMaxMs = MathF.Max(errorMaxMs, MathF.Abs(errorMs));
        }
        if (run > MaxStreak) MaxStreak = run;
        if (marks.Count < MaxMarks) marks.Add(new HitMark(songTime, errorMs, grade, isMiss: false));
    }

    /// <summary>A miss: a box passed untouched, or a tap on an empty lane at the line.</summary>
    public void AddMiss(float songTime)
    {
        Misses++;
        run = 0;
        if (marks.Count < MaxMarks) marks.Add(new HitMark(songTime, 0f, TextScoreBonusEffect.STATE.BAD, isMiss: true));
    }
}
