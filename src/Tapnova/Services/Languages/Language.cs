namespace Tapnova.Languages;

/// <summary>The languages the game is shown in; Vietnamese first, the default.</summary>
public enum Language
{
    Vietnamese = 0,
    English = 1,
}

public static class LanguageCodes
{
    /// <summary>Every language, in the order the settings step through them.</summary>
    public static readonly Language[] All = [Language.Vietnamese, Language.English];

    /// <summary>The code that names the language's table ("content/Texts/vi.json") and its stored choice.</summary>
    public static string Code(Language language) => language switch
    {
        Language.English => "en",
        _ => "vi",
    };

    /// <summary>The language of a code; false for any other word.</summary>
    public static bool TryParse(string? code, out Language language)
    {
        foreach (var l in All)
        {
            if (Code(l) == code)
            {
                language = l;
                return true;
            }
        }
        language = Language.Vietnamese;
        return false;
    }

    /// <summary>The marks the language writes numbers with: between thousands, before decimals.</summary>
    public static (char Group, char Decimal) NumberMarks(Language language) => language switch
    {
        Language.English => (',', '.'),
        _ => ('.', ','),
    };

    /// <summary>The language after this one, round again after the last.</summary>
    public static Language Next(Language language) => All[(Array.IndexOf(All, language) + 1) % All.Length];
}
