/*
 * Builds one sample ImportReason for each ImportReasonKind, so that a check over the texts also
 * covers a kind added later. Kinds that need slots or nested reasons have their own arm; the
 * others get as many values as their template has marks.
 */
using System.Text.RegularExpressions;
using Tapnova.Import;

namespace Tapnova.Tests.Import;

/// <summary>A reason of each kind with as many values as its line takes, long ones, for the texts' checks.</summary>
public static partial class ImportReasonSamples
{
    public const string Name = "night-train-to-the-sea [Another Hard].osu";

    public static IEnumerable<ImportReason> All() => Enum.GetValues<ImportReasonKind>().Select(Of);

    public static ImportReason Of(ImportReasonKind kind) => kind switch
    {
        ImportReasonKind.SlotBorrows => ImportReason.Of(kind, ImportValue.Of(Slot.Easy), ImportValue.Of(Slot.Normal), "Another Hard"),
        ImportReasonKind.NoChartImportable => ImportReason.Of(kind, Enumerable.Repeat(Of(ImportReasonKind.NotText), 6), 6),
        ImportReasonKind.NoDanceSingle => ImportReason.Of(kind, [Of(ImportReasonKind.UnendedHolds)], Name, "dance-double ×2"),
        _ => ImportReason.Of(kind, [.. Enumerable.Range(0, Marks(kind)).Select(i => i == 0 ? (ImportValue)Name : (ImportValue)(10_000 + i))]),
    };

    /// <summary>
    /// Takes the highest index plus one, not the number of marks, so a repeated mark does no harm:
    /// "{0} {2} {0}" needs 3 values, and a template without marks 0.
    /// </summary>
    private static int Marks(ImportReasonKind kind) =>
        Mark().Matches(ImportReasonLines.Template(kind)).Select(m => int.Parse(m.Groups[1].Value) + 1).DefaultIfEmpty(0).Max();

    [GeneratedRegex(@"\{(\d+)\}")]
    private static partial Regex Mark();
}
