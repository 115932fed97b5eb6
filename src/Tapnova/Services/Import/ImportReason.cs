using System.Globalization;

namespace Tapnova.Import;

/// <summary>
/// Why the importer refused a file, an archive or a song, or what it warns of: a kind, its values,
/// and the reasons it came of (the charts of a song that were each refused). <see cref="English"/>
/// is the line of the command line, the JSON report and the log; a screen says it in its own words
/// from <see cref="Kind"/> and <see cref="Values"/>.
/// </summary>
public sealed class ImportReason
{
    private const int CausesInLine = 5;

    private ImportReason(ImportReasonKind kind, ImportValue[] values, ImportReason[] causes)
    {
        Kind = kind;
        Values = values;
        Causes = causes;
        English = Line();
    }

    public ImportReasonKind Kind { get; }

    public IReadOnlyList<ImportValue> Values { get; }

    /// <summary>The reasons this one came of, first first (none for most kinds).</summary>
    public IReadOnlyList<ImportReason> Causes { get; }

    /// <summary>The line as the command line and the log give it.</summary>
    public string English { get; }

    public static ImportReason Of(ImportReasonKind kind, params ImportValue[] values) => new(kind, values, []);

    /// <summary>A reason that came of others, <paramref name="causes"/>.</summary>
    public static ImportReason Of(ImportReasonKind kind, IEnumerable<ImportReason> causes, params ImportValue[] values) => new(kind, values, [.. causes]);

    public override string ToString() => English;

    private string Line()
    {
        switch (Kind)
        {
            case ImportReasonKind.NoChartImportable:
                return "no chart that can be imported: " + string.Join("; ", Causes.Take(CausesInLine).Select(c => c.English)) + (Causes.Count > CausesInLine ? "; …" : "");
            case ImportReasonKind.NoDanceSingle:
                string found = Values.Count > 1 && Values[1].Text.Length > 0 ? " (found " + Values[1].Text + ")" : "";
                return Fill() + found + (Causes.Count > 0 ? ": " + Causes[0].English : "");
            default:
                return Fill();
        }
    }

    private string Fill() =>
        string.Format(CultureInfo.InvariantCulture, ImportReasonLines.Template(Kind), Values.Select(v => (object)v.Text).ToArray());
}
