/*
 * Builds the settings window's tree of nodes and hands its controls to a new SettingsScreen, which
 * supplies the behaviour. Register stores Build under the screen's type name, and Build then
 * frames the window, fills one page from top to bottom, and adds the calibration and gameplay
 * pages beside it. Header and VolumeRow place the repeated pieces by fixed coordinates, with y
 * falling down the card. Values set here are only starting ones: SettingsScreen.Fill writes the
 * stored settings into the controls before Open shows the window.
 */
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The look of the settings window (template "SettingsScreen"): the volumes, the keys, the audio
/// lead with its calibration, fullscreen, and the calibration page that takes the card's place.
/// </summary>
public static class SettingsTemplate
{
    public static readonly Vector2 CardSize = new(1000f, 1760f);
    private const RenderLayer Layer = PopupKit.Layer;
    private const int Sort = PopupKit.Sort;

    /// <summary>
    /// Passes Build as a delegate, so no window is made by this call. The key follows the class
    /// name, so renaming SettingsScreen changes it too.
    /// </summary>
    public static void Register() => Templates.Register(nameof(SettingsScreen), Build);

    private static SceneObject Build(SceneObject? parent)
    {
        var w = new SettingsScreen();
        var root = PopupKit.Frame(parent, w, CardSize, 800f, out _, out _, SettingsScreen.Title);
        var panel = w.windowTransform!;
        // The ordinary controls hang from this node rather than from the panel, so SettingsScreen
        // can hide them together by switching one node off.
        var page = UiKit.Node(panel, "SettingsPage");
        w.settingsPage = page;

        Header(page, "SoundHeader", 720, TextKey.SettingsSound);
        w.gameplayButton = UiKit.Button(page, "GameplayButton", TextKey.SettingsGameplay, new Vector2(290, 720), new Vector2(320, 70), UiColors.Sky,
            layer: Layer, sort: Sort, labelSize: 34);
        w.musicVolume = VolumeRow(page, "MusicVolume", TextKey.SettingsMusic, 650, out w.musicText);
        w.effectsVolume = VolumeRow(page, "EffectsVolume", TextKey.SettingsEffects, 588, out w.effectsText);
        w.voiceVolume = VolumeRow(page, "VoiceVolume", TextKey.SettingsVoice, 526, out w.voiceText);

        Header(page, "KeysHeader", 450, TextKey.SettingsKeys);
        // All() makes new objects on every call, so each window owns the buttons and labels
        // assigned below.
        var binds = KeyBindButton.All();
        for (int i = 0; i < binds.Length; i++)
        {
            // Two columns, with integer division giving the row: i = 5 lands at x 225, y 382 - 2 *
            // 76 = 230. The seventh key, i = 6, sits alone on the left at y 154, just above the
            // message at 88; another row would run into that message.
            var at = new Vector2(i % 2 == 0 ? -225 : 225, 382 - i / 2 * 76);
            binds[i].Button = UiKit.Button(page, binds[i].Name, Caption.None, at, new Vector2(430, 68), UiColors.PanelLight, layer: Layer, sort: Sort);
            binds[i].Label = UiKit.Text(binds[i].Button.Owner, "Label", Vector2.Zero, Caption.None, 34, UiColors.Text, Layer, Sort);
        }
        w.binds = binds;
        w.message = UiKit.Text(page, "KeyMessage", new Vector2(0, 88), Caption.None, 30, UiColors.Mint, Layer, Sort);

        Header(page, "LeadHeader", 25, TextKey.SettingsLead);
        UiKit.Text(page, "LeadLabel", new Vector2(-440, -42), TextKey.SettingsLeadLabel, 36, UiColors.Text, Layer, Sort, TextAlignment.Left);
        w.leadSlider = UiKit.Slider(page, "LeadSlider", new Vector2(40, -42), 560f, 0f, SettingsScreen.LeadMaxMs, 0f, layer: Layer, sort: Sort);
        // The slider's value is the lead in milliseconds, so it moves in whole steps; the keyboard
        // step is 5 ms.
        w.leadSlider.wholeNumbers = true;
        w.leadSlider.keyStep = 5f;
        w.leadText = UiKit.Text(page, "LeadValue", new Vector2(440, -42), Caption.None, 34, UiColors.Text, Layer, Sort, TextAlignment.Right);
        w.calibrateButton = UiKit.Button(page, "CalibrateButton", TextKey.SettingsCalibrate, new Vector2(0, -128), new Vector2(440, 86), UiColors.Sky, layer: Layer, sort: Sort, labelSize: 40);
        UiKit.Text(page, "LeadHint", new Vector2(0, -198), TextKey.SettingsLeadHint, 28, UiColors.Muted, Layer, Sort);

        Header(page, "DisplayHeader", -270, TextKey.SettingsDisplay);
        w.fullscreen = UiKit.Toggle(page, "FullscreenToggle", TextKey.SettingsFullscreen, new Vector2(-225, -340), new Vector2(430, 82), false, layer: Layer, sort: Sort);
        // The language: each press shows the next one at once; the button names the one on screen.
        Header(page, "LanguageHeader", -270, TextKey.SettingsLanguage, 10);
        w.languageButton = UiKit.Button(page, "LanguageButton", TextKey.LanguageName, new Vector2(225, -340), new Vector2(430, 82), UiColors.PanelLight,
            layer: Layer, sort: Sort, labelSize: 38);

        // Online play: the switch, the display name the server knows, and how it stands.
        Header(page, "OnlineHeader", -420, TextKey.SettingsOnline);
        w.online = UiKit.Toggle(page, "OnlineToggle", TextKey.OnlineToggle, new Vector2(-225, -490), new Vector2(430, 82), false, layer: Layer, sort: Sort);
        // The length limit only bounds typing; OnlineRow still puts the name through SetName,
        // which can refuse it.
        w.onlineName = UiKit.TextInput(page, "OnlineNameInput", new Vector2(225, -490), new Vector2(430, 82), Texts.Line(TextKey.OnlineNamePlaceholder),
            Rules.Online.DisplayName.MaxLength, layer: Layer, sort: Sort);
        w.onlineMessage = UiKit.Text(page, "OnlineMessage", new Vector2(0, -560), Caption.None, 28, UiColors.Muted, Layer, Sort);

        w.closeButton = UiKit.Button(page, "CloseSettingsButton", TextKey.SettingsDone, new Vector2(0, -665), new Vector2(380, 110), UiColors.Green,
            sound: ButtonType.se_bt_ok, layer: Layer, sort: Sort, labelSize: 48);
        UiKit.Text(page, "Hint", new Vector2(0, -770), TextKey.SettingsHint, 28, UiColors.Muted, Layer, Sort);

        // Both pages are children of the panel, not of the settings page, because SettingsScreen
        // switches that page off while one of them is up.
        w.calibration = CalibrationPage.Build(panel);
        w.gameplay = GameplayPage.Build(panel);
        // SettingsScreen.Initialize uses the controls, the binds and both pages without null
        // checks, so they are all assigned before the window is attached.
        root.AddBehaviour(w);
        return root;
    }

    /// <summary>
    /// The default x is the left edge of the left column, -225 - 430 / 2 = -440. The language
    /// header passes 10, the left edge of the right column.
    /// </summary>
    private static void Header(SceneObject page, string name, float y, TextKey text, float x = -440) =>
        UiKit.Text(page, name, new Vector2(x, y), text, 40, UiColors.Gold, Layer, Sort, TextAlignment.Left);

    /// <summary>
    /// The slider runs from 0 to 1 and SettingsScreen shows it as a percentage, so one key step of
    /// 0.1 is 10%. The value text goes out to the caller, as the slider's handler must rewrite it.
    /// </summary>
    private static UiSlider VolumeRow(SceneObject page, string name, TextKey label, float y, out TextVisual value)
    {
        UiKit.Text(page, name + "Label", new Vector2(-440, y), label, 36, UiColors.Text, Layer, Sort, TextAlignment.Left);
        value = UiKit.Text(page, name + "Value", new Vector2(440, y), Caption.None, 34, UiColors.Text, Layer, Sort, TextAlignment.Right);
        var slider = UiKit.Slider(page, name, new Vector2(40, y), 500f, 0f, 1f, 0f, layer: Layer, sort: Sort);
        slider.keyStep = 0.1f;
        return slider;
    }
}
