namespace Tapnova.Platform;

/// <summary>
/// The two looks of a two-state element (a tab, a switch, a favourite mark): <see cref="objActive"/>
/// is shown exactly when <see cref="active"/>, <see cref="objInActive"/> exactly when not, and the
/// optional label takes the colour of its state. It applies its own <see cref="active"/> when it
/// first starts; a <see cref="UiToggle"/> on the same object keeps it in step with the toggle.
/// </summary>
public class ToggleLook : Behaviour
{
    public bool active;
    public SceneObject? objActive;
    public SceneObject? objInActive;

    /// <summary>Optional label.</summary>
    public TextVisual? text;

    public Rgba activeTextColor = Rgba.White;
    public Rgba inactiveTextColor = Rgba.White;

    /// <summary>The label's colour when active (subclasses may follow a theme).</summary>
    protected virtual Rgba ActiveTextColor => activeTextColor;

    protected virtual Rgba InactiveTextColor => inactiveTextColor;

    public void setActive(bool isActive)
    {
        active = isActive;
        objActive?.SetActive(isActive);
        objInActive?.SetActive(!isActive);
        if (text != null) text.Color = isActive ? ActiveTextColor : InactiveTextColor;
    }

    public override void Start() => setActive(active);
}
