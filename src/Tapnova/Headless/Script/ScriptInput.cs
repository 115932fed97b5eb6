using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>The input of a scripted session: the script's taps, keys and typing, and the bot's fingers whenever a game is on.</summary>
public sealed class ScriptInput : IInputSource
{
    /// <summary>The finger the script taps with, away from the bot's.</summary>
    public const int TapFinger = 900;

    public ScriptedInput Script { get; } = new();

    /// <summary>The bot of --bot; it plays nothing while no game is on.</summary>
    public IInputSource? Bot { get; init; }

    public void ReadFrame(InputFrame frame)
    {
        Script.ReadFrame(frame);
        Bot?.ReadFrame(frame);
    }
}
