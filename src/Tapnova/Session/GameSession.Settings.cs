using Tapnova.Settings;

namespace Tapnova.Session;

public static partial class GameSession
{
    /// <summary>
    /// Plays with <paramref name="settings"/>: the boxes' lead over the music, the key layout the
    /// input's key map reads (a change on the settings screen applies to it at once), and a lead
    /// changed there applies at once too. Call it on the game's thread once its host exists and
    /// before <see cref="Start(string, string[], bool, SessionSongs?)"/>.
    /// </summary>
    public static void ApplySettings(SessionSettings settings)
    {
        AudioLead.Apply(settings.LeadMilliseconds);
        GameSettings.UseKeys(settings.Keys);
        GameSettings.UseLead(settings.LeadMilliseconds);
        GameSettings.Current.ApplyLead = AudioLead.Apply;
    }

    /// <summary>Plays every game of the run with <paramref name="runSettings"/> over the stored options (the command line's --option); once the session has started.</summary>
    public static void UseOptions(Tapnova.Rules.Options.OptionOverrides runSettings) => PlayOptions.UseOverrides(runSettings);

    /// <summary>Puts the window as the player left it, fullscreen or not; once the session has started.</summary>
    public static void ApplyStoredDisplay() => DisplaySettings.ApplyStored();

    /// <summary>Switches the window to fullscreen or back and remembers the choice.</summary>
    public static void StoreFullscreen(bool fullscreen) => DisplaySettings.SetFullscreen(fullscreen);
}
