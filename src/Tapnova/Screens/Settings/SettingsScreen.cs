using System.Globalization;
using Tapnova.Audio;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Shell.Settings;

/// <summary>
/// The settings, a window over whatever is on screen (<see cref="Open"/>): the music, effects and
/// voice volumes ("MusicVolume", "EffectsVolume", "VoiceVolume"), the keys of the lanes and of
/// pause, back and retry (<see cref="KeyBindButton"/>: tap one, then press the new key; a key that
/// already does something is refused with a word on screen), the audio lead in milliseconds
/// ("LeadSlider") with its calibration ("CalibrateButton"), fullscreen ("FullscreenToggle"), and
/// the gameplay options on a page of their own ("GameplayButton", <see cref="GameplayPage"/>).
/// Every change applies at once and is stored at once (the lead a moment after the slider stops,
/// and when the window closes), and online play (<see cref="OnlineRow"/>). "Xong" ("CloseSettingsButton") or the back key closes it; the back
/// key first cancels a key being waited for, or leaves the calibration. While it is up it holds
/// the keyboard, so that a key pressed for it never pauses or restarts a game beneath.
/// </summary>
public sealed class SettingsScreen : BasePopupWindow
{
    public const TextKey Title = TextKey.SettingsTitle;
    public const float LeadMaxMs = AudioLead.MaxLeadMilliseconds;
    /// <summary>Seconds the lead slider rests before its value is written.</summary>
    public const float LeadSaveDelay = 0.5f;

    public SceneObject settingsPage = null!;
    public UiSlider musicVolume = null!, effectsVolume = null!, voiceVolume = null!, leadSlider = null!;
    public TextVisual musicText = null!, effectsText = null!, voiceText = null!, leadText = null!, message = null!;
    public KeyBindButton[] binds = [];
    public UiButton calibrateButton = null!, closeButton = null!, languageButton = null!;
    public UiToggle fullscreen = null!;
    public CalibrationPage calibration = null!;
    public UiToggle online = null!;
    public UiTextInput onlineName = null!;
    public TextVisual onlineMessage = null!;
    private OnlineRow onlineRow = null!;

    /// <summary>The online part of the window.</summary>
    public OnlineRow Online => onlineRow;
    /// <summary>The "Lối chơi" page of the gameplay options, opened by "GameplayButton".</summary>
    public GameplayPage gameplay = null!;
    public UiButton gameplayButton = null!;

    private KeyBindings edited = new();
    private KeyBindButton? capturing;
    private int? pendingLead;
    private float pendingFor;
    private Action? onClosed;

    /// <summary>The words under the keys: a refusal, or what was just bound.</summary>
    public string Message => message.Text;

    /// <summary>The window of the open scene, if it is up.</summary>
    public static SettingsScreen? Current =>
        SceneManager.FindBehaviour<SceneControllerBase>() is { } c && c.PopupWindowManager is { } m && m.IsOpen<SettingsScreen>()
            ? m.Get<SettingsScreen>() : null;

    public static bool IsUp => Current != null;

    /// <summary>
    /// Opens the settings over the open scene (the one way in: the song list's and the pause
    /// menu's "SettingsButton"); <paramref name="closed"/> runs when the window has closed. Null
    /// when the scene has no window manager.
    /// </summary>
    public static SettingsScreen? Open(Action? closed = null)
    {
        var manager = SceneManager.FindBehaviour<SceneControllerBase>()?.PopupWindowManager;
        var window = manager?.Get<SettingsScreen>();
        if (window == null)
        {
            Log.Warning("settings :: no window manager in the scene " + SceneManager.ActiveSceneName);
            return null;
        }
        if (window.IsOpen) return window;
        window.onClosed = closed;
        window.Fill();
        window.Show(true);
        return window;
    }

    public override void Initialize()
    {
        musicVolume.onValueChanged = v => { SoundSettings.SetMusicVolume(v); musicText.Text = Percent(v); };
        effectsVolume.onValueChanged = v => { SoundSettings.SetEffectsVolume(v); effectsText.Text = Percent(v); };
        voiceVolume.onValueChanged = v => { SoundSettings.SetVoiceVolume(v); voiceText.Text = Percent(v); };
        leadSlider.onValueChanged = OnLeadChanged;
        fullscreen.onValueChanged = DisplaySettings.SetFullscreen;
        Bind(languageButton, () => LanguageSetting.Set(LanguageCodes.Next(Texts.Language)));
        foreach (var b in binds)
        {
            var bind = b;
            Bind(b.Button, () => StartCapture(bind));
        }
        Bind(calibrateButton, OpenCalibration);
        onlineRow = new OnlineRow(online, onlineName, onlineMessage);
        Bind(gameplayButton, OpenGameplay);
        gameplay.Wire(Bind);
        Bind(gameplay.doneButton, CloseGameplay);
        Bind(closeButton, () => Hide(false));
        calibration.window = this;
        base.Initialize();
    }

    /// <summary>Everything as it stands now, the settings page in front.</summary>
    private void Fill()
    {
        edited = GameSettings.Current.Keys.Clone();
        capturing = null;
        pendingLead = null;
        SetSlider(musicVolume, musicText, SoundSettings.MusicVolume);
        SetSlider(effectsVolume, effectsText, SoundSettings.EffectsVolume);
        SetSlider(voiceVolume, voiceText, SoundSettings.VoiceVolume);
        ShowLead(GameSettings.Current.LeadMs);
        fullscreen.SetIsOn(Services.Display.IsFullscreen, notify: false);
        foreach (var b in binds) b.Show(edited, false);
        SetMessage(null, UiColors.Muted);
        onlineRow.Fill();
        settingsPage.SetActive(true);
        calibration.Owner.SetActive(false);
        gameplay.Owner.SetActive(false);
    }

    private static void SetSlider(UiSlider slider, TextVisual text, float v)
    {
        slider.SetValueWithoutNotify(v);
        text.Text = Percent(v);
    }

    private void ShowLead(int ms)
    {
        leadSlider.SetValueWithoutNotify(Math.Min(ms, LeadMaxMs));
        leadText.Live = Ms(ms);
    }

    // ---- keys ----------------------------------------------------------------------------

    private void StartCapture(KeyBindButton b)
    {
        var before = capturing;
        capturing = b;
        before?.Show(edited, false);
        b.Show(edited, true);
        SetMessage(Texts.Line(TextKey.KeyPressNew, b.Title), UiColors.Muted);
    }

    private void StopCapture()
    {
        var b = capturing;
        capturing = null;
        b?.Show(edited, false);
    }

    /// <summary>Binds a key to what waits for one; the refusal, or the change, shows under the keys.</summary>
    public void Press(Key key)
    {
        var b = capturing;
        if (b == null) return;
        StopCapture();
        if (!b.TryBind(edited, key, out var refusal))
        {
            SetMessage(refusal, UiColors.Accent);
            return;
        }
        b.Show(edited, false);
        bool saved = GameSettings.Current.SaveKeys(edited);
        SetMessage(saved ? Texts.Line(TextKey.KeyBinding, b.Title, KeyHints.Name(key)) : Texts.Line(TextKey.KeysNotSaved), saved ? UiColors.Mint : UiColors.Accent);
    }

    private void SetMessage(LiveText? text, Rgba color)
    {
        if (text != null) message.Live = text;
        else message.Text = "";
        message.Color = color;
    }

    public override void Update()
    {
        if (!IsOpen) return;
        // The back key is the scene's to deliver (it cancels, through OnBackKey); every other key binds.
        if (capturing != null && Input.TakeAnyKeyDown(out var key) && key != GameSettings.Current.Keys.Back) Press(key);
        if (pendingLead != null && (pendingFor += GameTime.UnscaledDeltaTime) >= LeadSaveDelay) FlushLead();
        onlineRow.Update();
    }

    // ---- the audio lead ------------------------------------------------------------------

    private void OnLeadChanged(float v)
    {
        int ms = (int)MathF.Round(v);
        leadText.Live = Ms(ms);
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

    /// <summary>A lead chosen by the calibration: stored and shown; the settings page comes back.</summary>
    public void TakeLead(int ms)
    {
        pendingLead = null;
        GameSettings.Current.SaveLead(ms);
        ShowLead(ms);
        CloseCalibration();
    }

    private void OpenCalibration()
    {
        StopCapture();
        FlushLead();
        settingsPage.SetActive(false);
        calibration.Owner.SetActive(true);
        calibration.Begin();
    }

    /// <summary>Back from the calibration to the settings page.</summary>
    public void CloseCalibration()
    {
        calibration.Stop();
        calibration.Owner.SetActive(false);
        settingsPage.SetActive(true);
    }

    // ---- the gameplay options ------------------------------------------------------------

    private void OpenGameplay()
    {
        StopCapture();
        FlushLead();
        gameplay.Fill();
        settingsPage.SetActive(false);
        gameplay.Owner.SetActive(true);
    }

    /// <summary>Back from the gameplay options to the settings page.</summary>
    public void CloseGameplay()
    {
        gameplay.Owner.SetActive(false);
        settingsPage.SetActive(true);
    }

    // ---- the window ----------------------------------------------------------------------

    protected override void OnBackKey()
    {
        if (capturing != null || calibration.Owner.ActiveSelf || gameplay.Owner.ActiveSelf)
        {
            if (capturing != null)
            {
                StopCapture();
                SetMessage(null, UiColors.Muted);
            }
            else if (gameplay.Owner.ActiveSelf) CloseGameplay();
            else CloseCalibration();
            // The window stays: it takes the back key again.
            manager?.sceneController?.RegisterBackPopup(this);
            if (BackKeyId == 0) SetBackKeyAfterOpen();
            return;
        }
        Hide(false);
    }

    protected override void _OnDisappeared()
    {
        FlushLead();
        calibration.Stop();
        StopCapture();
        var closed = onClosed;
        onClosed = null;
        closed?.Invoke();
    }

    private static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>"50 ms" in the language on screen.</summary>
    public static LiveText Ms(int ms) => Texts.Numbered(TextKey.Milliseconds, NumberStyle.Plain).Get(ms);
}
