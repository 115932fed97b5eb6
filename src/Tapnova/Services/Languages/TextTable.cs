using System.Collections.Concurrent;
using System.Text.Json;
using Tapnova.Platform;

namespace Tapnova.Languages;

/// <summary>
/// The texts of one language, by key, as "content/Texts/&lt;code&gt;.json" gives them: one JSON object
/// of key → text, the keys named as <see cref="TextKey"/> names them, a text's "{0}", "{1}"
/// standing for what is put in it. A key the file lacks (or a file that cannot be read) reads
/// as null here, and the caller falls back. Tables are read once per content folder and shared.
/// </summary>
public sealed class TextTable
{
    private static readonly ConcurrentDictionary<(string?, Language), TextTable> Loaded = new();
    private static readonly TextKey[] Keys = Enum.GetValues<TextKey>();
    private static readonly Dictionary<string, TextKey> ByName = Keys.ToDictionary(k => k.ToString(), StringComparer.Ordinal);

    private readonly string?[] texts;

    private TextTable(Language language, string?[] texts, List<string> problems)
    {
        Language = language;
        this.texts = texts;
        Problems = problems;
    }

    public Language Language { get; }

    /// <summary>What was wrong with the file, one line each (read once, logged once).</summary>
    public IReadOnlyList<string> Problems { get; }

    /// <summary>The text of a key, or null when the table has none.</summary>
    public string? this[TextKey key] => (uint)key < (uint)texts.Length ? texts[(int)key] : null;

    /// <summary>The resource path of a language's table.</summary>
    public static string PathOf(Language language) => "Texts/" + LanguageCodes.Code(language);

    /// <summary>The table of a language in the content folder of <paramref name="resources"/>, read on first use and kept.</summary>
    public static TextTable For(Language language, ResourceStore resources) =>
        Loaded.GetOrAdd((resources.Root, language), key =>
        {
            var table = Parse(key.Item2, resources.LoadText(PathOf(key.Item2)));
            foreach (var problem in table.Problems) Log.Warning("texts " + PathOf(key.Item2) + ".json :: " + problem);
            return table;
        });

    /// <summary>Reads a table's text; null or broken text gives an empty table with the reason.</summary>
    public static TextTable Parse(Language language, string? json)
    {
        var texts = new string?[Keys.Length];
        var problems = new List<string>();
        if (json is null)
        {
            problems.Add("missing; the texts fall back");
            return new TextTable(language, texts, problems);
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add("not a JSON object; the texts fall back");
                return new TextTable(language, texts, problems);
            }
            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                if (!ByName.TryGetValue(entry.Name, out var key))
                    problems.Add("unknown key " + entry.Name);
                else if (entry.Value.ValueKind != JsonValueKind.String)
                    problems.Add("key " + entry.Name + " is not a text");
                else texts[(int)key] = entry.Value.GetString();
            }
        }
        catch (JsonException e)
        {
            problems.Add("unreadable (" + e.Message + "); the texts fall back");
            Array.Clear(texts);
            return new TextTable(language, texts, problems);
        }
        int missing = 0;
        foreach (var key in Keys)
            if (texts[(int)key] is null) missing++;
        if (missing > 0) problems.Add(missing + " keys missing, the first " + Array.Find(Keys, k => texts[(int)k] is null) + "; they fall back");
        return new TextTable(language, texts, problems);
    }
}
