using System.Globalization;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Shell;

namespace Tapnova.Ads;

/// <summary>One ball of the store's row: its price, picture, tint and state; a tap selects it, buying it first when it is locked.</summary>
public sealed class BallInfo : Behaviour
{
    public enum BALL_STATUS { LOCKED = 0, UNSELECTED = 1, SELECTED = 2 }

    /// <summary>The state words under a ball (for "Selected" and "Locked").</summary>
    public const TextKey SelectedWord = TextKey.StoreSelected;
    public const TextKey LockedWord = TextKey.StoreLocked;

    public TextVisual? selectedText;
    public TextVisual? priceText;
    public SpriteVisual? img;
    public SceneObject? priceObj;
    public int price;
    public int id;

    /// <summary>The store the entry belongs to (its tints and its diamond count).</summary>
    public StoreController? store;

    /// <summary>What a tap lands on; named "Ball" + the id once the entry is filled.</summary>
    public SceneObject? tapTarget;

    public BALL_STATUS State { get; private set; }

    // Each entry is a copy of the store's template: its own card calls its own selectBall.
    public override void Awake()
    {
        var button = tapTarget?.GetBehaviour<UiButton>();
        if (button != null) button.onClick = selectBall;
    }

    public void setInfo(int ballId, int ballPrice, string sprite, BALL_STATUS status)
    {
        price = ballPrice;
        id = ballId;
        if (tapTarget != null) tapTarget.Name = "Ball" + ballId.ToString(CultureInfo.InvariantCulture);
        if (img != null)
        {
            img.SpriteName = sprite;
            var colors = store?.ballsColor;
            if (colors is { Length: > 0 }) img.Tint = colors[((ballId % colors.Length) + colors.Length) % colors.Length];
        }
        State = status;
        if (status != BALL_STATUS.LOCKED || price == 0)
        {
            SetText(selectedText, status == BALL_STATUS.SELECTED ? SelectedWord : null);
            priceObj?.SetActive(false);
        }
        else
        {
            if (priceText != null) priceText.Text = price.ToString(CultureInfo.InvariantCulture);
            SetText(selectedText, LockedWord);
            priceObj?.SetActive(true);
        }
    }

    public void updateState(BALL_STATUS status)
    {
        State = status;
        SetText(selectedText, status switch
        {
            BALL_STATUS.LOCKED => LockedWord,
            BALL_STATUS.SELECTED => SelectedWord,
            _ => null,
        });
        priceObj?.SetActive(status == BALL_STATUS.LOCKED);
    }

    /// <summary>
    /// A tap: the click sound; nothing more for the ball in use; a locked ball is bought when the
    /// diamonds suffice (when they do not, a notice says what it costs and what the player has);
    /// then it is selected.
    /// </summary>
    public void selectBall()
    {
        AppServices.Current?.Sound.PlaySFX("se_bt");
        int previous = GameStatic.getBallSelected();
        if (previous == id) return;
        if (!GameStatic.isUnlockBall(id))
        {
            int have = GameStatic.getNumDiamond();
            if (have < price)
            {
                Log.Debug("Not enough diamond!");
                Shell.Toasts.ToastManager.Instance?.showToast(NotEnough(price, have));
                return;
            }
            bool bought = GameStatic.BuyBall(id, price, out int left);
            store?.updateDiamondNum(left);
            // Another copy of the game may have spent the diamonds, or bought the ball, meanwhile.
            if (!bought && !GameStatic.isUnlockBall(id)) return;
        }
        store?.EntryOf(previous)?.updateState(BALL_STATUS.UNSELECTED);
        GameStatic.saveBallSelected(id);
        updateState(BALL_STATUS.SELECTED);
    }

    /// <summary>The notice of a ball the player cannot afford.</summary>
    public static LiveText NotEnough(int price, int have) => Texts.Line(TextKey.StoreNotEnough, price, Math.Max(0, have));

    private static void SetText(TextVisual? text, TextKey? value)
    {
        if (text == null) return;
        if (value is { } key) text.Show(key);
        else text.Text = "";
    }
}
