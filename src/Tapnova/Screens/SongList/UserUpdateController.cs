using Tapnova.Platform;
using Tapnova.Shell.Toasts;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>
/// The user-name view: a box to enter a nick name, shown by the screens that bind it (none opens
/// it on its own). A name must have 5 to 20 letters; nothing stores or sends it.
/// </summary>
public sealed class UserUpdateController : Behaviour
{
    public const TextKey NameLengthNotice = TextKey.UserNameLength;
    public const int MinLetters = 5;
    public const int MaxLetters = 20;

    public SceneObject? container;
    public UiTextInput? inputText;

    public void Show() => container?.SetActive(true);

    /// <summary>Shows the view with "Player" and the first 10 characters of the player's id.</summary>
    public void Show(string playerID)
    {
        Show();
        string id = playerID ?? "";
        inputText?.SetTextWithoutNotify("Player" + (id.Length > 10 ? id[..10] : id));
    }

    public void Hide() => container?.SetActive(false);

    /// <summary>True when the entered name has an allowed length; otherwise the notice shows.</summary>
    public bool UpdateUserName()
    {
        int letters = new System.Globalization.StringInfo(inputText?.Text ?? "").LengthInTextElements;
        if (letters is >= MinLetters and <= MaxLetters) return true;
        ToastManager.Instance?.showToast(NameLengthNotice);
        return false;
    }
}
