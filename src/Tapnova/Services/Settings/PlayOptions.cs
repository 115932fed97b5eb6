using Tapnova.Platform;
using Tapnova.Rules.Options;

namespace Tapnova.Settings;

/// <summary>
/// The gameplay options of the run: the player's stored ones (read from the player database when
/// first needed) with the run's own settings (the command line's --option) laid over them. A game
/// takes one snapshot, <see cref="ForGame"/>, when it opens; a change made in the settings or with
/// a game's keys is stored at once and applies to the next game (the scroll speed also to the game
/// on screen, which takes it itself).
/// </summary>
public sealed class PlayOptions
{
    private static readonly GameLocal<PlayOptions> Local = new();

    private GameOptions? stored;
    private OptionOverrides overrides = OptionOverrides.None;

    private PlayOptions(PrefsStore prefs) => Prefs = prefs;

    /// <summary>The options of the player database open now.</summary>
    public static PlayOptions Current
    {
        get
        {
            var prefs = PrefsStore.Shared;
            var o = Local.Value;
            if (o == null || o.Prefs != prefs)
            {
                var kept = o?.overrides ?? OptionOverrides.None;
                Local.Value = o = new PlayOptions(prefs) { overrides = kept };
            }
            return o;
        }
    }

    /// <summary>The run's settings, over the stored options for every game of the run (never stored); the frame rate applies at once.</summary>
    public static void UseOverrides(OptionOverrides runSettings)
    {
        var options = Current;
        options.overrides = runSettings;
        options.ApplyFrameRate();
    }

    /// <summary>
    /// Asks the host for the frame rate of the options (a target, as fast as it goes, or the
    /// display's vertical sync). Input and judgement are timed by their own stamps, so only how
    /// often the game is stepped and drawn changes.
    /// </summary>
    public void ApplyFrameRate()
    {
        var pacing = Rules.Layout.FramePacing.Of(ForGame.FrameRate);
        GameTime.TargetFrameRate = pacing.FramesPerSecond;
        GameTime.VSync = pacing.VSync;
    }

    private PrefsStore Prefs { get; }

    /// <summary>The options the player stored (defaults for what is not stored, or stored badly).</summary>
    public GameOptions Stored => stored ??= StoredOptions.Read(Prefs);

    /// <summary>What a game opened now plays with.</summary>
    public GameOptions ForGame => overrides.ApplyTo(Stored);

    /// <summary>
    /// The player sets one option: stored at once. A run setting of the same option gives way to
    /// the player's choice for the rest of the run.
    /// </summary>
    public GameOptions Set(OptionDefinition definition, double value)
    {
        stored = definition.With(Stored, value);
        StoredOptions.Save(Prefs, definition, stored);
        overrides = overrides.Without(definition);
        if (definition == OptionDefinitions.FrameRate) ApplyFrameRate();
        return ForGame;
    }
}
