using Tapnova.Ports;

namespace Tapnova.Shell;

/// <summary>The two looks of the loading overlay.</summary>
public enum LoadingLook
{
    /// <summary><see cref="AlphaLoading"/>: fades in over 0.5 s with a creeping percentage; the next screen ends it with a 0.2 s fade. Every change of screen, a song being fetched, an advertisement on its way.</summary>
    Fading = 0,

    /// <summary><see cref="SceneLoading"/>: shown at once, hidden 0.2 s after it is ended. A scene controller's own change (<c>ChangeScene</c>).</summary>
    Instant = 1,
}

/// <summary>
/// The loading overlay, one way in for both looks (<see cref="LoadingLook"/>); both keep their
/// templates, looks and timings. The services reach the fading one through <see cref="ILoadingOverlay"/>.
/// </summary>
public sealed class LoadingOverlay : ILoadingOverlay
{
    /// <summary>True while the fading overlay is up (fading in, shown or fading out).</summary>
    public bool IsUp => AlphaLoading.IsUp;

    /// <summary>Brings the fading overlay up, making it when there is none.</summary>
    public void Begin() => AlphaLoading.Begin();

    /// <summary>Brings the overlay of <paramref name="look"/> up.</summary>
    public void Begin(LoadingLook look)
    {
        if (look == LoadingLook.Fading) AlphaLoading.Begin();
        else SceneLoading.Instance?.StartLoading();
    }

    /// <summary>Ends the fading overlay when one is up.</summary>
    public void End() => AlphaLoading.EndIfUp();

    /// <summary>
    /// Ends the overlay of <paramref name="look"/>; the instant one is made on its first use (and
    /// ended at once, so it starts hidden), as every scene controller ends it when its scene opens.
    /// </summary>
    public void End(LoadingLook look)
    {
        if (look == LoadingLook.Fading) AlphaLoading.EndIfUp();
        else SceneLoading.Instance?.EndLoading();
    }

    /// <summary>Shows a real percentage (a download's) on the fading overlay while it is up.</summary>
    public void ShowProgress(int percentDone)
    {
        if (AlphaLoading.IsUp) AlphaLoading.Instance?.ShowProgress(percentDone);
    }

    /// <summary>While the fading overlay is up, offers "Huỷ" calling <paramref name="onCancel"/>, or takes the offer back (null).</summary>
    public void OfferCancel(Action? onCancel)
    {
        if (AlphaLoading.IsUp) AlphaLoading.Instance?.OfferCancel(onCancel);
    }
}
