using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Rules.Requests;
using Tapnova.Rules.Navigation;
using Tapnova.Navigation;

namespace Tapnova.Shell;

/// <summary>
/// The controller of "Home", the title screen: it plays the menu music, ends the loading overlay
/// and counts a visit when the scene opens; its start button (or Enter / Space) leads to the mode
/// screen; the back key asks whether to quit. Coming back from a game, once the player has played
/// <c>TIME_PLAY_GAME_SHOW_RATE</c> games (tuning "NTPGCSRATE"), it may ask the player to rate the
/// game (<see cref="RatePopup.RandomShow"/>). Home is the title of the scene history, so opening
/// it clears the history.
/// </summary>
public sealed class HomeController : SceneControllerBase
{
    public const string MenuMusic = "freakyMenu";

    /// <summary>Seconds after Home opens before the rate prompt may show (the overlay has faded by then).</summary>
    public const float RatePromptDelay = 0.6f;

    public RatePopup? ratePopup;

    private bool leaving;

    protected override void OnSceneOpened()
    {
        sceneHistories.Clear();
        AppServices.Current?.Sound.PlayBGMusic(MenuMusic);
        OverlayStack.Current.Loading.End();
        UserLocalData.countNumberTimePlayGame();
        if (ratePopup != null && SceneVisits.Previous == SceneNames.Game
            && UserLocalData.getNumberTimePlaySongs() >= Chart.GameConfig.TIME_PLAY_GAME_SHOW_RATE) StartRoutine(OfferRating());
    }

    // Under a window (the rate prompt, a house ad, the quit question) the keys do not reach Home.
    protected override void OnFrame()
    {
        if (Input.TakeKeyDown(Key.Enter) || Input.TakeKeyDown(Key.Space)) EnterGame();
    }

    /// <summary>The start button: "confirmMenu", then the move to "ModeSelect".</summary>
    public void EnterGame()
    {
        if (leaving) return;
        leaving = true;
        AppServices.Current?.Sound.PlaySFX("confirmMenu");
        Navigator.Current.Forward(this, new ModeSelectRequest());
    }

    /// <summary>The back key: a yes/no question; yes quits.</summary>
    protected override void OnBackKey()
    {
        if (leaving) return;
        PopupWindowManager?.Get<YesNoPopupWindow>()?.Show(TextKey.HomeQuitTitle, TextKey.HomeQuitMessage, Application.Quit);
    }

    private bool IsAnyPopupUp() => (popupWindowManager?.AnyOpen ?? false) || (ratePopup?.isShow() ?? false);

    private IEnumerator<Wait> OfferRating()
    {
        yield return Wait.Seconds(RatePromptDelay);
        // The house ad may have taken this visit: one thing pops up at a time.
        if (!leaving && !IsAnyPopupUp() && !(Ads.HouseAdsSchedule.HasInstance && Ads.HouseAdsSchedule.Instance!.TookThisVisit)) ratePopup?.RandomShow();
    }
}
