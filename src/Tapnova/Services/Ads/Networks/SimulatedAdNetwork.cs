using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// What our two networks share: each placement loads for its load time on the frame clock (real
/// time in the window, simulated time headless) and then fills with its fill rate, drawn from the
/// network's random source; a loaded full-screen advertisement is used up by its show, which puts
/// the advertisement on screen through the shell's <see cref="Presenter"/>. One full-screen
/// advertisement at a time: a show asked while one is up fails at once. In test mode every load
/// fills and the advertisements say so. Events come in the frame a load ends.
/// </summary>
public abstract class SimulatedAdNetwork : IAdsNetwork, IFrameService
{
    private enum SlotState { Empty, Loading, Ready }

    private sealed class Slot
    {
        public AdFormat Format;
        public string Placement = "";
        public SlotState State;
        public float Left;
        public string? FailMessage;
    }

    private readonly List<Slot> slots = new();
    private readonly Random random;
    private IShownAd? showing;
    private int productTurn;
    private string? bannerPlacement;
    private bool bannerWanted;
    private SceneObject? bannerObject;

    protected SimulatedAdNetwork(string label, AdStyle style, Random random)
    {
        Label = label;
        Style = style;
        this.random = random;
    }

    public string Label { get; }

    /// <summary>What puts the advertisements on screen; none (before the run's set-up): nothing shows and every show fails.</summary>
    public IAdPresenter? Presenter { get; set; }
    public AdStyle Style { get; }
    public bool IsInitialized { get; private set; }
    public bool TestMode { get; private set; }
    public string AppId { get; private set; } = "";
    public float AdVolume { get; set; } = 1f;

    /// <summary>The test device the last load named, if any.</summary>
    public string? LastTestDevice { get; private set; }

    public Vector2 BannerSize { get; private set; }

    /// <summary>True while a full-screen advertisement of this network is on screen.</summary>
    public bool IsShowing => showing != null && showing.IsOpen && showing.IsOnScreen;

    /// <summary>The advertisement on screen, if any (tests look at it).</summary>
    public IShownAd? Showing => IsShowing ? showing : null;

    public event Action<AdFormat, string>? AdLoaded;
    public event Action<AdFormat, string, string>? AdFailedToLoad;

    public void Initialize(string appId, bool testMode = false)
    {
        AppId = appId;
        TestMode = testMode;
        if (IsInitialized) return;
        IsInitialized = true;
        OnInitialized();
    }

    /// <summary>The settings of a format at a placement, or null when this network does not serve it.</summary>
    protected abstract AdFormatSettings? SettingsFor(AdFormat format, string placement);

    /// <summary>Puts the full-screen advertisement of a format on screen (not called for banners).</summary>
    protected abstract IShownAd MakeCreative(IAdPresenter screens, AdFormat format, AdFormatSettings settings, AdProduct product);

    protected virtual void OnInitialized() { }

    /// <summary>A full-screen show of the placement has ended.</summary>
    protected virtual void OnShowEnded(AdFormat format, string placement) { }

    /// <summary>Seconds after a failed load before the network tries again by itself; null: it waits to be asked.</summary>
    protected virtual float? RetryAfterFailure => null;

    public void Load(AdFormat format, string placement, string? testDevice = null)
    {
        if (testDevice != null) LastTestDevice = testDevice;
        var slot = SlotOf(format, placement);
        if (slot.State != SlotState.Empty) return;
        var settings = SettingsFor(format, placement);
        slot.State = SlotState.Loading;
        slot.Left = settings?.LoadSeconds ?? 0f;
        slot.FailMessage = !IsInitialized ? "Not initialized" : settings == null ? "No such placement" : null;
        if (format == AdFormat.Banner && slot.FailMessage == null)
        {
            bannerPlacement = placement;
            BannerSize = AdaptiveBannerSize(Screen.Width, Screen.Height);
        }
    }

    /// <summary>Loaded, and (for a full-screen format) nothing of this network on screen: a show now will show.</summary>
    public bool IsReady(AdFormat format, string placement) =>
        Find(format, placement)?.State == SlotState.Ready && (format == AdFormat.Banner || !IsShowing);

    public void Show(AdFormat format, string placement, Action<AdResult> closed)
    {
        var slot = Find(format, placement);
        var settings = SettingsFor(format, placement);
        var screens = Presenter;
        if (format == AdFormat.Banner || slot is not { State: SlotState.Ready } || settings == null || IsShowing)
        {
            closed?.Invoke(AdResult.Failed);
            return;
        }
        if (screens == null)
        {
            Log.Warning(Label + " :: no screen to show an advertisement on");
            closed?.Invoke(AdResult.Failed);
            return;
        }
        slot.State = SlotState.Empty;
        var product = AdProduct.All[productTurn++ % AdProduct.All.Length];
        var creative = MakeCreative(screens, format, settings, product);
        showing = creative;
        creative.Begin(result =>
        {
            if (showing == creative) showing = null;
            OnShowEnded(format, placement);
            closed?.Invoke(result);
        });
    }

    public void SetBannerVisible(string placement, bool visible)
    {
        if (bannerPlacement != null && placement != bannerPlacement) return;
        bannerWanted = visible;
        ApplyBanner();
    }

    /// <summary>True while the banner is on screen.</summary>
    public bool IsBannerOnScreen => bannerObject != null && SceneObject.Exists(bannerObject) && bannerObject.ActiveSelf;

    public void Update(float unscaledDeltaTime)
    {
        // Handlers may ask for loads: only the slots that were loading when the frame began finish in it.
        for (int i = 0, n = slots.Count; i < n; i++)
        {
            var slot = slots[i];
            if (slot.State != SlotState.Loading) continue;
            slot.Left -= unscaledDeltaTime;
            if (slot.Left > 0f) continue;
            FinishLoad(slot);
        }
        ApplyBanner();
    }

    private void FinishLoad(Slot slot)
    {
        var settings = SettingsFor(slot.Format, slot.Placement);
        bool filled = slot.FailMessage == null && settings != null && (TestMode || random.NextDouble() < settings.Fill);
        if (filled)
        {
            slot.State = SlotState.Ready;
            AdLoaded?.Invoke(slot.Format, slot.Placement);
            return;
        }
        string message = slot.FailMessage ?? "No fill";
        if (RetryAfterFailure is float retry && slot.FailMessage == null)
        {
            slot.Left = retry + (settings?.LoadSeconds ?? 0f); // tries again by itself, quietly until then
        }
        else
        {
            slot.State = SlotState.Empty;
        }
        AdFailedToLoad?.Invoke(slot.Format, slot.Placement, message);
    }

    // The banner is on screen while it is loaded and wanted; it is made again in a new runtime.
    private void ApplyBanner()
    {
        var screens = Presenter;
        bool show = screens != null && bannerWanted && bannerPlacement != null && Find(AdFormat.Banner, bannerPlacement)?.State == SlotState.Ready;
        bool exists = bannerObject != null && SceneObject.Exists(bannerObject);
        if (!show)
        {
            if (exists && bannerObject!.ActiveSelf) bannerObject.SetActive(false);
            return;
        }
        if (!exists)
        {
            float height = BannerSize.X > 0f ? UiCanvas.Width * BannerSize.Y / BannerSize.X : 0f;
            bannerObject = screens!.Banner(Style, AdProduct.All[productTurn++ % AdProduct.All.Length], height, TestMode);
        }
        if (!bannerObject!.ActiveSelf) bannerObject.SetActive(true);
    }

    /// <summary>
    /// An adaptive banner for a screen: the full width, and 50/320 of it tall (at least 50
    /// pixels, at most a fifth of the screen's height).
    /// </summary>
    public static Vector2 AdaptiveBannerSize(int screenWidth, int screenHeight)
    {
        float w = MathF.Max(0, screenWidth);
        float h = MathF.Round(MathF.Min(MathF.Max(50f, w * 50f / 320f), MathF.Max(50f, screenHeight * 0.2f)));
        return w > 0f ? new Vector2(w, h) : Vector2.Zero;
    }

    private Slot? Find(AdFormat format, string placement)
    {
        for (int i = 0; i < slots.Count; i++)
        {
            if (slots[i].Format == format && slots[i].Placement == placement) return slots[i];
        }
        return null;
    }

    private Slot SlotOf(AdFormat format, string placement)
    {
        var slot = Find(format, placement);
        if (slot != null) return slot;
        slot = new Slot { Format = format, Placement = placement };
        slots.Add(slot);
        return slot;
    }
}
