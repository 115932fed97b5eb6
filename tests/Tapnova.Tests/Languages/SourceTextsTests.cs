using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Tapnova.Tests.Architecture.Analysis;

namespace Tapnova.Tests.Languages;

/// <summary>
/// The game's code writes no Vietnamese words of its own: a text for the player is a key of the
/// tables, so a Vietnamese text written in the code (where a screen would show it, whether or
/// not a walk through the screens reaches it) is one the English table cannot translate.
/// </summary>
public class SourceTextsTests
{
    // Files whose Vietnamese letters are not texts for the player, and why.
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        ["src/Tapnova/Rules/Catalogue/StringUtils.cs"] = "the letters search folds away, and the notice the song download logs",
        ["src/Tapnova/Platform/Services/ITextMeasure.cs"] = "the narrow letters of the measure without a font",
        ["src/Tapnova/Services/Import/Conversion/DifficultySlots.cs"] = "the difficulty names of the import's report on the command line",
    };

    [Fact]
    public void NoStringInTheGamesCodeHoldsAVietnameseWord()
    {
        string root = CodeModel.FindRepositoryRoot(AppContext.BaseDirectory);
        var found = new List<string>();
        foreach (var project in new[] { "src/Tapnova", "src/Tapnova.Desktop" })
        {
            foreach (var file in Directory.EnumerateFiles(Path.Combine(root, project), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(root, file).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal) || Allowed.ContainsKey(relative)) continue;
                var tree = CSharpSyntaxTree.ParseText(File.ReadAllText(file));
                foreach (var token in tree.GetRoot().DescendantTokens())
                {
                    if (!token.IsKind(SyntaxKind.StringLiteralToken) && !token.IsKind(SyntaxKind.InterpolatedStringTextToken)
                        && !token.IsKind(SyntaxKind.SingleLineRawStringLiteralToken) && !token.IsKind(SyntaxKind.MultiLineRawStringLiteralToken)) continue;
                    if (token.ValueText.Any(TextTableTests.IsVietnameseLetter))
                        found.Add(relative + ":" + (token.GetLocation().GetLineSpan().StartLinePosition.Line + 1) + " " + token.Text);
                }
            }
        }
        Assert.True(found.Count == 0, "put these in content/Texts (vi.json, en.json) and show them by their keys:\n" + string.Join("\n", found));
    }
}
