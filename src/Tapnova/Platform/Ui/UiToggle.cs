namespace Tapnova.Platform;

/// <summary>
/// A two-state switch: a click of the button on its object flips <see cref="isOn"/> and tells
/// <see cref="onValueChanged"/>; every <see cref="ToggleLook"/> on the object shows the state. In a
/// <see cref="UiToggleGroup"/> at most one toggle is on (tabs), and a click on the one that is on
/// leaves it on unless the group allows switching off. The button (made when the object has
/// none) gives the toggle its touch area, its click sound and its interactable switch.
/// </summary>
public sealed class UiToggle : Behaviour
{
    public bool isOn;
    public Action<bool>? onValueChanged;

    private UiToggleGroup? group;
    private UiButton? button;

    public UiToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Remove(this);
            group = value;
            group?.Add(this);
            if (isOn) group?.TurnOthersOff(this);
        }
    }

    /// <summary>The button that takes the toggle's touches.</summary>
    public UiButton Button => button ??= GetBehaviour<UiButton>() ?? Owner.AddBehaviour<UiButton>();

    public override void Awake()
    {
        Button.Clicked += OnClicked;
        ApplyLook();
    }

    public override void Start() => ApplyLook();

    public override void OnDestroy()
    {
        if (button != null) button.Clicked -= OnClicked;
        group?.Remove(this);
    }

    /// <summary>Sets the state; <paramref name="notify"/> false changes it without calling <see cref="onValueChanged"/>.</summary>
    public void SetIsOn(bool value, bool notify = true)
    {
        if (isOn == value)
        {
            ApplyLook();
            return;
        }
        isOn = value;
        ApplyLook();
        if (value) group?.TurnOthersOff(this);
        if (notify) onValueChanged?.Invoke(value);
    }

    private void OnClicked()
    {
        if (isOn && group is { allowSwitchOff: false }) return;
        SetIsOn(!isOn);
    }

    private void ApplyLook()
    {
        if (owner == null) return;
        var bs = Owner.Behaviours;
        for (int i = 0; i < bs.Count; i++)
        {
            if (bs[i] is ToggleLook look) look.setActive(isOn);
        }
    }
}

/// <summary>Toggles of which at most one is on: turning one on turns the others off (tabs).</summary>
public sealed class UiToggleGroup : Behaviour
{
    /// <summary>True lets a click on the toggle that is on turn it off, leaving none on.</summary>
    public bool allowSwitchOff;

    public readonly List<UiToggle> toggles = new();

    /// <summary>The toggle that is on, or null.</summary>
    public UiToggle? ActiveToggle
    {
        get
        {
            for (int i = 0; i < toggles.Count; i++) if (toggles[i].isOn && !toggles[i].IsDestroyed) return toggles[i];
            return null;
        }
    }

    internal void Add(UiToggle toggle)
    {
        if (!toggles.Contains(toggle)) toggles.Add(toggle);
    }

    internal void Remove(UiToggle toggle) => toggles.Remove(toggle);

    internal void TurnOthersOff(UiToggle on)
    {
        for (int i = 0; i < toggles.Count; i++)
        {
            if (toggles[i] != on && toggles[i].isOn) toggles[i].SetIsOn(false);
        }
    }
}
