using Tapnova.Platform;
using Tapnova.Session.Options;

namespace Tapnova.Headless;

/// <summary>The input source of a --bot choice, for the window and the headless player alike.</summary>
public static class Bots
{
    /// <summary>The bot's fingers, or null for the idle bot (no touch at all).</summary>
    public static IInputSource? Create(BotChoice bot, float frameSeconds) => bot.Kind switch
    {
        BotKind.Perfect => new PerfectBot(frameSeconds),
        BotKind.Jitter => new PerfectBot(frameSeconds, new NormalPressError(bot.JitterSdMs, bot.Seed)),
        _ => null,
    };
}
