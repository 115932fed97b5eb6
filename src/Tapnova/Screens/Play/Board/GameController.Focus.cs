using System.Numerics;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Keeps the backdrop on the character whose turn it is.</summary>
public sealed partial class GameController
{
    public const float FOCUS_SLIDE_SECONDS = 0.5f;

    /// <summary>Runs every frame in which the middle of a box's lowest note is at or below the touch line.</summary>
    public void OnBoxTriggerPrefectLine(BoxBase box)
    {
        float now = GameTime.TimeSinceLevelLoad;
        bool timeRule = now - lastFocusTime > GameConfig.MIN_TIME_CHANGE_FOCUS;
        var next = box.nextBox;
        bool lookAhead = box.previousBox == null
            || (next != null && next.isOpponent != box.isOpponent && timeRule && !box.isTriggerPerfect
                && next.Owner.LocalPosition.Y - box.Owner.LocalPosition.Y > GameConfig.MIN_DIS_CHANGE_FOCUS);
        if (lookAhead && next != null)
        {
            MoveFocus(next.isOpponent, now);
        }
        else if (lookAhead && box.previousBox == null)
        {
            // The first box of the game with nothing after it yet: its own side.
            MoveFocus(box.isOpponent, now);
        }
        else if (isOpponentFocus != box.isOpponent && timeRule && !box.isTriggerPerfect)
        {
            MoveFocus(box.isOpponent, now);
        }
        box.isTriggerPerfect = true;
    }

    private void MoveFocus(bool opponent, float now)
    {
        var character = opponent ? mapData?.opPlayer : mapData?.myPlayer;
        if (character != null) FocusCharacter(character);
        lastFocusTime = now;
        isOpponentFocus = opponent;
    }

    /// <summary>Slides the backdrop over half a second so that the character's centre ends at x = 0.</summary>
    public void FocusCharacter(Character character)
    {
        if (background == null) return;
        var slide = background.GetBehaviour<BackdropSlide>();
        if (slide == null) return;
        float targetX = background.Position.X - character.GetCenterPosition().X;
        slide.SlideTo(targetX, FOCUS_SLIDE_SECONDS);
    }
}
