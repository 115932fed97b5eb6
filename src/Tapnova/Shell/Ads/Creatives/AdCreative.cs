using System.Globalization;
using Tapnova.Platform;
using Tapnova.Languages;
using Tapnova.Ports;

namespace Tapnova.Ads;

/// <summary>
/// A full-screen advertisement on screen, on real time (unscaled, so a paused game does not stop
/// it). A still picture (interstitial) shows its close button ("AdCloseButton") after its delay
/// and ends when it is closed. A video runs for its length with a progress bar, offers its skip
/// button ("AdSkipButton") once its delay is over, and at its end shows a short closing card
/// before it ends by itself: a skip ends it as <see cref="AdResult.Skipped"/>, the end as
/// <see cref="AdResult.Success"/>. While it is up it takes the back key: the back key closes or
/// skips once that button is offered and is swallowed before.
/// </summary>
public sealed class AdCreative : Behaviour, IShownAd
{
    public enum Kind { Picture = 0, Video = 1 }

    /// <summary>Seconds the closing card of a video stays.</summary>
    public const float EndCardSeconds = 1f;

    private static readonly string[] SecondsTexts = new string[601];

    public Kind kind;
    /// <summary>Length of a video in seconds.</summary>
    public float length;
    /// <summary>Seconds after which the close (picture) or skip (video) button is offered.</summary>
    public float controlAfter;

    public SceneObject? closeButton;
    public SceneObject? skipButton;
    public SceneObject? endCard;
    public SceneObject? picture;
    public TextVisual? countdownText;
    public TextVisual? timeLeftText;
    public RectVisual? progressFill;
    public float progressWidth;

    private Action<AdResult>? done;
    private float elapsed;
    private float endCardLeft = -1f;
    private int shownSeconds = -1;
    private float pictureBaseY;

    /// <summary>Seconds the advertisement has been up.</summary>
    public float Elapsed => elapsed;

    /// <summary>True once a video has run to its end (its closing card is up).</summary>
    public bool HasRunToEnd => endCardLeft >= 0f;

    public bool IsOpen => done != null;

    public bool IsOnScreen => SceneObject.Exists(Owner);

    public void Begin(Action<AdResult> onDone)
    {
        done = onDone;
        elapsed = 0f;
        if (picture != null) pictureBaseY = picture.LocalPosition.Y;
        closeButton?.SetActive(false);
        skipButton?.SetActive(kind == Kind.Video && controlAfter <= 0f);
        endCard?.SetActive(false);
        Refresh();
    }

    public override void Update()
    {
        if (done == null) return;
        float dt = GameTime.UnscaledDeltaTime;
        if (Input.TakeKeyDown(Key.Escape)) OnBackKey();
        if (done == null) return;
        elapsed += dt;
        if (endCardLeft >= 0f)
        {
            endCardLeft -= dt;
            if (endCardLeft <= 0f) Finish(AdResult.Success);
            return;
        }
        if (kind == Kind.Video && elapsed >= length)
        {
            endCardLeft = EndCardSeconds;
            skipButton?.SetActive(false);
            endCard?.SetActive(true);
        }
        Refresh();
    }

    /// <summary>The close button of a picture.</summary>
    public void Close() => Finish(AdResult.Success);

    /// <summary>The skip button of a video: it ends without its end.</summary>
    public void Skip()
    {
        if (!HasRunToEnd) Finish(AdResult.Skipped);
    }

    private void OnBackKey()
    {
        if (closeButton is { ActiveSelf: true }) Close();
        else if (skipButton is { ActiveSelf: true }) Skip();
    }

    private void Refresh()
    {
        bool offered = elapsed >= controlAfter;
        if (kind == Kind.Picture)
        {
            if (offered && closeButton is { ActiveSelf: false }) closeButton.SetActive(true);
            if (countdownText != null)
            {
                countdownText.Visible = !offered;
                if (!offered) countdownText.Text = SecondsText((int)MathF.Ceiling(controlAfter - elapsed));
            }
        }
        else
        {
            if (offered && skipButton is { ActiveSelf: false }) skipButton.SetActive(true);
            float share = length > 0f ? Math.Clamp(elapsed / length, 0f, 1f) : 1f;
            if (progressFill != null)
            {
                float w = progressWidth * share;
                progressFill.Size.X = w;
                progressFill.Offset.X = w * 0.5f;
            }
            int left = (int)MathF.Ceiling(MathF.Max(0f, length - elapsed));
            if (timeLeftText != null && left != shownSeconds)
            {
                shownSeconds = left;
                timeLeftText.Live = Texts.Numbered(TextKey.AdSecondsLeft, NumberStyle.Plain).Get(Math.Clamp(left, 0, SecondsTexts.Length - 1));
            }
        }
        if (picture != null)
        {
            // A gentle bob, so the advertisement is seen to be alive.
            var p = picture.LocalPosition;
            picture.LocalPosition = p with { Y = pictureBaseY + MathF.Sin(elapsed * 2.2f) * 24f };
        }
    }

    // "5": made once per number, so a running advertisement does not allocate (the time left is kept by the texts).
    private static string SecondsText(int seconds)
    {
        seconds = Math.Clamp(seconds, 0, SecondsTexts.Length - 1);
        return SecondsTexts[seconds] ??= seconds.ToString(CultureInfo.InvariantCulture);
    }

    private void Finish(AdResult result)
    {
        var callback = done;
        if (callback == null) return;
        done = null;
        Scene.Destroy(Owner.Root);
        try { callback(result); }
        catch (Exception e) { BehaviourCalls.Report(this, "ad closed", e); }
    }
}
