using System.Text;

namespace Tapnova.Tests.Architecture.Analysis;

/// <summary>
/// The back-references the code may still have (back-references.txt): its opening comment, then
/// one block per folder pair, a header line naming both folders with their places and, indented
/// by two spaces, one "from -> to" line per file pair. Blocks and lines are sorted; the list is
/// written by <see cref="Render"/> and read by <see cref="Parse"/>.
/// </summary>
public sealed class BackReferenceList
{
    private const string Indent = "  ";
    private const string Arrow = " -> ";

    private BackReferenceList(string preamble, IReadOnlyList<FileReference> pairs)
    {
        Preamble = preamble;
        Pairs = pairs;
    }

    /// <summary>The comment lines the file opens with, as they stand.</summary>
    public string Preamble { get; }

    /// <summary>The file pairs listed, in the file's order.</summary>
    public IReadOnlyList<FileReference> Pairs { get; }

    public static BackReferenceList Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        var preamble = new StringBuilder();
        int i = 0;
        for (; i < lines.Length && lines[i].StartsWith('#'); i++) preamble.Append(lines[i]).Append('\n');
        var pairs = new List<FileReference>();
        for (; i < lines.Length; i++)
        {
            var line = lines[i];
            if (!line.StartsWith(Indent, StringComparison.Ordinal)) continue; // a block's header or a blank line
            var parts = line.Trim().Split(Arrow);
            if (parts.Length != 2) throw new FormatException($"back-references line {i + 1}: expected \"from -> to\": {line}");
            pairs.Add(new FileReference(parts[0], parts[1]));
        }
        return new BackReferenceList(preamble.ToString(), pairs);
    }

    /// <summary>The list's text: the preamble, then a block per folder pair, sorted.</summary>
    public static string Render(string preamble, IEnumerable<BackReference> backReferences)
    {
        var text = new StringBuilder(preamble);
        foreach (var group in backReferences.GroupBy(b => b.Group).OrderBy(g => g.Key, StringComparer.Ordinal))
        {
            text.Append('\n').Append(group.Key).Append('\n');
            foreach (var b in group.OrderBy(b => b.Edge.From, StringComparer.Ordinal).ThenBy(b => b.Edge.To, StringComparer.Ordinal))
                text.Append(Indent).Append(b.Edge.From).Append(Arrow).Append(b.Edge.To).Append('\n');
        }
        return text.ToString();
    }
}
