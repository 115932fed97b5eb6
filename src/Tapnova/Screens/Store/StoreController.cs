using System.Globalization;
using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Scenes;
using Tapnova.Shell;
using Tapnova.Languages;

namespace Tapnova.Ads;

/// <summary>
/// The ball store: a popup with the row of balls and the diamonds owned. Its row is built the
/// first time it opens; a ball already bought starts as not selected (not as locked). Open it
/// with <see cref="Open"/> (any screen's "StoreButton" asks for it with a <c>StoreRequest</c>);
/// the back key and "StoreCloseButton" close it. Diamonds come from new stars: one for each star
/// above a song's best.
/// </summary>
public sealed class StoreController : Behaviour, IBackPopup
{
    public const string TemplateName = "StorePanel";
    public const string EntryName = "BallSelected";

    public string[] ballsSprite = Array.Empty<string>();
    public Rgba[] ballsColor = Array.Empty<Rgba>();
    public int[] ballsPrice = Array.Empty<int>();
    public SceneObject? ballContainer;
    public SceneObject? ballStoreTemplate;
    public TextVisual? diamondText;
    public UiGridLayout? gridLayout;
    public int numBall = 7;

    private bool loaded;

    /// <summary>Opens the store over the current screen, making it there on first use.</summary>
    public static StoreController? Open()
    {
        var store = GameStatic.ins?.storeController as StoreController;
        if (store == null || !store.Owner.IsLive || store.Owner.Root.Scene != SceneManager.ActiveScene)
        {
            store = Templates.Instantiate(TemplateName)?.GetBehaviourInChildren<StoreController>(includeInactive: true);
            if (store == null) return null;
            if (GameStatic.ins != null) GameStatic.ins.storeController = store;
        }
        store.showSelectedBallMenu();
        SceneManager.FindBehaviour<SceneControllerBase>()?.RegisterBackPopup(store);
        return store;
    }

    public override void OnEnable()
    {
        if (loaded) return;
        loaded = true;
        loadBallInfo();
    }

    /// <summary>Builds the row: every ball from the template, in the state it is in.</summary>
    public void loadBallInfo()
    {
        if (ballContainer == null || ballStoreTemplate == null) return;
        for (int i = 0; i < numBall; i++)
        {
            var entry = SceneObject.Instantiate(ballStoreTemplate, ballContainer);
            entry.Name = EntryName + i.ToString(CultureInfo.InvariantCulture);
            entry.SetActive(true);
            var info = entry.GetBehaviour<BallInfo>();
            if (info == null) continue;
            info.store = this;
            int price = i < ballsPrice.Length ? ballsPrice[i] : 0;
            string sprite = ballsSprite.Length > 0 ? ballsSprite[i % ballsSprite.Length] : "";
            var status = GameStatic.isUnlockBall(i) ? BallInfo.BALL_STATUS.UNSELECTED : BallInfo.BALL_STATUS.LOCKED;
            info.setInfo(i, price, sprite, status);
        }
        gridLayout?.Layout();
        EntryOf(GameStatic.getBallSelected())?.updateState(BallInfo.BALL_STATUS.SELECTED);
    }

    /// <summary>The entry of a ball, found by its name; null for a ball the row does not have.</summary>
    public BallInfo? EntryOf(int ballId) =>
        ballContainer?.FindInDescendants(EntryName + ballId.ToString(CultureInfo.InvariantCulture))?.GetBehaviour<BallInfo>();

    public void showSelectedBallMenu()
    {
        Owner.SetActive(true);
        updateDiamondNum(GameStatic.getNumDiamond());
    }

    public void hideSelectedBallMenu()
    {
        Owner.SetActive(false);
        var scene = SceneManager.FindBehaviour<SceneControllerBase>();
        if (scene?.lastPopupNeedBack == this) scene.UnRegisterBackPopup();
    }

    public void HideByBackKey() => hideSelectedBallMenu();

    public void updateDiamondNum(int num)
    {
        if (diamondText == null) return;
        diamondText.Text = "";
        diamondText.Number = num; // its thousands follow the language on screen
    }
}
