using Tapnova.Platform;

namespace Tapnova.Ui;

/// <summary>
/// The two-state look of the song list's tabs and favourite mark: <c>objActive</c> shown exactly
/// when active, <c>objInActive</c> exactly when not, and the label in the theme's main colour
/// (<see cref="Theme.Main"/>, as it is when set) when active, white when not. Put a
/// <see cref="UiToggle"/> beside it to switch it by tapping.
/// </summary>
public sealed class TabHeader : ToggleLook
{
    protected override Rgba ActiveTextColor => Theme.Main;
    protected override Rgba InactiveTextColor => Rgba.White;
}
