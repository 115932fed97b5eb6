using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// The input of a scripted session: the script's taps, keys and typing, and the bot's fingers
/// whenever a game is on. The script's keys are pressed as keys of the keyboard, as the window's
/// are, so the player's bindings apply to them: a command's key as the key the game reads for it
/// (with "pause": "Q", Q pauses and P does not), a lane key as presses of its lane.
/// </summary>
public sealed class ScriptInput : IInputSource
{
    /// <summary>The finger the script taps with, away from the bot's.</summary>
    public const int TapFinger = 900;

    public ScriptedInput Script { get; } = new() { KeysAsPressed = true };

    /// <summary>The bot of --bot; it plays nothing while no game is on.</summary>
    public IInputSource? Bot { get; init; }

    public void ReadFrame(InputFrame frame)
    {
        Script.ReadFrame(frame);
        Bot?.ReadFrame(frame);
    }
}
