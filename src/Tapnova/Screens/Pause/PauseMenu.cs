using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// Puts the pause menu over the game: it is up exactly while the player has the game paused
/// (pause key, back key, focus lost), and its buttons resume (after the 3-2-1), restart the song,
/// or go home the game's own way. Checked after the frame's updates, so that a pause taken in
/// any of them shows the menu in the same frame.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneControllerBase? controller;

    private PauseMenuWindow? window;

    public PauseMenuWindow? Window => window;

    public override void LateUpdate()
    {
        var game = GameController.THIS;
        bool wanted = game != null && game.IsPausedByPlayer;
        bool open = window != null && window.IsOpen;
        if (wanted == open) return;
        if (!wanted)
        {
            window!.Hide(false);
            return;
        }
        var menu = window ?? Make();
        menu?.Show(true);
    }

    private PauseMenuWindow? Make()
    {
        window = controller?.PopupWindowManager?.Get<PauseMenuWindow>();
        if (window == null) return null;
        window.SetAction(PauseMenuTemplate.ResumeButton, Resume);
        window.SetAction(PauseMenuTemplate.RetryButton, () => GameController.THIS?.Retry());
        window.SetAction(PauseMenuTemplate.HomeButton, GoHome);
        window.SetAction(PauseMenuTemplate.SettingsButton, () => Settings.SettingsScreen.Open());
        window.onBack = Resume;
        return window;
    }

    private void Resume()
    {
        if (GameController.THIS?.ResumeByPlayer() == true) window?.Hide(false);
    }

    private void GoHome()
    {
        window?.Hide(false);
        GameController.THIS?.GoToHome();
    }
}
