using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>
/// The fading loading overlay that covers every change of scene: it fades in over 0.5 s showing
/// a creeping percentage, and the next scene's controller ends it (a 0.2 s fade at 100%, then
/// the overlay is destroyed; the next use makes a fresh one). One at a time, kept across scene
/// loads, made from the "AlphaLoadingCanvas" template. While it is up its backdrop is modal:
/// nothing below it takes a tap, and the board takes no finger.
/// </summary>
public sealed class AlphaLoading : Singleton<AlphaLoading>
{
    public const string TemplateName = "AlphaLoadingCanvas";
    public const string CancelButtonName = "CancelDownloadButton";
    public const TextKey CancelWord = TextKey.LoadingCancel;
    public const float FadeInSeconds = 0.5f;
    public const float FadeOutSeconds = 0.2f;

    /// <summary>Seconds after which an overlay that no one ended ends itself.</summary>
    public int maxTimeDestroy = 999999;
    public TextVisual? loadingText;
    /// <summary>The full-screen backdrop whose alpha fades; the overlay's other visuals follow it.</summary>
    public SceneObject? bg;
    /// <summary>Optional bar that fills with the percentage.</summary>
    public RectVisual? progressFill;
    public float progressWidth;
    /// <summary>"Huỷ", shown while a download can be cancelled (<see cref="OfferCancel"/>).</summary>
    public UiButton? cancelButton;
    public readonly LoadingPercent percent = new();
    public string unit = LoadingPercent.unit;
    public float timeLoading;

    private readonly List<Visual> faded = new(4);
    private float alpha;
    private bool ending;
    private bool realProgress;
    private TweenHandle fade;

    public int loadStatus
    {
        get => percent.loadStatus;
        set => percent.loadStatus = value;
    }

    public int[] randAddStatusAry => percent.randAddStatusAry;

    /// <summary>The overlay, made from its template on first use (null once the app is quitting).</summary>
    public static new AlphaLoading? Instance
    {
        get
        {
            if (HasInstance || !Templates.IsRegistered(TemplateName)) return Singleton<AlphaLoading>.Instance;
            return Templates.Instantiate(TemplateName)?.GetBehaviourInChildren<AlphaLoading>(includeInactive: true)
                   ?? Singleton<AlphaLoading>.Instance;
        }
    }

    /// <summary>True while an overlay is up (fading in, shown or fading out).</summary>
    public static bool IsUp => HasInstance;

    /// <summary>Starts the overlay, making it when there is none.</summary>
    public static void Begin() => Instance?.StartLoading();

    /// <summary>Ends the overlay when one is up; with none up there is nothing to end.</summary>
    public static void EndIfUp()
    {
        if (HasInstance) Instance?.EndLoading();
    }

    public override void Awake()
    {
        if (bg != null) CollectVisuals(bg);
        SetAlpha(bg?.Visual?.Alpha ?? 0f);
    }

    public override void Update()
    {
        if (!realProgress) percent.Step();
        ShowPercent();
        timeLoading += GameTime.DeltaTime;
        if (!ending && timeLoading > maxTimeDestroy) End();
    }

    /// <summary>Shows the overlay: <see cref="Init"/>, then the backdrop fades in.</summary>
    public void StartLoading()
    {
        if (ending)
        {
            // Started again while fading out: it stays, and counts from 0 again.
            ending = false;
            FrameScheduler.StopAll(this);
            percent.loadStatus = 0;
        }
        Init();
        FadeTo(1f, FadeInSeconds);
    }

    /// <summary>Shows the percentage, restarts the clock and hides the backdrop at once.</summary>
    public void Init()
    {
        realProgress = false;
        ShowPercent();
        timeLoading = 0f;
        fade.Kill();
        SetAlpha(0f);
    }

    /// <summary>
    /// Shows a real percentage (a download's) instead of the creeping one, at most 99 while up;
    /// the creep does not come back until the overlay is started again.
    /// </summary>
    public void ShowProgress(int percentDone)
    {
        realProgress = true;
        percent.loadStatus = Math.Clamp(percentDone, 0, 99);
        ShowPercent();
    }

    /// <summary>Shows "Huỷ" calling <paramref name="onCancel"/>, or hides it (null).</summary>
    public void OfferCancel(Action? onCancel)
    {
        if (cancelButton == null) return;
        cancelButton.onClick = onCancel;
        cancelButton.Owner.SetActive(onCancel != null);
    }

    public void EndLoading() => End();

    /// <summary>Fades out over 0.2 s at 100%, then destroys the overlay.</summary>
    public void End()
    {
        if (ending) return;
        ending = true;
        OfferCancel(null);
        percent.loadStatus = 100;
        ShowPercent();
        FadeTo(0f, FadeOutSeconds);
        FrameScheduler.Start(DestroyAfterFade(), this);
    }

    private IEnumerator<Wait> DestroyAfterFade()
    {
        yield return Wait.Seconds(FadeOutSeconds);
        Scene.Destroy(Owner.Root);
    }

    private void ShowPercent()
    {
        if (loadingText != null) loadingText.Text = percent.Text;
        if (progressFill == null) return;
        // The bar grows from its object's place (its left end): its centre is half its width on.
        float width = progressWidth * percent.loadStatus / 100f;
        progressFill.Size.X = width;
        progressFill.Offset.X = width * 0.5f;
    }

    private void FadeTo(float target, float seconds)
    {
        fade.Kill();
        fade = Tween.Value(alpha, target, seconds, SetAlpha).SetTarget(this);
    }

    private void SetAlpha(float a)
    {
        alpha = a;
        for (int i = 0; i < faded.Count; i++) faded[i].Alpha = a;
    }

    private void CollectVisuals(SceneObject obj)
    {
        if (obj.Visual != null) faded.Add(obj.Visual);
        var children = obj.Children;
        for (int i = 0; i < children.Count; i++) CollectVisuals(children[i]);
    }

    public override void OnDestroy() => fade.Kill();
}
