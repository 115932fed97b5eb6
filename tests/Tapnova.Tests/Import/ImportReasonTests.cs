/*
 * Checks that a reason reads properly both in the fixed English of the command line and in the
 * language shown to the player. Reasons come from real imports, from ImportReasonSamples or from
 * direct calls to ImportReason.Of; their English property is compared with exact lines, and the
 * player's text is made inside In, which sets the language for one call. TextService.Shared and
 * Log.Sink are static, so both are put back in a finally block.
 */
using Tapnova.Import;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Scenes.SongList;
using Xunit;

namespace Tapnova.Tests.Import;

/// <summary>
/// xUnit does not run the tests of one collection in parallel. That is needed here because In swaps
/// a static service that other tests using texts would see.
/// </summary>
[Collection("Language")]
public class ImportReasonTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// The text must be finished before say returns: a lazy sequence would be read after Shared is
    /// null again.
    /// </summary>
    private static T In<T>(Language language, Func<T> say)
    {
        TextService.Shared = new TextService(new ResourceStore(Content), language);
        try
        {
            return say();
        }
        finally { TextService.Shared = null!; }
    }

    [Theory]
    [InlineData(Language.Vietnamese, new[] { "không phải tệp nén zip", "mode.osu là kiểu 0 (osu!), không phải mania", "không có bản nào nhập được (2 tệp bị từ chối), tệp đầu: a.osu là kiểu 1", "Cảnh báo: lat.osu không phải văn bản UTF-8" })]
    [InlineData(Language.English, new[] { "is not a zip archive", "mode.osu is mode 0 (osu!), not mania", "no chart could be imported (2 files refused), the first: a.osu is mode 1", "Warning: lat.osu is not UTF-8 text" })]
    public void ARefusalOrWarningIsSaidInTheShownLanguageWhileTheCommandLineKeepsItsEnglishLine(Language language, string[] said)
    {
        using var rig = new ImportRig();
        // The signature of a zip entry followed by zeros: enough to be taken for an archive, which
        // then fails on opening.
        string broken = rig.Write("broken.osz", [.. "PK\u0003\u0004"u8, .. new byte[300]]);
        rig.Write("one/song.wav", ImportRig.Wav(6));
        string mode = rig.Write("one/mode.osu", ImportRig.Osu("N", "0,1000", mode: 0));
        // This folder has no audio, yet the reasons name the mode and the keys, so those are what
        // the player learns first.
        rig.Write("two/a.osu", ImportRig.Osu("N", "0,1000", mode: 1));
        rig.Write("two/b.osu", ImportRig.Osu("N", "0,1000", keys: 7));
        rig.Write("three/song.wav", ImportRig.Wav(6));
        string latin = rig.Write("three/lat.osu", System.Text.Encoding.Latin1.GetBytes(ImportRig.Osu("N", "0,1000 1,2000", title: "Caf\u00e9")));
        var reports = rig.Import(broken, mode, Path.Combine(rig.Charts, "two"), latin);

        // The command line, its JSON and the log read as before, in English.
        Assert.StartsWith(broken + " is not a zip archive (", reports[0].Error);
        Assert.Equal("mode.osu is mode 0 (osu!), not osu!mania", reports[1].Error);
        Assert.Equal("no chart that can be imported: a.osu is mode 1 (osu!taiko), not osu!mania; b.osu has 7 keys, not 4", reports[2].Error);
        Assert.Contains("\"warnings\":[\"lat.osu is not UTF-8 text: its names are read as Latin-1 and may show wrong letters\",", reports[3].ToJson());
        Assert.Contains("\"error\":\"mode.osu is mode 0 (osu!), not osu!mania\"", reports[1].ToJson());

        string body = In(language, () => ImportReportLines.Build(reports));
        foreach (string part in said) Assert.Contains(part, body);
        // No English line of the importer's, nor the archive reader's own message, reaches the player.
        foreach (var r in reports.Where(r => !r.Ok)) Assert.DoesNotContain(r.Error!, body);
        Assert.DoesNotContain("Central Directory", body);
    }

    [Fact]
    public void EveryKindOfReasonHasItsTextInBothLanguagesAndTakesItsValues()
    {
        var faults = new List<string>();
        // Catches what is logged while the texts are made, so that a warning fails the test even
        // if the text itself looks right.
        var sink = new MemoryLogSink();
        var previous = Log.Sink;
        Log.Sink = sink;
        try
        {
            foreach (var language in new[] { Language.Vietnamese, Language.English })
                foreach (var reason in ImportReasonSamples.All())
                {
                    string said = In(language, () => ImportReasonTexts.Say(reason));
                    // && binds before ||, so being equal to the English line is a fault in
                    // Vietnamese alone. A "{" left in the text means a mark got no value. Faults
                    // are gathered so that one run names them all.
                    if (said.Length == 0 || said.Contains('{') || said == reason.English && language == Language.Vietnamese)
                        faults.Add(language + " " + reason.Kind + ": " + said);
                }
        }
        finally { Log.Sink = previous; }
        Assert.Empty(faults);
        Assert.Empty(sink.Warnings);
    }

    [Fact]
    public void AReasonThatCameOfOthersKeepsItsCommandLineLine()
    {
        var holds = ImportReason.Of(ImportReasonKind.UnendedHolds, "x.sm", 3);
        Assert.Equal("x.sm has no dance-single chart that can be played (found dance-double): x.sm: 3 holds without an end were left out",
            ImportReason.Of(ImportReasonKind.NoDanceSingle, [holds], "x.sm", "dance-double").English);
        // With no causes and an empty list of found types, both the brackets and the part after
        // the colon disappear.
        Assert.Equal("x.sm has no dance-single chart that can be played",
            ImportReason.Of(ImportReasonKind.NoDanceSingle, [], "x.sm", "").English);
        // One more than the line shows: five causes are written out and the sixth becomes "…".
        var six = Enumerable.Range(1, 6).Select(i => ImportReason.Of(ImportReasonKind.NoBpm, i + ".sm")).ToList();
        Assert.Equal("no chart that can be imported: 1.sm gives no BPM; 2.sm gives no BPM; 3.sm gives no BPM; 4.sm gives no BPM; 5.sm gives no BPM; …",
            ImportReason.Of(ImportReasonKind.NoChartImportable, six, six.Count).English);
        // The command line keeps the slot names Dễ and Khó inside its English sentence, while the
        // player's English text below turns them into Easy and Hard. The chart's own name, Insane,
        // stays as it is in all three.
        Assert.Equal("Dễ plays the chart of Khó (Insane)",
            ImportReason.Of(ImportReasonKind.SlotBorrows, ImportValue.Of(Slot.Easy), ImportValue.Of(Slot.Hard), "Insane").English);
        Assert.Equal("độ khó Dễ dùng chung bản của Khó (Insane)",
            In(Language.Vietnamese, () => ImportReasonTexts.Say(ImportReason.Of(ImportReasonKind.SlotBorrows, ImportValue.Of(Slot.Easy), ImportValue.Of(Slot.Hard), "Insane"))));
        Assert.Equal("Easy plays the chart of Hard (Insane)",
            In(Language.English, () => ImportReasonTexts.Say(ImportReason.Of(ImportReasonKind.SlotBorrows, ImportValue.Of(Slot.Easy), ImportValue.Of(Slot.Hard), "Insane"))));
    }
}
