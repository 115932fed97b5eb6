using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>A word in the middle of the board while the game is paused, so that a pause is never mistaken for a freeze.</summary>
public sealed class PauseWord : Behaviour
{
    public const string Text = "TẠM DỪNG";

    public override void LateUpdate()
    {
        if (Owner.Visual is not { } v) return;
        var game = GameController.THIS;
        v.Visible = game != null && game.gameState == GAME_STATE.PAUSE;
    }
}
