using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// A panel that jumps between two places: the shown one (<see cref="showPos"/>) and the hidden
/// one (<see cref="hidePos"/>, off screen); it stays active when hidden. Its optional
/// <see cref="shade"/> is up exactly while it is shown, so that nothing beneath takes a tap.
/// </summary>
public class Popup : GameBehaviour
{
    public const float RESHOW_SECONDS = 0.2f;

    /// <summary>Markers whose local positions are the hidden and the shown places.</summary>
    public SceneObject? hidePos;
    public SceneObject? showPos;

    /// <summary>The display object; the panel's own when not set.</summary>
    public SceneObject? popup;

    /// <summary>The object that moves (the panel's own).</summary>
    public SceneObject? rect;

    /// <summary>A modal veil shown with the panel (optional).</summary>
    public SceneObject? shade;

    public bool show;

    private TweenHandle reshow;

    public override void Start() => init();

    public void init()
    {
        rect = Owner;
        show = false;
        popup ??= Owner;
    }

    public virtual void showPopup()
    {
        if (popup is { ActiveSelf: false }) popup.SetActive(true);
        if (showPos != null) MoveGuiElement(new Vector2(showPos.LocalPosition.X, showPos.LocalPosition.Y));
        shade?.SetActive(true);
        show = true;
    }

    public virtual void hidePopup()
    {
        reshow.Kill();
        if (hidePos != null) MoveGuiElement(new Vector2(hidePos.LocalPosition.X, hidePos.LocalPosition.Y));
        shade?.SetActive(false);
        show = false;
    }

    /// <summary>Hides the panel, then shows it again <see cref="RESHOW_SECONDS"/> later.</summary>
    public void ReShow()
    {
        hidePopup();
        reshow = Tween.Delay(RESHOW_SECONDS, showPopup).SetUnscaled().SetTarget(this);
    }

    public void MoveGuiElement(Vector2 position) => (rect ?? Owner).LocalPosition = new Vector3(position, 0f);

    public bool isShow() => show;

    public override void OnDestroy() => reshow.Kill();
}
