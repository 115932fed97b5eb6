using Tapnova.Settings;

namespace Tapnova.Session;

/// <summary>
/// The player's settings of a data folder that a host reads before its session starts (the
/// window reads them on a worker while its window opens): the key layout of keys.json and the
/// audio lead of audio.json. <see cref="GameSession.ApplySettings"/> hands them to the game, so
/// that neither file is read (nor warned about) twice.
/// </summary>
public sealed class SessionSettings
{
    private SessionSettings(KeyBindings keys, int leadMilliseconds)
    {
        Keys = keys;
        LeadMilliseconds = leadMilliseconds;
    }

    internal KeyBindings Keys { get; }

    /// <summary>The audio lead in milliseconds.</summary>
    public int LeadMilliseconds { get; }

    /// <summary>Reads both files of <paramref name="dataFolder"/>; a missing or broken one gives its defaults (a broken one with a warning).</summary>
    public static SessionSettings Read(string dataFolder) => new(KeyBindings.Load(dataFolder), AudioLead.Load(dataFolder));

    /// <summary>The defaults, for a start that has no data folder to read.</summary>
    public static SessionSettings Defaults() => new(new KeyBindings(), 0);
}
