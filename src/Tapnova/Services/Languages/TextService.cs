using Tapnova.Platform;

namespace Tapnova.Languages;

/// <summary>
/// The texts of one running game: the language on screen, its table (the Vietnamese one behind
/// it for a key it lacks, then the key's own name), and the live texts handed to visuals, kept
/// so that binding the same key again, or the same number, makes nothing new. Switching the
/// language moves <see cref="Version"/>, and every live text reads itself again when next shown.
/// </summary>
public sealed class TextService
{
    private static readonly GameLocal<TextService> Local = new();

    private readonly ResourceStore resources;
    private readonly KeyLine?[] lines = new KeyLine?[Enum.GetValues<TextKey>().Length];
    private readonly Dictionary<(TextKey, NumberStyle), NumberedLines> numbered = new();
    private TextTable table;
    private TextTable fallback;

    public TextService(ResourceStore resources, Language language = Language.Vietnamese)
    {
        this.resources = resources;
        fallback = TextTable.For(Language.Vietnamese, resources);
        table = TextTable.For(language, resources);
        Apply(language);
    }

    /// <summary>The texts of the running game, made with the Vietnamese table on first use.</summary>
    public static TextService Shared
    {
        get => Local.Value ??= new TextService(ResourceStore.Shared);
        set => Local.Value = value;
    }

    public Language Language { get; private set; }

    /// <summary>Moves each time the language changes.</summary>
    public int Version { get; private set; }

    /// <summary>Shows every text in <paramref name="language"/> from now on (nothing happens when it is already shown).</summary>
    public void Use(Language language)
    {
        if (language == Language) return;
        table = TextTable.For(language, resources);
        Apply(language);
        Version++;
    }

    /// <summary>The text of a key in the language on screen.</summary>
    public string Get(TextKey key) => table[key] ?? fallback[key] ?? key.ToString();

    /// <summary>The text of a key in a given language (a language's own name on its button).</summary>
    public string Get(TextKey key, Language language) =>
        (language == Language ? table : TextTable.For(language, resources))[key] ?? fallback[key] ?? key.ToString();

    /// <summary>The live text of a key, one per key.</summary>
    public LiveText Line(TextKey key) => lines[(int)key] ??= new KeyLine(this, key);

    /// <summary>The live texts of a key with one number in it, kept by number.</summary>
    public NumberedLines Numbered(TextKey key, NumberStyle style)
    {
        if (!numbered.TryGetValue((key, style), out var cache)) numbered[(key, style)] = cache = new NumberedLines(this, key, style);
        return cache;
    }

    /// <summary>
    /// A key's text with <paramref name="args"/> put in its "{0}", "{1}"…, each read in the language
    /// on screen at the time. A text whose marks do not match its arguments falls back to the
    /// Vietnamese one, then to the text as it stands.
    /// </summary>
    public string Format(TextKey key, ReadOnlySpan<TextArg> args)
    {
        var shown = new string[args.Length];
        for (int i = 0; i < args.Length; i++) shown[i] = args[i].Read(this);
        if (TryFill(table[key], shown, out var text) || TryFill(fallback[key], shown, out text)) return text;
        Log.Warning("texts :: " + key + " does not take " + args.Length + " values in " + LanguageCodes.Code(Language));
        return Get(key);
    }

    private static bool TryFill(string? template, string[] args, out string text)
    {
        text = "";
        if (template is null) return false;
        try
        {
            text = string.Format(System.Globalization.CultureInfo.InvariantCulture, template, args);
            return true;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    private void Apply(Language language)
    {
        Language = language;
        var (group, dec) = LanguageCodes.NumberMarks(language);
        NumberFormat.GroupSeparator = group;
        NumberFormat.DecimalSeparator = dec;
    }
}
