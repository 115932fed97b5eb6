using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Session;

/// <summary>The player's key bindings as a host presses keys through them: what the game reads of a key, and the lane it plays.</summary>
public static class BoundKeys
{
    /// <summary>The key the game reads for a key pressed (a command's game key; nothing for a lane key).</summary>
    public static Key GameKeyOf(Key pressed) => GameSettings.Current.Keys.GameKeyOf(pressed);

    /// <summary>The lane a key plays, or −1.</summary>
    public static int LaneOf(Key pressed) => GameSettings.Current.Keys.LaneOf(pressed);
}
