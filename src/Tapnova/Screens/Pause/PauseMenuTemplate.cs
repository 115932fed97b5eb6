using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell;

/// <summary>One button of the pause menu: its object name (scripts tap it by it), label and colour.</summary>
public readonly record struct PauseMenuEntry(string Name, TextKey Label, Rgba Color);

/// <summary>
/// The look of the pause menu: "TẠM DỪNG" over a column of buttons, one per entry, on a card
/// whose height follows the number of entries. A new entry is one more line in
/// <see cref="Entries"/> and one <see cref="PauseMenuWindow.SetAction"/> where the menu is bound.
/// </summary>
public static class PauseMenuTemplate
{
    public const string ResumeButton = "ResumeButton";
    public const string RetryButton = "RetryButton";
    public const string PracticeButton = "PracticeButton";
    public const string HomeButton = "HomeButton";
    public const string SettingsButton = "SettingsButton";

    public const float ButtonSpacing = 145f;
    private const float CardWidth = 820f;

    /// <summary>The buttons, top to bottom.</summary>
    public static readonly PauseMenuEntry[] Entries =
    {
        new(ResumeButton, TextKey.PauseResume, UiColors.Accent),
        new(RetryButton, TextKey.PauseRetry, UiColors.PanelLight),
        new(PracticeButton, TextKey.PausePractice, UiColors.PanelLight),
        new(SettingsButton, TextKey.PauseSettings, UiColors.PanelLight),
        new(HomeButton, TextKey.PauseHome, UiColors.PanelLight),
    };

    public static void Register() => Templates.Register(nameof(PauseMenuWindow), Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var w = new PauseMenuWindow();
        float height = 330f + Entries.Length * ButtonSpacing;
        float top = height * 0.5f;
        // The mask is left without action: a tap beside the menu does nothing. The menu is the
        // game's own: its pause and retry keys still act while it is up.
        var root = PopupKit.Frame(parent, w, new Vector2(CardWidth, height), top - 110f, out _, out w.titleText, PauseMenuWindow.Title, ModalKeys.Pass);
        var panel = w.windowTransform!;
        float y = top - 260f;
        foreach (var entry in Entries)
        {
            w.buttons[entry.Name] = PopupKit.Button(panel, entry.Name, entry.Label, new Vector2(0f, y), entry.Color);
            y -= ButtonSpacing;
        }
        // Between the buttons and the key hint: the song's own offset, which "-" / "=" step while the menu is up.
        w.offsetText = UiKit.Text(panel, "Offset", new Vector2(0f, -top + 125f), Caption.None, 32f, UiColors.Text, PopupKit.Layer, PopupKit.Sort);
        Tapnova.Settings.KeyHintText.Make(panel, "Hint", new Vector2(0f, -top + 60f), Tapnova.Settings.KeyHints.PauseMenuHint, 32f, UiColors.Muted, PopupKit.Layer, PopupKit.Sort);
        root.AddBehaviour(w);
        return root;
    }
}
