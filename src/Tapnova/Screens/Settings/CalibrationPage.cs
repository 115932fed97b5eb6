using System.Globalization;
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Shell.Results;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The calibration of the audio lead, a page of the settings window: a click track plays (four
/// count-in clicks, then sixteen to tap with); the player taps with the clicks on the pad
/// ("CalibrationPad") or with any key. When the track is over, the median error of the taps gives
/// the suggested lead, shown beside the current one before anything is stored: "Lưu"
/// ("SaveLeadButton") stores it, "Thử lại" ("CalibrateAgainButton") plays the track again, "Huỷ"
/// ("CancelCalibrationButton") or the back key goes back to the settings.
/// </summary>
public sealed class CalibrationPage : Behaviour
{
    private const RenderLayer Layer = PopupKit.Layer;
    private const int Sort = PopupKit.Sort;

    public SettingsScreen? window;
    private IAudioChannel? channel;
    private LeadCalibration calibration = new(AudioLead.DefaultLeadMilliseconds);
    private TextVisual status = null!, count = null!, result = null!;
    private SceneObject saveButton = null!, againButton = null!;
    private RectVisual pad = null!;
    private bool running;

    /// <summary>The calibration under way or just finished.</summary>
    public LeadCalibration Calibration => calibration;

    /// <summary>The click track plays and taps count.</summary>
    public bool IsRunning => running;

    /// <summary>The click track's clock, seconds.</summary>
    public double TrackTime => channel?.Time ?? 0;

    public static CalibrationPage Build(SceneObject panel)
    {
        var root = UiKit.Node(panel, "CalibrationPage");
        var page = root.AddBehaviour<CalibrationPage>();
        UiKit.Text(root, "CalibrationTitle", new Vector2(0, 640), TextKey.CalibrationTitle, 56, UiColors.Gold, Layer, Sort);
        UiKit.Text(root, "Help1", new Vector2(0, 550), TextKey.CalibrationHelp, 36, UiColors.Text, Layer, Sort);
        UiKit.Text(root, "Help2", new Vector2(0, 495), TextKey.CalibrationHelpCount, 30, UiColors.Muted, Layer, Sort);
        var padObj = UiKit.Node(root, "CalibrationPad", new Vector2(0, 120));
        page.pad = new RectVisual { Size = new Vector2(560f, 560f), CornerRadius = 280f, Color = UiColors.PanelLight, Layer = Layer, SortOrder = Sort };
        padObj.Visual = page.pad;
        padObj.AddBehaviour<TapPad>().Tapped = page.Tap;
        page.count = UiKit.Text(root, "TapCount", new Vector2(0, 120), Caption.None, 96, UiColors.Text, Layer, Sort);
        page.status = UiKit.Text(root, "CalibrationStatus", new Vector2(0, -280), Caption.None, 36, UiColors.Text, Layer, Sort);
        page.result = UiKit.Text(root, "CalibrationResult", new Vector2(0, -360), Caption.None, 44, UiColors.Gold, Layer, Sort);
        page.saveButton = UiKit.Button(root, "SaveLeadButton", TextKey.CalibrationSave, new Vector2(-225, -520), new Vector2(400, 110), UiColors.Green, page.Save,
            ButtonType.se_bt_ok, Layer, Sort, 46).Owner;
        page.againButton = UiKit.Button(root, "CalibrateAgainButton", TextKey.CalibrationAgain, new Vector2(225, -520), new Vector2(400, 110), UiColors.PanelLight, page.Begin,
            layer: Layer, sort: Sort, labelSize: 46).Owner;
        UiKit.Button(root, "CancelCalibrationButton", TextKey.CalibrationCancel, new Vector2(0, -680), new Vector2(320, 96), UiColors.Off, page.Cancel,
            ButtonType.se_bt_cancel, Layer, Sort, 40);
        root.SetActive(false);
        return page;
    }

    /// <summary>Plays the click track from its start with a fresh count.</summary>
    public void Begin()
    {
        calibration = new LeadCalibration(GameSettings.Current.LeadMs);
        saveButton.SetActive(false);
        againButton.SetActive(false);
        result.Text = "";
        count.Text = "0";
        status.Show(TextKey.CalibrationCountIn);
        channel ??= Services.Audio.CreateChannel();
        channel.Stop();
        var clip = AudioManager2.Instance?.GetAudioClipFormResource(ClipType.SFX, LeadCalibration.ClipName);
        if (clip == null)
        {
            Log.Warning("calibration click track missing :: " + LeadCalibration.ClipName);
            Finish();
            status.Show(TextKey.CalibrationNoClicks);
            return;
        }
        float volume = SoundSettings.EffectsVolume;
        channel.Clip = clip;
        channel.Loop = false;
        channel.Volume = volume > 0f ? volume : AudioManager2.DEFAULT_VOLUME_VALUE; // asked for: it must be heard
        channel.Time = 0f;
        channel.Play();
        running = true;
    }

    /// <summary>Stops the track (the page is left).</summary>
    public void Stop()
    {
        running = false;
        channel?.Stop();
    }

    public override void Update()
    {
        if (!running) return;
        double t = TrackTime;
        // The pad lights on each click, so that the beat is seen as well as heard.
        double phase = (t - LeadCalibration.FirstBeatSeconds) / LeadCalibration.BeatSeconds;
        pad.Color = phase > -0.2 && phase - Math.Floor(phase) < 0.15 ? UiColors.Sky : UiColors.PanelLight;
        if (Input.TakeAnyKeyDown(out var key) && key != GameSettings.Current.Keys.Back) Tap();
        // Over at its end, or as soon as the track stops sounding (a clip that cannot play ends it at once).
        if (t >= LeadCalibration.EndSeconds || channel is not { IsPlaying: true }) Finish();
        else if (phase >= LeadCalibration.CountInBeats - 0.5) status.Show(TextKey.CalibrationTapAlong);
    }

    private void Tap()
    {
        if (running && calibration.AddTap(TrackTime)) count.Text = calibration.Taps.ToString(CultureInfo.InvariantCulture);
    }

    private void Finish()
    {
        Stop();
        pad.Color = UiColors.PanelLight;
        againButton.SetActive(true);
        if (calibration.SuggestedLeadMs is int lead)
        {
            status.Show(TextKey.CalibrationMeasured, SettingsScreen.Ms(calibration.CurrentLeadMs), ResultTexts.Ms(calibration.MedianErrorMs!.Value));
            result.Show(TextKey.CalibrationSuggested, SettingsScreen.Ms(lead));
            saveButton.SetActive(true);
        }
        else
        {
            status.Show(TextKey.CalibrationTooFew, calibration.Taps, LeadCalibration.MinTaps);
            result.Text = "";
        }
    }

    private void Save()
    {
        if (calibration.SuggestedLeadMs is not int lead || window == null || !window.IsOpen) return;
        window.TakeLead(lead);
    }

    private void Cancel()
    {
        if (window != null && window.IsOpen) window.CloseCalibration();
    }

    public override void OnDestroy()
    {
        channel?.Release();
        channel = null;
    }

    /// <summary>The pad: a touch counts when it goes down, not when it lifts.</summary>
    private sealed class TapPad : Behaviour, IUiTouchTarget
    {
        public Action? Tapped;
        public bool AcceptsTouches => true;
        public bool HitTest(Vector2 canvasPoint) => VisualBounds.Contains(Owner, canvasPoint);
        public void OnTouchDown(in Touch touch) => Tapped?.Invoke();
        public void OnTouchUp(in Touch touch, bool inside) { }
    }
}
