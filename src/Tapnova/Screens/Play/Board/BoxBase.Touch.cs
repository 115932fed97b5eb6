using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Touches on a box: the start of a touch, the hold, the notes reached, and the score at the end.</summary>
public sealed partial class BoxBase
{
    /// <summary>A touch (or the automatic touch of an opponent's box) begins on the box.</summary>
    public bool touchedBox(float startSizeY, float containerPos)
    {
        var gc = gameController;
        if (gc == null || isTouched || !gc.IsBoxTouchLine(this)) return false;
        if (!isOpponent && gc.GetBoxTouchedState(this) == TextScoreBonusEffect.STATE.BAD)
        {
            // Reached, but outside every grade: the box is missed and done with.
            isTouched = true;
            isCalculateScore = true;
            gc.MissReachedBox(this);
            return true;
        }
        gc.TruePressButton(isOpponent);
        if (!isOpponent) gc.healthBar?.Increase();
        bool isLong = IsLong;
        if (isLong && startSizeY >= 2f * GameConfig.DEFAULT_BOX_SIZE) return false;

        visuals.OnTouched();
        startTouchSizeY = startSizeY;
        isTouched = true;
        startTouchPositionY = BottomY;
        boxContainerPos = containerPos;

        var map = gc.mapData;
        if (isLong)
        {
            // The board has scrolled on since the press: the held fill starts where the line is now.
            StartHold(startSizeY + gc.TouchLift);
            canTouchLong = true;
            setDotsPosition(0f);
            if (isOpponent) map?.opPlayer?.SingLongStart(lane);
            else
            {
                gc.StartLoopTouchAnim(lane);
                map?.myPlayer?.SingLongStart(lane);
            }
        }
        else if (isOpponent) map?.opPlayer?.Sing(lane);
        else
        {
            gc.PlayTouchAnim(lane);
            map?.myPlayer?.Sing(lane);
        }

        if (!isOpponent)
        {
            if (!isShowTouchedState)
            {
                boxTouchedState = gc.PlayBoxTouchedEffectText(this);
                isShowTouchedState = true;
            }
            gc.addTouchEffect(new Vector3(Owner.LocalPosition.X, Owner.LocalPosition.Y + GameConfig.DEFAULT_BOX_SIZE * 0.5f, 0f));
        }

        // A hold already complete at its first touch ends now, once the box is graded and its
        // lane flash started, so that the score takes the grade and the flash is stopped.
        if (isLong && isLongTouchUIfinish())
        {
            touchEnd();
            longTouchFinish();
        }
        return true;
    }

    /// <summary>The finger still holds the box; called every frame of the hold.</summary>
    public void longTouchedBox(float sizeTouchedY)
    {
        if (isCalculateScore || !IsLong) return;
        var gc = gameController;
        float step = (gc?.boxSpeed ?? 0f) * GameTime.DeltaTime;
        GrowHold(step);
        if (sizeTouchedY > maxSizeTouchY) maxSizeTouchY = sizeTouchedY;
        FireReachedDots();
        if (gc != null) visuals.HoldCloneLine(this, gc.TouchLineY, MathF.Max(0f, sizeY - LINE_SHORTEN - sizeTouchedY));
        if (isLongTouchUIfinish())
        {
            touchEnd();
            longTouchFinish();
        }
    }

    /// <summary>The hold is complete once the fill is within <see cref="OFFSET_Y_END_LONG_NOTE"/> of the top.</summary>
    public bool isLongTouchUIfinish() => sizeY <= fillHeight + OFFSET_Y_END_LONG_NOTE;

    /// <summary>Marks and returns the main notes the hold has reached, in list order.</summary>
    public List<MusicNoteData> getListNotes(float currentTouchSize)
    {
        reachedNotes.Clear();
        float reach = MathF.Abs(currentTouchSize) - startTouchSizeY;
        for (int i = 0; i < listNotes.Count; i++)
        {
            var note = listNotes[i];
            if (note.isPlayed || note.sizeY > reach) continue;
            note.isPlayed = true;
            reachedNotes.Add(note);
        }
        return reachedNotes;
    }

    private List<MusicNoteData> reachedNotes = new();

    /// <summary>The touch ends: the box adds its score once.</summary>
    public void touchEnd()
    {
        if (!isTouched || isCalculateScore) return;
        var gc = gameController;
        if (gc == null) return;
        gc.score += calculateScore();
        if (IsLong)
        {
            gc.StopLoopTouchAnime(lane);
            var character = isOpponent ? gc.mapData?.opPlayer : gc.mapData?.myPlayer;
            character?.SingLongEnd(lane);
        }
        isCalculateScore = true;
        visuals.HideCloneLine();
    }

    public int calculateScore() =>
        JudgementRules.BaseScore(num, maxSizeTouchY) + (gameController?.GetScoreTouchedBonus(boxTouchedState) ?? 0);
}
