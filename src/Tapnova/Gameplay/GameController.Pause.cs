using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>Pause when the app loses focus on the game screen; resume through the count-down.</summary>
public sealed partial class GameController
{
    public override void OnApplicationFocus(bool focused)
    {
        if (!GameFlow.IsOnGameScreen()) return;
        if (!focused)
        {
            if (gameState != GAME_STATE.PLAYING) return;
            gameState = GAME_STATE.PAUSE;
            if (isStartGame) musicController?.PauseMusic();
        }
        else if (gameState == GAME_STATE.PAUSE)
        {
            gameState = GAME_STATE.PREPARING;
            if (isStartGame) StartPreGame();
        }
    }
}
