using System.Numerics;
using Tapnova.Platform;
using Tapnova.Session;

namespace Tapnova.Headless;

/// <summary>
/// The input of a scripted session: the script's taps, keys and typing, and the bot's fingers
/// whenever a game is on. The script's keys are pressed as the player has bound them, as the
/// window's keyboard is: a command's key as the key the game reads for it (with "pause": "Q", Q
/// pauses and P does not), a lane key as a finger on the touch line of its lane while a game is on.
/// </summary>
public sealed class ScriptInput : IInputSource
{
    /// <summary>The finger the script taps with, away from the bot's.</summary>
    public const int TapFinger = 900;

    /// <summary>The fingers of the lane keys, one a lane, away from the tap's and the bot's.</summary>
    public const int FirstLaneFinger = 950;

    private readonly PointerTracker lanes = new();
    private readonly Vector2[] lanePoints = new Vector2[4];

    public ScriptInput() => Script.GameKeyOf = BoundKeys.GameKeyOf;

    public ScriptedInput Script { get; } = new();

    /// <summary>The bot of --bot; it plays nothing while no game is on.</summary>
    public IInputSource? Bot { get; init; }

    public void ReadFrame(InputFrame frame)
    {
        Script.ReadFrame(frame);
        PressLanes(frame);
        Bot?.ReadFrame(frame);
    }

    private void PressLanes(InputFrame frame)
    {
        var held = Script.KeysHeld;
        if (held.Count > 0)
        {
            int n = LanePoints.Get(lanePoints);
            for (int i = 0; i < held.Count; i++)
            {
                int lane = BoundKeys.LaneOf(held[i]);
                if (lane >= 0 && lane < n) lanes.Down(FirstLaneFinger + lane, lanePoints[lane], boardOnly: true);
            }
        }
        lanes.Flush(frame);
    }
}
