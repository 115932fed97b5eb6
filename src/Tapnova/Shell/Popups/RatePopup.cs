using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>
/// The rate-the-game prompt, a panel that slides in from below: "do you like the game?", then
/// "rate it on the store?". Rating opens the store page and stores "Rated" = 1, which silences
/// the prompt for good; otherwise <see cref="RandomShow"/> opens it on one draw in
/// <see cref="random_rate"/>. While it is shown the back key answers no.
/// </summary>
public sealed class RatePopup : Popup
{
    public const int random_rate = 3;
    public const string RatedKey = PlayerKeys.Rated;

    public const TextKey enjoy = TextKey.RateEnjoy;
    public const TextKey like = TextKey.RateLike;
    public const TextKey dont_like = TextKey.RateDontLike;

    public TextLines? status;
    public UiButton? btnYes;
    public UiButton? btnNo;

    /// <summary>The draw of <see cref="RandomShow"/>: a whole number from 0 up to the bound, excluded.</summary>
    public Func<int, int> randomIndex = Random.Shared.Next;

    private uint backKeyId;
    private bool pagesReady;

    public override void Start()
    {
        if (pagesReady) return;
        pagesReady = true;
        init();
        ShowLikeQuestion();
    }

    /// <summary>Opens the prompt on one draw in <see cref="random_rate"/>, unless the player has rated already.</summary>
    public void RandomShow()
    {
        bool rated = PrefsStore.Shared.GetInt(RatedKey, 0) == 1;
        Log.Debug(" Is rate " + (rated ? "True" : "False"));
        if (rated) return;
        if (randomIndex(random_rate) != 0) return;
        if (!pagesReady) Start();
        ShowLikeQuestion();
        showPopup();
    }

    public void ShowLikeQuestion() => SetPage(TextKey.RateYes, TextKey.RateNo, enjoy, ShowLike, NotRate);

    public void ShowLike()
    {
        SetPage(TextKey.RateNow, TextKey.RateGoAway, like, RateNow, RemindLater);
        ReShow();
    }

    public void showUnlike()
    {
        SetPage(TextKey.RateOkSure, TextKey.RateNoThanks, dont_like, RateNow, RemindLater);
        ReShow();
    }

    /// <summary>Hides the prompt, opens the store page and remembers that the player rated.</summary>
    public void RateNow()
    {
        hidePopup();
        Application.OpenUrl(GameConfig.GAME_URL);
        PrefsStore.Shared.SetInt(RatedKey, 1);
    }

    public void NotRate() => hidePopup();

    /// <summary>Hides the prompt (the game has no "main" scene to leave, so nothing else happens).</summary>
    public void RemindLater() => hidePopup();

    public override void showPopup()
    {
        base.showPopup();
        if (backKeyId == 0) backKeyId = BackKeyManager.Instance?.PushBackKey(OnBackFromStack) ?? 0;
    }

    public override void hidePopup()
    {
        base.hidePopup();
        // Below the screen its texts and buttons are out of play altogether.
        if (popup != null && popup != Owner) popup.SetActive(false);
        BackKeyManager.Release(backKeyId);
        backKeyId = 0;
    }

    private void OnBackFromStack()
    {
        backKeyId = 0;
        if (show) NotRate();
    }

    private void SetPage(TextKey yes, TextKey no, TextKey text, Action onYes, Action onNo)
    {
        SetButton(btnYes, yes, onYes);
        SetButton(btnNo, no, onNo);
        status?.SetText(text);
    }

    private void SetButton(UiButton? button, TextKey label, Action action)
    {
        if (button == null) return;
        PopupKit.LabelOf(button)?.Show(label);
        button.onClick = () =>
        {
            if (show) action();
        };
    }

    public override void OnDestroy()
    {
        base.OnDestroy();
        BackKeyManager.Release(backKeyId);
        backKeyId = 0;
    }
}
