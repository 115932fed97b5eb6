using System.Text.RegularExpressions;
using Tapnova.Desktop.Text;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Languages;

/// <summary>The tables of texts as shipped, what a damaged one falls back to, and how numbers are written.</summary>
[Collection("Language")]
public partial class TextTableTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    public static TheoryData<Language> Languages => [.. LanguageCodes.All];

    private static string TableFile(Language language) => Path.Combine(Content, TextTable.PathOf(language) + ".json");

    private static TextTable Shipped(Language language) => TextTable.Parse(language, File.ReadAllText(TableFile(language)));

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Mark();

    private static int[] Marks(string text) => [.. Mark().Matches(text).Select(m => int.Parse(m.Groups[1].Value)).Distinct().Order()];

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryKeyHasATextAndTheTableHasNoOtherKey(Language language)
    {
        var table = Shipped(language);
        Assert.True(table.Problems.Count == 0, TableFile(language) + ": " + string.Join("; ", table.Problems));
        var empty = Enum.GetValues<TextKey>().Where(k => string.IsNullOrWhiteSpace(table[k])).ToList();
        Assert.True(empty.Count == 0, "empty texts: " + string.Join(", ", empty));
    }

    [Fact]
    public void AKeyTakesTheSameValuesInEveryLanguageAndEachTextFormats()
    {
        var vi = Shipped(Language.Vietnamese);
        var en = Shipped(Language.English);
        var faults = new List<string>();
        foreach (var key in Enum.GetValues<TextKey>())
        {
            int[] marks = Marks(vi[key]!);
            if (!marks.SequenceEqual(Marks(en[key]!))) faults.Add(key + " takes {" + string.Join("},{", marks) + "} in vi but not in en");
            if (marks.Length > 0 && !marks.SequenceEqual(Enumerable.Range(0, marks.Length))) faults.Add(key + " skips a value");
            var values = Enumerable.Range(0, marks.Length).Select(i => (object)("v" + i)).ToArray();
            foreach (var table in new[] { vi, en })
            {
                try { string.Format(System.Globalization.CultureInfo.InvariantCulture, table[key]!, values); }
                catch (FormatException) { faults.Add(key + " does not format in " + LanguageCodes.Code(table.Language)); }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void TheEnglishTableHoldsNoVietnameseText()
    {
        var en = Shipped(Language.English);
        var vietnamese = Enum.GetValues<TextKey>().Where(k => en[k]!.Any(IsVietnameseLetter)).Select(k => k + " = " + en[k]).ToList();
        Assert.True(vietnamese.Count == 0, string.Join("\n", vietnamese));
    }

    /// <summary>A letter with Vietnamese marks (or đ, ơ, ư): never in an English text.</summary>
    public static bool IsVietnameseLetter(char c) => char.IsLetter(c) && c > 0x7F;

    [Fact]
    public void BothFacesCarryEveryLetterOfEitherLanguageFromTheFirstFrame()
    {
        var letters = LanguageCodes.All.SelectMany(l => Enum.GetValues<TextKey>().Select(k => Shipped(l)[k]!))
            .SelectMany(t => t.Normalize(System.Text.NormalizationForm.FormC).EnumerateRunes()).Select(r => r.Value).Where(c => c >= 0x20).Distinct().ToList();
        var atlas = new GlyphSet();
        Assert.Empty(letters.Where(c => !atlas.Contains(c)).Select(c => "U+" + c.ToString("X4")));
        foreach (var face in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf" })
        {
            var metrics = FontMetrics.Load(Path.Combine(Content, "Fonts", face), letters)!;
            Assert.Empty(letters.Where(c => c != ' ' && !metrics.Has(c)).Select(c => face + " lacks U+" + c.ToString("X4")));
        }
    }

    [Theory]
    // the English table lacks a key: the Vietnamese text stands in
    [InlineData("""{"HomeStart": "BẮT ĐẦU"}""", """{}""", Language.English, TextKey.HomeStart, "BẮT ĐẦU", "keys missing, the first GameTitle")]
    // neither table has it: the key's own name
    [InlineData("""{}""", """{}""", Language.English, TextKey.HomeStart, "HomeStart", "keys missing")]
    // an unreadable English table: all of it falls back
    [InlineData("""{"HomeStart": "BẮT ĐẦU"}""", """{"HomeStart": "START" """, Language.English, TextKey.HomeStart, "BẮT ĐẦU", "unreadable")]
    // a text that is not a text, and a key the game does not know
    [InlineData("""{"HomeStart": "BẮT ĐẦU"}""", """{"HomeStart": 5, "Homestart": "START"}""", Language.English, TextKey.HomeStart, "BẮT ĐẦU", "unknown key Homestart")]
    // a text whose marks do not match its values: the Vietnamese one is written
    [InlineData("""{"BottomSongName": "Bài hát: {0}"}""", """{"BottomSongName": "Song: {1}"}""", Language.English, TextKey.BottomSongName, "Bài hát: Đường Ơi", null)]
    // no table at all (a missing file)
    [InlineData(null, null, Language.Vietnamese, TextKey.HomeStart, "HomeStart", "missing")]
    public void ADamagedTableFallsBackToVietnameseThenToTheKeysName(string? vi, string? en, Language shown, TextKey key, string expected, string? warning)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("Texts"));
        if (vi != null) File.WriteAllText(folder.File("Texts/vi.json"), vi);
        if (en != null) File.WriteAllText(folder.File("Texts/en.json"), en);
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var texts = new TextService(new ResourceStore(folder.Path), shown);
            var read = key == TextKey.BottomSongName ? texts.Format(key, ["Đường Ơi"]) : texts.Get(key);
            Assert.Equal(expected, read);
            if (warning != null) Assert.Contains(sink.Warnings, w => w.Message.Contains(warning, StringComparison.Ordinal));
        }
        finally { Log.Sink = null!; }
    }

    [Theory]
    [InlineData(Language.Vietnamese, 12345, "12.345", 97.5, "97,5", 25, "2,5")]
    [InlineData(Language.English, 12345, "12,345", 97.5, "97.5", 25, "2.5")]
    [InlineData(Language.Vietnamese, -1000, "-1.000", 100.0, "100", 10, "1,0")]
    [InlineData(Language.English, 1234567, "1,234,567", 0.04, "0", 0, "0.0")]
    public void NumbersAreWrittenTheWayTheLanguageOnScreenWritesThem(Language language, int whole, string wholeText, double share, string shareText, int tenths, string tenthsText)
    {
        var texts = new TextService(new ResourceStore(Content), language);
        TextService.Shared = texts;
        Assert.Equal(wholeText, NumberFormat.Whole(whole));
        Assert.Equal(wholeText, new TextVisual { Number = whole }.Shown());
        Assert.Equal(shareText + "%", Texts.Format(TextKey.Percent, TextArg.Decimal(share, 1)));
        Assert.Equal(tenthsText, NumberFormat.Fixed(tenths / 10.0, 1));
        TextService.Shared = null!;
    }
}
