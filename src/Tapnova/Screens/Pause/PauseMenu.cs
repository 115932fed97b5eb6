using Tapnova.Platform;
using Tapnova.Rules.Requests;

namespace Tapnova.Shell;

/// <summary>
/// Puts the pause menu over the game: it is up exactly while the player has the game paused
/// (pause key, back key, focus lost), and its buttons resume (after the 3-2-1), restart the song,
/// or go home the game's own way. Checked after the frame's updates, so that a pause taken in
/// any of them shows the menu in the same frame. The game's scene asks for it with a
/// <see cref="PauseRequest"/>, which names the game it acts on.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public SceneControllerBase? controller;

    /// <summary>The game the menu acts on, asked for anew each time (the scene's current game).</summary>
    public Func<IPauseTarget?>? game;

    private PauseMenuWindow? window;

    public PauseMenuWindow? Window => window;

    /// <summary>Puts the menu on the scene of the request's controller, over the request's game.</summary>
    public static PauseMenu Open(PauseRequest request) =>
        request.Controller.Owner.AddBehaviour(new PauseMenu { controller = request.Controller, game = request.Game });

    private IPauseTarget? Game => game?.Invoke();

    public override void LateUpdate()
    {
        var target = Game;
        bool wanted = target != null && target.IsPausedByPlayer;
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
        window.SetAction(PauseMenuTemplate.RetryButton, () => Game?.Retry());
        window.SetAction(PauseMenuTemplate.HomeButton, GoHome);
        window.SetAction(PauseMenuTemplate.SettingsButton, () => OverlayStack.Current.Open(new SettingsRequest()));
        window.onBack = Resume;
        return window;
    }

    private void Resume()
    {
        if (Game?.ResumeByPlayer() == true) window?.Hide(false);
    }

    private void GoHome()
    {
        window?.Hide(false);
        Game?.GoToHome();
    }
}
