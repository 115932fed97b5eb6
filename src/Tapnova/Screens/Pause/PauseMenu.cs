using Tapnova.Gameplay;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Settings;

namespace Tapnova.Shell;

/// <summary>
/// Puts the pause menu over the game: it is up exactly while the player has the game paused
/// (pause key, back key, focus lost), and its buttons resume (after the 3-2-1), restart the song,
/// or go home the game's own way. It shows the song's own offset, which "-" and "=" step by 5 ms
/// while it is up; the game takes the new one as it resumes. Checked after the frame's updates, so that a pause taken in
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
        if (open && wanted) ReadOffsetKeys();
        if (wanted == open) return;
        if (!wanted)
        {
            window!.Hide(false);
            return;
        }
        var menu = window ?? Make();
        menu?.Show(true);
        ShowOffset();
    }

    private static string SongId => LevelController.ins?.GetCurrentSong()?.id ?? "";

    // "-" / "=" step the offset of the song being played; the game takes it on resume.
    private void ReadOffsetKeys()
    {
        int steps = (Input.TakeKeyDown(Key.Equals) ? 1 : 0) - (Input.TakeKeyDown(Key.Minus) ? 1 : 0);
        if (steps == 0 || SongId.Length == 0) return;
        SongOffsets.Step(SongId, steps);
        ShowOffset();
    }

    private void ShowOffset()
    {
        if (window?.offsetText is { } text) text.Live = Texts.Numbered(TextKey.PauseOffset, NumberStyle.Signed).Get(SongOffsets.Get(SongId));
    }

    private PauseMenuWindow? Make()
    {
        window = controller?.PopupWindowManager?.Get<PauseMenuWindow>();
        if (window == null) return null;
        window.SetAction(PauseMenuTemplate.ResumeButton, Resume);
        window.SetAction(PauseMenuTemplate.RetryButton, () => Game?.Retry());
        window.SetAction(PauseMenuTemplate.PracticeButton, () => Game?.PractiseFromHere());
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
