using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Languages;

namespace Tapnova.Shell.Settings;

/// <summary>One key the settings rebind: a lane (0..3) or a command, with its button and label.</summary>
public sealed class KeyBindButton
{
    public KeyBindButton(string name, int lane, KeyCommand? command)
    {
        Name = name;
        Lane = lane;
        Command = command;
    }

    /// <summary>The button's object name: "BindLane1".."BindLane4", "BindPause", "BindBack", "BindRetry".</summary>
    public string Name { get; }
    public int Lane { get; }
    public KeyCommand? Command { get; }
    public UiButton Button = null!;
    public TextVisual Label = null!;

    /// <summary>What it binds, in the player's words ("Làn 1", "Tạm dừng").</summary>
    public LiveText Title => Lane >= 0 ? KeyBindings.LaneLabel(Lane) : KeyBindings.CommandLabel(Command!.Value);

    public Key KeyIn(KeyBindings keys) => Lane >= 0 ? keys.Lanes[Lane] : keys.KeyOf(Command!.Value);

    public Key PadKeyIn(KeyBindings keys) => Lane >= 0 ? keys.PadLanes[Lane] : keys.PadKeyOf(Command!.Value);

    public bool TryBind(KeyBindings keys, Key key, out LiveText? refusal) =>
        Lane >= 0 ? keys.TryBindLane(Lane, key, out refusal) : keys.TryBindCommand(Command!.Value, key, out refusal);

    /// <summary>"Làn 1: D · Pad LB" (the key, then the gamepad's button), or "Làn 1: nhấn phím…" while it waits for a key or a button.</summary>
    public void Show(KeyBindings keys, bool waiting)
    {
        Label.Live = waiting ? Texts.Line(TextKey.KeyWaiting, Title)
            : Texts.Line(TextKey.KeyBinding, Title, KeyHints.Name(KeyIn(keys)) + " · " + KeyHints.Name(PadKeyIn(keys)));
        Label.Color = waiting ? Ui.UiColors.Gold : Ui.UiColors.Text;
    }

    /// <summary>The seven keys the settings offer, in the order they are laid out.</summary>
    public static KeyBindButton[] All() =>
    [
        new("BindLane1", 0, null), new("BindLane2", 1, null), new("BindLane3", 2, null), new("BindLane4", 3, null),
        new("BindPause", -1, KeyCommand.Pause), new("BindBack", -1, KeyCommand.Back), new("BindRetry", -1, KeyCommand.Retry),
    ];
}
