using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Session;

/// <summary>
/// The player's key bindings as the game's key map: what the game reads of a key pressed, and the
/// lane it plays, read from the bindings in use at the moment (a change on the settings screen
/// applies at once). The session gives it to the input step, for the window and the scripts alike.
/// </summary>
public sealed class BoundKeys : IKeyMap
{
    public static readonly BoundKeys Player = new();

    private BoundKeys() { }

    /// <summary>The key the game reads for a key pressed (a command's game key; nothing for a lane key).</summary>
    public Key GameKeyOf(Key pressed) => GameSettings.Current.Keys.GameKeyOf(pressed);

    /// <summary>The lane a key plays, or −1.</summary>
    public int LaneOf(Key pressed) => GameSettings.Current.Keys.LaneOf(pressed);
}
