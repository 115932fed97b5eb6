using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// The tutorial's pages: one picture and one description each, shown one at a time; the last
/// page's "next" closes the view and rewinds it to the first page. The back key closes it.
/// </summary>
public sealed class Tutorial : Behaviour, IBackPopup
{
    /// <summary>One picture per page (an object with the page's drawing).</summary>
    public SceneObject?[] sprites = Array.Empty<SceneObject?>();
    public LiveText[] descriptions = Array.Empty<LiveText>();
    /// <summary>Writes the descriptions afresh each time the tutorial opens (they name the bound keys); null keeps <see cref="descriptions"/>.</summary>
    public Func<LiveText[]>? describe;
    /// <summary>Where the page's description is shown.</summary>
    public TextVisual? currentDescription;
    /// <summary>The view that opens and closes.</summary>
    public SceneObject? view;
    public SceneControllerBase? controller;

    public int currentStep;
    public int maxStep = 3;

    private bool opened;

    public SceneObject? currentImage => currentStep >= 0 && currentStep < sprites.Length ? sprites[currentStep] : null;

    public void init()
    {
        currentStep = 0;
        ShowStep();
    }

    public void show()
    {
        if (describe != null)
        {
            descriptions = describe();
            ShowStep();
        }
        if (!opened)
        {
            opened = true;
            maxStep = sprites.Length - 1;
            init();
        }
        view?.SetActive(true);
        controller?.RegisterBackPopup(this);
    }

    public void hide()
    {
        view?.SetActive(false);
        if (controller?.lastPopupNeedBack == this) controller.UnRegisterBackPopup();
    }

    public void nextStep()
    {
        if (currentStep < maxStep)
        {
            currentStep++;
            ShowStep();
            return;
        }
        hide();
        init();
    }

    public bool IsShown => view is { ActiveSelf: true };

    public void HideByBackKey() => hide();

    private void ShowStep()
    {
        for (int i = 0; i < sprites.Length; i++) sprites[i]?.SetActive(i == currentStep);
        if (currentDescription == null) return;
        if (currentStep < descriptions.Length) currentDescription.Live = descriptions[currentStep];
        else currentDescription.Text = "";
    }
}
