using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>The board's line tests, grading and scoring of hits, misses and correct presses.</summary>
public sealed partial class GameController
{
    public const float OFFSET_BOX_TOUCHED_PERFECT = JudgementRules.OFFSET_BOX_TOUCHED_PERFECT;
    public const float OFFSET_BOX_TOUCHED_GOOD = JudgementRules.OFFSET_BOX_TOUCHED_GOOD;
    public const float OFFSET_BOX_TOUCHED_COOL = JudgementRules.OFFSET_BOX_TOUCHED_COOL;
    public const float OFFSET_BOX_TOUCHED = JudgementRules.OFFSET_BOX_TOUCHED;
    public const int SCORE_TOUCHED_PERFECT = JudgementRules.SCORE_TOUCHED_PERFECT;
    public const int SCORE_TOUCHED_GOOD = JudgementRules.SCORE_TOUCHED_GOOD;
    public const int SCORE_TOUCHED_COOL = JudgementRules.SCORE_TOUCHED_COOL;
    public const int SCORE_NOTE_SINGLE = JudgementRules.SCORE_NOTE_SINGLE;

    // The three miss sounds, named once a game when it is made: a static table would be made at
    // the class's first static use, which is the first miss, in the middle of play.
    private readonly string[] missSounds = { "missnote1", "missnote2", "missnote3" };

    public Random missSoundRandom = new();

    public bool isTriggerEnterTop(BoxBase box) => topTransform.LocalPosition.Y >= box.BottomY;

    public bool isTriggerEnterBottom1(BoxBase box) => bottom1Transform.LocalPosition.Y >= box.BottomY;

    public bool isTriggerExitBottom1(BoxBase box) => box.sizeY <= bottom1Transform.LocalPosition.Y - box.BottomY;

    public bool isTriggerPerfect(BoxBase box)
    {
        if (lineBoxTouchTransform.Position.Y >= box.BottomY + GameConfig.DEFAULT_BOX_SIZE * 0.5f)
        {
            OnBoxTriggerPrefectLine(box);
            return true;
        }
        return false;
    }

    // While a touch is handled, a box stands where it was at the touch's time (touchLift above).
    // The game's windows grade it: the standard ones are the board's own distances.
    public TextScoreBonusEffect.STATE GetBoxTouchedState(BoxBase box) =>
        (TextScoreBonusEffect.STATE)play.Windows.Grade(JudgementRules.HitDistance(box.BottomY + touchLift, TouchLineY));

    public bool IsBoxTouchLine(BoxBase box) =>
        play.Windows.Reaches(JudgementRules.HitDistance(box.BottomY + touchLift, TouchLineY));

    /// <summary>
    /// A press reached a box outside every grade's window (the exact judgement reaches further than
    /// its last grade): a miss of the box, which is then done with.
    /// </summary>
    public void MissReachedBox(BoxBase box)
    {
        perfectContinueCount = 0;
        MissBox(box);
    }

    /// <summary>
    /// A long box is let go before its end: with release judgement (the exact judgement) a box let
    /// go too early misses its tail. The held part keeps its score.
    /// </summary>
    public void ReleaseBox(BoxBase box)
    {
        if (box.IsLong && box.isTouched && !box.isCalculateScore && !box.isOpponent)
        {
            float remaining = box.getTopAnchor() + touchLift - TouchLineY - GameConfig.DEFAULT_BOX_SIZE * 0.5f;
            if (play.Windows.TailMissed(remaining)) MissBox(box);
        }
        box.touchEnd();
    }

    /// <summary>Grades a hit, moves the perfect streak and shows the grade text.</summary>
    public TextScoreBonusEffect.STATE PlayBoxTouchedEffectText(BoxBase box)
    {
        var grade = GetBoxTouchedState(box);
        hitSound?.Play();
        if (grade == TextScoreBonusEffect.STATE.PERFECT) perfectContinueCount++;
        else perfectContinueCount = 0;
        mapData?.textScoreBonusEffect?.PlayEffectByState(grade, JudgementRules.StreakText(perfectContinueCount));
        RecordHit(box, grade);
        GradeCounted?.Invoke(grade);
        return grade;
    }

    /// <summary>Raised for every graded hit; the headless player counts grades with it.</summary>
    public event Action<TextScoreBonusEffect.STATE>? GradeCounted;

    /// <summary>Raised for every miss (a box passed untouched, or an empty tap).</summary>
    public event Action? MissCounted;

    public int GetScoreTouchedBonus(TextScoreBonusEffect.STATE grade) => JudgementRules.Bonus(grade, perfectContinueCount);

    public void MissNote()
    {
        musicController?.musicPlayer?.SetVolume(true, 0f);
        if (!notDie) healthBar?.Decrease();
        GameFlow.PlaySFX(missSounds[missSoundRandom.Next(0, missSounds.Length)]);
        playRecord.AddMiss(SongTime());
        MissCounted?.Invoke();
    }

    public void TruePressButton(bool isOpponent)
    {
        musicController?.musicPlayer?.SetVolume(true, 1f);
        if (!isOpponent) GameFlow.HapticLight();
    }

    /// <summary>A player's box reached the bottom line untouched.</summary>
    public void MissBox(BoxBase box)
    {
        MissNote();
        ShowMiss(box.lane);
    }

    /// <summary>What a miss looks like: the lane flashes red and the miss word shows where the grades do.</summary>
    public void ShowMiss(int lane)
    {
        if (lane >= 0 && lane < listMissEffect.Length) listMissEffect[lane]?.Flash();
        mapData?.textScoreBonusEffect?.PlayMiss();
    }

    public void MissPressButton(int lane)
    {
        PlayTouchAnim(lane);
        MissNote();
        ShowMiss(lane);
        mapData?.myPlayer?.MissNote(lane);
        GameFlow.HapticMedium();
    }
}
