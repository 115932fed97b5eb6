using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The shell's controller of "Game". The back key pauses a game that is playing or counting
/// down (the pause menu then takes the next press, which resumes); on the results it is theirs
/// (back to the song list in free play); on the game-over screen it goes home, like a tap there;
/// on the revive offer and while the game is leaving it does nothing.
/// </summary>
public sealed class GameSceneController : SceneControllerBase
{
    protected override void OnSceneOpened() => OverlayStack.Current.Open(new PauseRequest(this, () => GameController.THIS));

    protected override void OnBackKey()
    {
        var game = GameController.THIS;
        if (game == null || game.IsLeaving) return;
        if (game.resultsView?.OnBackKey() == true) return;
        if (game.gameState == GAME_STATE.GAME_OVER)
        {
            if (game.gGameOver is { ActiveSelf: true }) game.GoToHome();
            return;
        }
        game.PauseByPlayer();
    }
}
