using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The controller of "Home", the title screen: it plays the menu music, ends the loading overlay
/// and counts a visit when the scene opens; its start button (or Enter / Space) leads to the mode
/// screen; the back key quits the game. Home is the title of the scene history, so opening it
/// clears the history.
/// </summary>
public sealed class HomeController : SceneControllerBase
{
    public const string MenuMusic = "freakyMenu";

    private bool leaving;

    protected override void OnSceneOpened()
    {
        sceneHistories.Clear();
        GameFlow.PlayBGM(MenuMusic);
        AlphaLoading.EndIfUp();
        UserLocalData.countNumberTimePlayGame();
    }

    protected override void OnFrame()
    {
        if (Input.TakeKeyDown(Key.Enter) || Input.TakeKeyDown(Key.Space)) EnterGame();
    }

    /// <summary>The start button: "confirmMenu", then the move to "ModeSelect".</summary>
    public void EnterGame()
    {
        if (leaving) return;
        leaving = true;
        GameFlow.PlaySFX("confirmMenu");
        SceneTransition.Leave(this, SceneNames.ModeSelect);
    }

    protected override void OnBackKey()
    {
        if (!leaving) Application.Quit();
    }
}
