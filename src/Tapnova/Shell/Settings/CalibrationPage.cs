using System.Globalization;
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Ui;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The calibration of the audio lead, over the settings: a click track plays (four count-in clicks,
/// then sixteen to tap with); the player taps with the clicks, on the pad ("CalibrationPad") or
/// with any key. When the track is over, the median error of the taps gives the suggested lead,
/// shown beside the current one before anything is stored: "Lưu" ("SaveLeadButton") stores it,
/// "Thử lại" ("CalibrateAgainButton") plays the track again, "Huỷ" ("CancelCalibrationButton") or
/// the back key goes back to the settings.
/// </summary>
public sealed class CalibrationPage : Behaviour, IBackPopup
{
    public const int Sort = SettingsScreen.Sort + 20;
    private const RenderLayer Layer = RenderLayer.Popup;
    private static readonly GameLocal<CalibrationPage> OpenOne = new();

    private SettingsScreen? settings;
    private IAudioChannel? channel;
    private LeadCalibration calibration = null!;
    private TextVisual status = null!, count = null!, result = null!;
    private SceneObject saveButton = null!, againButton = null!;
    private SpriteVisual beat = null!;
    private bool running;

    public static CalibrationPage? Current => OpenOne.Value is { IsDestroyed: false } p && SceneObject.Exists(p.Owner) ? p : null;

    public static bool IsOpen => Current != null;

    /// <summary>The calibration under way or just finished.</summary>
    public LeadCalibration Calibration => calibration;

    /// <summary>The click track plays and taps count.</summary>
    public bool IsRunning => running;

    /// <summary>The click track's clock, seconds.</summary>
    public double TrackTime => channel?.Time ?? 0;

    public static CalibrationPage Open(SettingsScreen? settings)
    {
        Current?.Close();
        var root = UiKit.Node(null, "Calibration");
        var page = root.AddBehaviour<CalibrationPage>();
        page.settings = settings;
        page.Lay(root);
        OpenOne.Value = page;
        settings?.RegisterBack(page);
        page.Begin();
        return page;
    }

    private void Lay(SceneObject root)
    {
        UiKit.Shade(root, new Rgba(0.02f, 0.01f, 0.06f, 0.9f), Layer, Sort);
        int s = Sort + 2;
        UiKit.Text(root, "Title", new Vector2(0, 700), "ĐO ĐỘ TRỄ", 64, UiColors.Gold, Layer, s);
        UiKit.Text(root, "Help1", new Vector2(0, 600), "Nghe tiếng gõ và chạm theo từng nhịp", 36, UiColors.Text, Layer, s);
        UiKit.Text(root, "Help2", new Vector2(0, 545), "4 tiếng cao để đếm, rồi chạm theo 16 tiếng", 30, UiColors.Muted, Layer, s);
        var pad = UiKit.Node(root, "CalibrationPad", new Vector2(0, 120));
        beat = new SpriteVisual { SpriteName = "button", Size = new Vector2(620f, 620f), Tint = UiColors.PanelLight, Layer = Layer, SortOrder = s };
        pad.Visual = beat;
        pad.AddBehaviour<TapPad>().Tapped = Tap;
        count = UiKit.Text(root, "TapCount", new Vector2(0, 120), "", 96, UiColors.Text, Layer, s + 1);
        status = UiKit.Text(root, "CalibrationStatus", new Vector2(0, -270), "", 38, UiColors.Text, Layer, s);
        result = UiKit.Text(root, "CalibrationResult", new Vector2(0, -350), "", 42, UiColors.Gold, Layer, s);
        saveButton = UiKit.Button(root, "SaveLeadButton", "Lưu", new Vector2(-230, -500), new Vector2(400, 110), UiColors.Green, Save,
            ButtonType.se_bt_ok, Layer, Sort + 5, 46).Owner;
        againButton = UiKit.Button(root, "CalibrateAgainButton", "Thử lại", new Vector2(230, -500), new Vector2(400, 110), UiColors.PanelLight, Begin,
            layer: Layer, sort: Sort + 5, labelSize: 46).Owner;
        UiKit.Button(root, "CancelCalibrationButton", "Huỷ", new Vector2(0, -660), new Vector2(320, 96), UiColors.Off, Close,
            ButtonType.se_bt_cancel, Layer, Sort + 5, 40);
    }

    /// <summary>Plays the click track from its start with a fresh count.</summary>
    public void Begin()
    {
        calibration = new LeadCalibration(GameSettings.Current.LeadMs);
        saveButton.SetActive(false);
        againButton.SetActive(false);
        result.Text = "";
        count.Text = "0";
        status.Text = "Đang đếm nhịp…";
        channel ??= Services.Audio.CreateChannel();
        var clip = AudioManager2.Instance?.GetAudioClipFormResource(ClipType.SFX, LeadCalibration.ClipName);
        if (clip == null)
        {
            Log.Warning("calibration click track missing :: " + LeadCalibration.ClipName);
            status.Text = "Không có tiếng gõ để đo";
            running = false;
            return;
        }
        float volume = SoundSettings.EffectsVolume;
        channel.Stop();
        channel.Clip = clip;
        channel.Loop = false;
        channel.Volume = volume > 0f ? volume : AudioManager2.DEFAULT_VOLUME_VALUE; // asked for: it must be heard
        channel.Time = 0f;
        channel.Play();
        running = true;
    }

    public override void Update()
    {
        if (!running) return;
        double t = TrackTime;
        // The pad pulses on each click, so the beat can be seen as well as heard.
        double phase = (t - LeadCalibration.FirstBeatSeconds) / LeadCalibration.BeatSeconds;
        bool near = phase > -0.2 && phase - Math.Floor(phase) < 0.15;
        beat.Tint = near ? UiColors.Sky : UiColors.PanelLight;
        if (Input.TakeAnyKeyDown(out var key) && key != Key.Escape) Tap();
        // Over at its end, or as soon as the track stops sounding (a clip that cannot play ends it at once).
        if (t >= LeadCalibration.EndSeconds || channel is not { IsPlaying: true }) Finish();
        else if (phase >= LeadCalibration.CountInBeats - 0.5) status.Text = "Chạm theo nhịp!";
    }

    private void Tap()
    {
        if (!running) return;
        if (calibration.AddTap(TrackTime)) count.Text = calibration.Taps.ToString(CultureInfo.InvariantCulture);
    }

    private void Finish()
    {
        running = false;
        channel?.Stop();
        againButton.SetActive(true);
        if (calibration.SuggestedLeadMs is int lead)
        {
            status.Text = "Hiện tại: " + SettingsScreen.Ms(calibration.CurrentLeadMs) + " · lệch trung bình " + Results.ResultTexts.Ms(calibration.MedianErrorMs!.Value);
            result.Text = "Đề xuất: " + SettingsScreen.Ms(lead);
            saveButton.SetActive(true);
        }
        else
        {
            status.Text = "Chưa đủ nhịp (" + calibration.Taps + "/" + LeadCalibration.MinTaps + "), hãy thử lại";
            result.Text = "";
        }
    }

    private void Save()
    {
        if (calibration.SuggestedLeadMs is not int lead) return;
        if (settings != null && SceneObject.Exists(settings.Owner)) settings.TakeLead(lead);
        else GameSettings.Current.SaveLead(lead);
        Close();
    }

    public void HideByBackKey() => Close();

    public void Close()
    {
        if (SceneObject.Exists(Owner)) Scene.Destroy(Owner);
    }

    public override void OnDestroy()
    {
        channel?.Release();
        channel = null;
        if (OpenOne.Value == this) OpenOne.Value = null;
        if (settings != null && SceneObject.Exists(settings.Owner)) settings.RegisterBackSelf();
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
