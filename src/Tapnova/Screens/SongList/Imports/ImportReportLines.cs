using Tapnova.Import;
using Tapnova.Languages;
using Tapnova.Platform;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// What the import window says of a batch of reports: how many songs came in and how many items
/// were refused, then a line a song (its boxes and difficulties, the boxes merged or dropped
/// because they lay too close together, its extra difficulties, its first warning and how many more) or a refusal with
/// its reason; beyond <paramref name="maxItems"/> items, how many more the log holds.
/// </summary>
public static class ImportReportLines
{
    public const int MaxItems = 6;

    /// <summary>
    /// The report of <paramref name="reports"/> as a live text, written again in the language the
    /// player switches to: as many items as <paramref name="fits"/> takes (the rest are counted).
    /// </summary>
    public static LiveText Live(IReadOnlyList<ImportReport> reports, Func<string, bool> fits) => new Body([.. reports], fits);

    private sealed class Body(ImportReport[] reports, Func<string, bool> fits) : LiveText
    {
        protected override int Version => TextService.Shared.Version;

        protected override string Make()
        {
            for (int items = MaxItems; ; items--)
            {
                string text = Build(reports, items);
                if (items <= 1 || fits(text)) return text;
            }
        }
    }

    public static string Build(IReadOnlyList<ImportReport> reports, int maxItems = MaxItems)
    {
        int ok = reports.Count(r => r.Ok);
        var lines = new List<string> { Texts.Format(TextKey.ImportSummary, ok, reports.Count - ok), "" };
        int shown = 0;
        // Refusals first: they are what the player has to act on.
        foreach (var report in reports.OrderBy(r => r.Ok))
        {
            if (shown == maxItems)
            {
                lines.Add(Texts.Format(TextKey.ImportMoreLines, reports.Count - shown));
                break;
            }
            shown++;
            if (!report.Ok)
            {
                lines.Add(Texts.Format(TextKey.ImportRefusedLine, Path.GetFileName(report.Source.TrimEnd('/', '\\')), ImportReasonTexts.Say(report.Refusal!)));
                continue;
            }
            string name = report.Artist.Length > 0 ? report.Title + " · " + report.Artist : report.Title;
            lines.Add(Texts.Format(TextKey.ImportSongLine, name, report.Boxes, report.Difficulties.Select(d => d.Name).Distinct().Count()));
            if (report.Merged + report.Dropped > 0) lines.Add(Texts.Format(TextKey.ImportFitLine, report.Merged, report.Dropped));
            if (report.Extra.Count > 0) lines.Add(Texts.Format(TextKey.ImportExtraLine, report.Extra.Count));
            if (report.Warnings.Count > 0) lines.Add(Texts.Format(TextKey.ImportWarningLine, ImportReasonTexts.Say(report.Warnings[0])));
            if (report.Warnings.Count > 1) lines.Add(Texts.Format(TextKey.ImportMoreWarningsLine, report.Warnings.Count - 1));
        }
        return string.Join("\n", lines);
    }
}
