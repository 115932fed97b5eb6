namespace Tapnova.Platform;

/// <summary>
/// What the game makes of a key pressed on the keyboard (the player's bindings): the key it reads
/// for it, and the lane it plays. The input step reads the keys that a source reports as pressed
/// (<see cref="InputFrame.SetPressedKeyHeld"/>, <see cref="InputFrame.AddKeyChange"/>) through it.
/// </summary>
public interface IKeyMap
{
    /// <summary>The key the game reads for a key pressed; <see cref="Key.None"/> when it reads nothing of it (a lane key).</summary>
    Key GameKeyOf(Key pressed);

    /// <summary>The lane the key plays, or −1.</summary>
    int LaneOf(Key pressed);
}

/// <summary>Keys as they are, and no lane: the map of a runtime the game has given none.</summary>
internal sealed class KeysAsTheyAre : IKeyMap
{
    public static readonly KeysAsTheyAre Instance = new();

    public Key GameKeyOf(Key pressed) => pressed;

    public int LaneOf(Key pressed) => -1;
}
