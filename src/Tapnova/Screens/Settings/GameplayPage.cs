using System.Numerics;
using Tapnova.Audio;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules.Layout;
using Tapnova.Rules.Options;
using Tapnova.Settings;
using Tapnova.Ui;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The settings' "Lối chơi" page: one row for each gameplay option under the option's control
/// name ("ScrollSpeed", "JudgementMode", "RateSlider", "HitSoundToggle", "HitErrorBarToggle",
/// "NoFailToggle", "HideOpponentToggle", "KeyOverlayToggle", "LaneCoverSlider",
/// "FrameRateSetting"), and the hit sound's volume ("HitSoundVolume") under the hit sounds. A
/// number is a slider held to its option's steps, a toggle a switch, a choice a button that goes
/// to the next word. It shows the stored options (what the player chose, not a run's --option),
/// and each change is stored at once and plays from the next game on.
/// </summary>
public sealed class GameplayPage : Behaviour
{
    private const RenderLayer Layer = PopupKit.Layer;
    private const int Sort = PopupKit.Sort;
    private const float Top = 610f, RowStep = 98f;

    private static readonly TextKey[] Labels =
    [
        TextKey.OptionScrollSpeed, TextKey.OptionJudgement, TextKey.OptionRate, TextKey.OptionHitSounds, TextKey.OptionHitErrorBar,
        TextKey.OptionNoFail, TextKey.OptionHideOpponent, TextKey.OptionKeyOverlay, TextKey.OptionLaneCover, TextKey.OptionFrameRate,
    ];

    // One entry per option of OptionDefinitions.All; the kinds the option is not are null.
    public UiSlider?[] sliders = new UiSlider?[Labels.Length];
    public UiToggle?[] toggles = new UiToggle?[Labels.Length];
    public UiButton?[] choices = new UiButton?[Labels.Length];
    public TextVisual?[] values = new TextVisual?[Labels.Length];
    public UiSlider hitVolume = null!;
    public TextVisual hitVolumeText = null!;
    public UiButton doneButton = null!;

    /// <summary>Makes the page, hidden, on the settings window's panel.</summary>
    public static GameplayPage Build(SceneObject panel)
    {
        var page = UiKit.Node(panel, "GameplayPage");
        var p = page.AddBehaviour<GameplayPage>();
        UiKit.Text(page, "GameplayHeader", new Vector2(-440, 715), TextKey.SettingsGameplay, 40, UiColors.Gold, Layer, Sort, TextAlignment.Left);
        var all = OptionDefinitions.All;
        float y = Top;
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            switch (d.Kind)
            {
                case OptionKind.Toggle:
                    p.toggles[i] = UiKit.Toggle(page, d.Control, Labels[i], new Vector2(0, y), new Vector2(880, 78), false, layer: Layer, sort: Sort);
                    break;
                case OptionKind.Choice:
                    Label(page, d.Control, Labels[i], y);
                    p.choices[i] = UiKit.Button(page, d.Control, Caption.Data(" "), new Vector2(200, y), new Vector2(480, 78), UiColors.PanelLight, layer: Layer, sort: Sort, labelSize: 34);
                    p.values[i] = (TextVisual)p.choices[i]!.Owner.Find("Label")!.Visual!;
                    break;
                default:
                    p.sliders[i] = Slider(page, d.Control, Labels[i], y, (float)d.Min, (float)d.Max, (float)d.Step, d.IsWhole, out p.values[i]);
                    break;
            }
            y -= RowStep;
            if (d == OptionDefinitions.HitSounds)
            {
                p.hitVolume = Slider(page, "HitSoundVolume", TextKey.OptionHitSoundVolume, y, 0f, 1f, 0.1f, false, out var text);
                p.hitVolumeText = text!;
                y -= RowStep;
            }
        }
        p.doneButton = UiKit.Button(page, "GameplayDoneButton", TextKey.SettingsDone, new Vector2(0, -700), new Vector2(380, 116), UiColors.Green,
            sound: ButtonType.se_bt_ok, layer: Layer, sort: Sort, labelSize: 48);
        page.SetActive(false);
        return p;
    }

    private static void Label(SceneObject page, string control, TextKey label, float y) =>
        UiKit.Text(page, control + "Label", new Vector2(-440, y), label, 34, UiColors.Text, Layer, Sort, TextAlignment.Left);

    private static UiSlider Slider(SceneObject page, string control, TextKey label, float y, float min, float max, float step, bool whole, out TextVisual? value)
    {
        Label(page, control, label, y);
        value = UiKit.Text(page, control + "Value", new Vector2(440, y), Caption.None, 30, UiColors.Text, Layer, Sort, TextAlignment.Right);
        var slider = UiKit.Slider(page, control, new Vector2(75, y), 270f, min, max, min, layer: Layer, sort: Sort);
        slider.wholeNumbers = whole;
        slider.keyStep = step;
        return slider;
    }

    /// <summary>Gives every control its action; <paramref name="bind"/> is the window's, which acts only while it is open.</summary>
    public void Wire(Action<UiButton, Action> bind)
    {
        var all = OptionDefinitions.All;
        for (int i = 0; i < all.Count; i++)
        {
            var d = all[i];
            int index = i;
            if (sliders[i] is { } slider) slider.onValueChanged = v => Take(index, Snap(d, v));
            if (toggles[i] is { } toggle) toggle.onValueChanged = on => Take(index, on ? 1 : 0);
            if (choices[i] is { } choice) bind(choice, () => Take(index, d.Stepped(d.ValueIn(Options.Stored), 1)));
        }
        hitVolume.onValueChanged = v =>
        {
            HitSound.StoredVolume = v;
            ShowVolume(HitSound.StoredVolume);
        };
    }

    private static PlayOptions Options => AppServices.Current?.Options ?? PlayOptions.Current;

    // A slider's value on its option's grid (a drag lands anywhere between the steps).
    private static double Snap(OptionDefinition d, float v)
    {
        double snapped = d.Min + Math.Round((v - d.Min) / d.Step) * d.Step;
        return Math.Clamp(Math.Round(snapped, d.Decimals), d.Min, d.Max);
    }

    private void Take(int index, double value)
    {
        var d = OptionDefinitions.All[index];
        if (!d.TryTake(value, out double exact)) return;
        Options.Set(d, exact);
        Show(index, Options.Stored);
    }

    /// <summary>Every control as stored now.</summary>
    public void Fill()
    {
        var stored = Options.Stored;
        for (int i = 0; i < OptionDefinitions.All.Count; i++) Show(i, stored);
        hitVolume.SetValueWithoutNotify(HitSound.StoredVolume);
        ShowVolume(HitSound.StoredVolume);
    }

    private void Show(int index, GameOptions stored)
    {
        var d = OptionDefinitions.All[index];
        double v = d.ValueIn(stored);
        sliders[index]?.SetValueWithoutNotify((float)v);
        toggles[index]?.SetIsOn(v != 0, notify: false);
        if (values[index] is not { } text) return;
        if (ValueText(d, v, stored) is { } live) text.Live = live;
        else
        {
            // A number of frames is the same in every language.
            text.Text = d.Format(v);
            text.ShowsData = true;
        }
    }

    private void ShowVolume(float v) => hitVolumeText.Live = Texts.Line(TextKey.Percent, (int)MathF.Round(v * 100f));

    /// <summary>What a control's value reads: the scroll speed with the seconds a box takes to the line, a rate, a share, a word; null for a plain number.</summary>
    public static LiveText? ValueText(OptionDefinition d, double v, GameOptions stored)
    {
        if (d == OptionDefinitions.ScrollSpeed)
        {
            float seconds = BoardView.SecondsToLine(BoardView.TopLineY - BoardView.TouchLineY, Chart.GameConfig.DEFAULT_BOX_SPEED, (float)v, stored.Rate);
            return Texts.Line(TextKey.ScrollSpeedValue, TextArg.Decimal(v, 1), TextArg.Decimal(seconds, 2));
        }
        if (d == OptionDefinitions.Rate) return Texts.Line(TextKey.RateValue, TextArg.Decimal(v, 2));
        if (d == OptionDefinitions.LaneCover) return Texts.Line(TextKey.Percent, (int)v);
        if (d == OptionDefinitions.Judgement)
            return Texts.Line((JudgementMode)(int)v == JudgementMode.Exact ? TextKey.JudgementExactWord : TextKey.JudgementStandardWord);
        if (d == OptionDefinitions.FrameRate)
        {
            var choice = (FrameRateChoice)(int)v;
            if (choice == FrameRateChoice.Unlimited) return Texts.Line(TextKey.FrameRateUnlimited);
            if (choice == FrameRateChoice.VSync) return Texts.Line(TextKey.FrameRateVSync);
        }
        return null;
    }
}
