using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>The click sounds of buttons.</summary>
public enum ButtonType
{
    se_bt = 0,
    se_bt_ok = 1,
    se_bt_cancel = 2,
}

/// <summary>Gives the button on its object its click sound: the effect named after <see cref="buttonType"/>.</summary>
public sealed class ButtonSound : Behaviour
{
    private static readonly string[] SoundNames = { "se_bt", "se_bt_ok", "se_bt_cancel" };

    public ButtonType buttonType;
    public UiButton? button;
    private bool hooked;

    /// <summary>Adds a click sound to a button (the plain click unless another is asked).</summary>
    public static ButtonSound AddTo(UiButton button, ButtonType type = ButtonType.se_bt)
    {
        var sound = button.Owner.AddBehaviour<ButtonSound>();
        sound.buttonType = type;
        return sound;
    }

    public static string SoundName(ButtonType type) => SoundNames[Math.Clamp((int)type, 0, SoundNames.Length - 1)];

    public override void Awake() => Hook();

    // A button added after the sound is found when the sound first starts.
    public override void Start() => Hook();

    private void Hook()
    {
        if (hooked) return;
        button ??= GetBehaviour<UiButton>();
        if (button == null) return;
        button.Clicked += Play;
        hooked = true;
    }

    private void Play() => AudioManager2.Instance?.PlaySFX(SoundName(buttonType));

    public override void OnDestroy()
    {
        if (hooked && button != null) button.Clicked -= Play;
        hooked = false;
    }

    public override void OnCloned(Behaviour original, CloneMap map) => hooked = false;
}
