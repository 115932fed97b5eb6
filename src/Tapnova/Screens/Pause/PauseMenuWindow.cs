using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>
/// The pause menu of a game: a window with one button per entry of
/// <see cref="PauseMenuTemplate.Entries"/>, each acting only while the menu is open. The back
/// key means resume here.
/// </summary>
public sealed class PauseMenuWindow : BasePopupWindow
{
    public const TextKey Title = TextKey.PauseTitle;

    public TextVisual? titleText;

    /// <summary>The song's own offset: "Độ lệch của bài: +15 ms".</summary>
    public TextVisual? offsetText;

    /// <summary>The menu's buttons by their object names.</summary>
    public readonly Dictionary<string, UiButton> buttons = new(StringComparer.Ordinal);

    /// <summary>What the back key does while the menu is open (resume); without it the back key only closes the menu.</summary>
    public Action? onBack;

    /// <summary>Binds a button of the menu; false when the menu has no button of that name.</summary>
    public bool SetAction(string buttonName, Action action)
    {
        if (!buttons.TryGetValue(buttonName, out var button)) return false;
        Bind(button, action);
        return true;
    }

    protected override void OnBackKey()
    {
        if (onBack != null) onBack();
        else Hide(false);
    }
}
