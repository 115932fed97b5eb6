using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Scenes;

namespace Tapnova.Desktop.Home;

/// <summary>
/// Escape, the window's back key, until the full shell brings its back-key stack: in a game it
/// goes home the game's own way (loading overlay, the full-screen ad step); at home it quits.
/// </summary>
public sealed class BackKey : Behaviour
{
    public override void Update()
    {
        if (!Tapnova.Platform.Input.GetKeyDown(Key.Escape)) return;
        if (SceneManager.ActiveSceneName == GameSceneBuilder.SceneName)
        {
            var game = GameController.THIS;
            if (game != null && game.gameState != GAME_STATE.PRE_GAME_OVER) game.GoToHome();
            return;
        }
        if (SceneManager.ActiveSceneName == HomeSceneBuilder.SceneName) Application.Quit();
    }
}
