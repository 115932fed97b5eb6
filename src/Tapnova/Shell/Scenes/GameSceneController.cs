using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>The shell's controller of "Game": the back key leaves the game for "Home" the game's own way (overlay, end-of-game advertisement step).</summary>
public sealed class GameSceneController : SceneControllerBase
{
    private bool leaving;

    protected override void OnBackKey()
    {
        var game = GameController.THIS;
        if (leaving || game == null || game.gameState == GAME_STATE.PRE_GAME_OVER) return;
        leaving = true;
        game.GoToHome();
    }
}
