using Tapnova.Languages;
using Tapnova.Platform;

namespace Tapnova.Settings;

/// <summary>
/// The language the game is shown in, chosen in the settings and remembered in the player
/// database ("language": "vi" or "en"); Vietnamese until the player chooses. A stored word that
/// names no language counts as Vietnamese, with one warning, and is left as it is.
/// </summary>
public static class LanguageSetting
{
    public const string Key = "language";

    /// <summary>The stored choice; Vietnamese when none was made or the stored one is unknown.</summary>
    public static Language Stored
    {
        get
        {
            var prefs = PrefsStore.Shared;
            if (!prefs.HasKey(Key)) return Language.Vietnamese;
            string code = prefs.GetString(Key, "");
            if (LanguageCodes.TryParse(code, out var language)) return language;
            // The word itself is not repeated: a damaged file's text could hold anything.
            Log.Warning("stored language :: " + Key + " holds a word that names no language; Vietnamese used");
            return Language.Vietnamese;
        }
    }

    /// <summary>Shows the game in <paramref name="language"/> at once and remembers the choice.</summary>
    public static void Set(Language language)
    {
        TextService.Shared.Use(language);
        PrefsStore.Shared.SetString(Key, LanguageCodes.Code(language));
    }

    /// <summary>Shows the game in the stored language (the session calls it once the player database is open).</summary>
    public static void ApplyStored() => TextService.Shared.Use(Stored);
}
