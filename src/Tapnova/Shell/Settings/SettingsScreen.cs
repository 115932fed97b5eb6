using System.Globalization;
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Ui;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The settings, in a window over whatever is on screen (<see cref="Open"/>): the music, effects and
/// voice volumes ("MusicVolume", "EffectsVolume", "VoiceVolume"), the keys of the lanes and of
/// pause, back and retry ("BindLane1".."BindLane4", "BindPause", "BindBack", "BindRetry": tap one,
/// then press the new key; a key that already does something is refused with a word on screen),
/// the audio lead in milliseconds ("LeadSlider") with its calibration ("CalibrateButton"), and
/// fullscreen ("FullscreenToggle"). Every change applies at once and is stored at once (the lead a
/// moment after the slider stops, and when the window closes). "Xong" ("CloseSettingsButton") or
/// the back key closes it.
/// </summary>
public sealed class SettingsScreen : Behaviour, IBackPopup
{
    public const int Sort = 40;
    public const float LeadMaxMs = 500f;
    /// <summary>Seconds the lead slider rests before its value is written.</summary>
    public const float LeadSaveDelay = 0.5f;

    private const RenderLayer Layer = RenderLayer.Popup;
    private static readonly GameLocal<SettingsScreen> OpenOne = new();

    private readonly List<BindButton> binds = new();
    private TextVisual message = null!;
    private TextVisual musicText = null!, effectsText = null!, voiceText = null!, leadText = null!;
    private UiSlider leadSlider = null!;
    private KeyBindings edited = null!;
    private BindButton? capturing;
    private int? pendingLead;
    private float pendingFor;
    private SceneControllerBase? controller;
    private Action? onClosed;

    /// <summary>The window on screen, or null.</summary>
    public static SettingsScreen? Current => OpenOne.Value is { IsDestroyed: false } s && SceneObject.Exists(s.Owner) ? s : null;

    public static bool IsOpen => Current != null;

    /// <summary>The words under the keys: a refusal, or what was just bound.</summary>
    public string Message => message.Text;

    /// <summary>Opens the settings (or brings back the one open); <paramref name="closed"/> runs when it closes.</summary>
    public static SettingsScreen Open(Action? closed = null)
    {
        var open = Current;
        if (open != null) return open;
        var root = UiKit.Node(null, "Settings");
        var screen = root.AddBehaviour<SettingsScreen>();
        screen.onClosed = closed;
        screen.edited = GameSettings.Current.Keys.Clone();
        screen.Lay(root);
        OpenOne.Value = screen;
        screen.controller = SceneManager.FindBehaviour<SceneControllerBase>();
        screen.controller?.RegisterBackPopup(screen);
        return screen;
    }

    private void Lay(SceneObject root)
    {
        UiKit.Shade(root, new Rgba(0f, 0f, 0f, 0.62f), Layer, Sort);
        UiKit.Sprite(root, "Panel", Vector2.Zero, "panel", new Vector2(1000f, 1760f), Layer, Sort + 1, UiColors.Panel);
        int s = Sort + 2;
        UiKit.Text(root, "Title", new Vector2(0, 800), "CÀI ĐẶT", 64, UiColors.Gold, Layer, s);

        Header(root, "SoundHeader", 715, "Âm thanh");
        musicText = VolumeRow(root, "MusicVolume", "Nhạc nền", 640, SoundSettings.MusicVolume, SoundSettings.SetMusicVolume);
        effectsText = VolumeRow(root, "EffectsVolume", "Hiệu ứng", 555, SoundSettings.EffectsVolume, SoundSettings.SetEffectsVolume);
        voiceText = VolumeRow(root, "VoiceVolume", "Giọng nói", 470, SoundSettings.VoiceVolume, SoundSettings.SetVoiceVolume);

        Header(root, "KeysHeader", 380, "Phím");
        for (int lane = 0; lane < 4; lane++) AddBind(root, new BindButton("BindLane" + (lane + 1), lane, null), lane);
        AddBind(root, new BindButton("BindPause", -1, KeyCommand.Pause), 4);
        AddBind(root, new BindButton("BindBack", -1, KeyCommand.Back), 5);
        AddBind(root, new BindButton("BindRetry", -1, KeyCommand.Retry), 6);
        message = UiKit.Text(root, "KeyMessage", new Vector2(0, -45), "", 32, UiColors.Mint, Layer, s);

        Header(root, "LeadHeader", -130, "Độ trễ âm thanh");
        int lead = GameSettings.Current.LeadMs;
        leadSlider = UiKit.Slider(root, "LeadSlider", new Vector2(40, -210), 560f, 0f, LeadMaxMs, Math.Min(lead, LeadMaxMs), OnLeadChanged, layer: Layer, sort: s);
        leadSlider.wholeNumbers = true;
        leadSlider.keyStep = 5f;
        UiKit.Text(root, "LeadLabel", new Vector2(-440, -210), "Lệch", 36, UiColors.Text, Layer, s, TextAlignment.Left);
        leadText = UiKit.Text(root, "LeadValue", new Vector2(440, -210), Ms(lead), 34, UiColors.Text, Layer, s, TextAlignment.Right);
        UiKit.Button(root, "CalibrateButton", "Đo độ trễ", new Vector2(0, -310), new Vector2(440, 96), UiColors.Sky, OpenCalibration, layer: Layer, sort: Sort + 5, labelSize: 40);
        UiKit.Text(root, "LeadHint", new Vector2(0, -385), "Tăng nếu nốt đến sau tiếng nhạc, giảm nếu đến trước", 28, UiColors.Muted, Layer, s);

        Header(root, "DisplayHeader", -475, "Màn hình");
        UiKit.Toggle(root, "FullscreenToggle", "Toàn màn hình", new Vector2(0, -555), new Vector2(440, 90), Services.Display.IsFullscreen,
            DisplaySettings.SetFullscreen, layer: Layer, sort: s);

        UiKit.Button(root, "CloseSettingsButton", "Xong", new Vector2(0, -700), new Vector2(380, 116), UiColors.Green, Close,
            ButtonType.se_bt_ok, Layer, Sort + 5, 48);
        UiKit.Text(root, "Hint", new Vector2(0, -800), "Chạm một phím để đổi rồi nhấn phím mới · Esc để huỷ", 28, UiColors.Muted, Layer, s);
    }

    private static void Header(SceneObject root, string name, float y, string text) =>
        UiKit.Text(root, name, new Vector2(-440, y), text, 40, UiColors.Gold, Layer, Sort + 2, TextAlignment.Left);

    private static TextVisual VolumeRow(SceneObject root, string name, string label, float y, float value, Action<float> change)
    {
        UiKit.Text(root, name + "Label", new Vector2(-440, y), label, 36, UiColors.Text, Layer, Sort + 2, TextAlignment.Left);
        var text = UiKit.Text(root, name + "Value", new Vector2(440, y), Percent(value), 34, UiColors.Text, Layer, Sort + 2, TextAlignment.Right);
        var slider = UiKit.Slider(root, name, new Vector2(40, y), 500f, 0f, 1f, value, null, layer: Layer, sort: Sort + 2);
        slider.keyStep = 0.1f;
        slider.onValueChanged = v =>
        {
            change(v);
            text.Text = Percent(v);
        };
        return text;
    }

    private void AddBind(SceneObject root, BindButton bind, int slot)
    {
        var at = new Vector2(slot % 2 == 0 ? -225 : 225, 300 - slot / 2 * 88);
        bind.Button = UiKit.Button(root, bind.Name, "", at, new Vector2(430, 78), UiColors.PanelLight, () => StartCapture(bind), layer: Layer, sort: Sort + 5);
        bind.Label = UiKit.Text(bind.Button.Owner, "Label", Vector2.Zero, "", 34, UiColors.Text, Layer, Sort + 6);
        binds.Add(bind);
        ShowBind(bind);
    }

    private void ShowBind(BindButton b)
    {
        bool waiting = capturing == b;
        b.Label.Text = b.Title + ": " + (waiting ? "nhấn phím…" : KeyHints.Name(b.KeyIn(edited)));
        b.Label.Color = waiting ? UiColors.Gold : UiColors.Text;
    }

    private void StartCapture(BindButton b)
    {
        var before = capturing;
        capturing = b;
        if (before != null) ShowBind(before);
        ShowBind(b);
        SetMessage("Nhấn phím mới cho " + b.Title, UiColors.Muted);
    }

    private void StopCapture()
    {
        var b = capturing;
        capturing = null;
        if (b != null) ShowBind(b);
    }

    /// <summary>Binds the key to what is waiting for one; the refusal or the change shows under the keys.</summary>
    public void Press(Key key)
    {
        var b = capturing;
        if (b == null) return;
        StopCapture();
        bool ok = b.Lane >= 0 ? edited.TryBindLane(b.Lane, key, out var refusal) : edited.TryBindCommand(b.Command!.Value, key, out refusal);
        if (!ok)
        {
            SetMessage(refusal, UiColors.Accent);
            return;
        }
        ShowBind(b);
        bool saved = GameSettings.Current.SaveKeys(edited);
        SetMessage(saved ? b.Title + ": " + KeyHints.Name(key) : "Không lưu được tệp phím", saved ? UiColors.Mint : UiColors.Accent);
    }

    private void SetMessage(string text, Rgba color)
    {
        message.Text = text;
        message.Color = color;
    }

    public override void Update()
    {
        if (capturing != null && !CalibrationPage.IsOpen && Input.TakeAnyKeyDown(out var key))
        {
            // Escape cancels, unless it is what the back command is being given.
            if (key == Key.Escape && capturing.Command != KeyCommand.Back)
            {
                StopCapture();
                SetMessage("", UiColors.Muted);
            }
            else Press(key);
        }
        if (pendingLead != null && (pendingFor += GameTime.UnscaledDeltaTime) >= LeadSaveDelay) FlushLead();
    }

    private void OnLeadChanged(float v)
    {
        int ms = (int)MathF.Round(v);
        leadText.Text = Ms(ms);
        GameSettings.Current.ApplyLead?.Invoke(ms);
        pendingLead = ms;
        pendingFor = 0f;
    }

    private void FlushLead()
    {
        if (pendingLead is not int ms) return;
        pendingLead = null;
        GameSettings.Current.SaveLead(ms);
    }

    /// <summary>A lead chosen elsewhere (the calibration): shown and stored.</summary>
    public void TakeLead(int ms)
    {
        pendingLead = null;
        GameSettings.Current.SaveLead(ms);
        leadSlider.SetValueWithoutNotify(Math.Min(ms, LeadMaxMs));
        leadText.Text = Ms(ms);
    }

    private void OpenCalibration() => CalibrationPage.Open(this);

    // The back key: it first cancels a key being waited for, then closes the window.
    public void HideByBackKey()
    {
        if (capturing != null)
        {
            StopCapture();
            SetMessage("", UiColors.Muted);
            controller?.RegisterBackPopup(this);
            return;
        }
        Close();
    }

    public void Close()
    {
        if (SceneObject.Exists(Owner)) Scene.Destroy(Owner);
    }

    public override void OnDestroy()
    {
        FlushLead();
        CalibrationPage.Current?.Close();
        if (OpenOne.Value == this) OpenOne.Value = null;
        if (controller != null && controller.lastPopupNeedBack == this) controller.UnRegisterBackPopup();
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    /// <summary>The back key goes to the calibration while it is open, then back here.</summary>
    internal void RegisterBack(IBackPopup popup) => controller?.RegisterBackPopup(popup);

    internal void RegisterBackSelf() => controller?.RegisterBackPopup(this);

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    public static string Ms(int ms) => ms.ToString(CultureInfo.InvariantCulture) + " ms";

    /// <summary>One key to rebind: a lane (0..3) or a command.</summary>
    private sealed class BindButton(string name, int lane, KeyCommand? command)
    {
        public string Name { get; } = name;
        public int Lane { get; } = lane;
        public KeyCommand? Command { get; } = command;
        public UiButton Button = null!;
        public TextVisual Label = null!;

        public string Title => Lane >= 0 ? KeyBindings.LaneLabel(Lane) : KeyBindings.CommandLabel(Command!.Value);

        public Key KeyIn(KeyBindings keys) => Lane >= 0 ? keys.Lanes[Lane] : keys.KeyOf(Command!.Value);
    }
}
