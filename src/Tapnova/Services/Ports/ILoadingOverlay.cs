namespace Tapnova.Ports;

/// <summary>
/// The loading overlay as the run's services reach it (the shell's fading overlay): it covers a
/// song being fetched and a full-screen advertisement on its way.
/// </summary>
public interface ILoadingOverlay
{
    /// <summary>True while it is up (fading in, shown or fading out).</summary>
    bool IsUp { get; }

    /// <summary>Brings it up, making it when there is none.</summary>
    void Begin();

    /// <summary>Ends it when it is up.</summary>
    void End();

    /// <summary>Shows a real percentage (a download's) while it is up.</summary>
    void ShowProgress(int percentDone);

    /// <summary>While it is up, offers "Huỷ" calling <paramref name="onCancel"/>, or takes the offer back (null).</summary>
    void OfferCancel(Action? onCancel);
}
