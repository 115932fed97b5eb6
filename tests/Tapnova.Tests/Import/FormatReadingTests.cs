/*
 * Imports small osu!, StepMania and Quaver charts and compares what is stored with times worked
 * out by hand. A test writes a chart and its audio through its own ImportRig, imports it, then
 * reads both the report and the boxes of the stored chart, given as (start in ms, lane from 0,
 * hold length in ms). The refusal cases look at the error text and the data folder instead. Since
 * a rig lasts for one test, the tests share nothing but the WAV bytes.
 */
using Tapnova.Import;

namespace Tapnova.Tests.Import;

/// <summary>Each format read from a chart of our own making: timing to the millisecond, lanes, holds, and what is refused.</summary>
public class FormatReadingTests
{
    /// <summary>
    /// Must outlast the charts that are meant to import; the latest end among them is the StepMania
    /// hold, at 4.1 s.
    /// </summary>
    private static readonly byte[] TenSeconds = ImportRig.Wav(10);

    [Fact]
    public void OsuColumnsHoldsAndOrderComeOutExactlyAsTheBeatmapSaysAndAsTheGameLoadsThem()
    {
        using var rig = new ImportRig();
        rig.Write("set/song.wav", TenSeconds);
        // Out of time order in the file; a hold on column 3; x 200 is column 1, 511 column 3.
        string path = rig.Write("set/normal.osu", ImportRig.Osu("Normal", "2,1500 0,1000 3,2000,3250 1,1250").Replace("64,192,1250", "200,192,1250"));
        var report = rig.ImportOne(path);

        Assert.True(report.Ok, report.Error);
        Assert.Equal(("Ánh Trăng", "Nhóm Thử", 120.0), (report.Title, report.Artist, report.Bpm));
        // The third number of a box is a length, not an end time: the hold written as 2000 to 3250
        // comes out as 1250, and a tap as 0.
        var boxes = ImportRig.Boxes(rig.Chart(report, Slot.Normal));
        Assert.Equal([(1000, 0, 0), (1250, 1, 0), (1500, 2, 0), (2000, 3, 1250)], boxes);
        Assert.Contains(report.Warnings, w => w.English.Contains("out of time order"));
        var level = rig.Chart(report, Slot.Normal);
        // A hold counts as one note, so the three taps and one hold give numNote 4.
        Assert.Equal(("Ánh Trăng", 4), (level.songName, level.numNote));
        Assert.All(level.listSegments.SelectMany(s => s.notes).SelectMany(g => g), s => Assert.True(s.mustHitSection));
    }

    [Fact]
    public void StepManiaTimingFollowsTheOffsetBpmChangesStopsAndFractionalBeats()
    {
        using var rig = new ImportRig();
        rig.Write("sm/song.wav", TenSeconds);
        // Beat 0 at 0.1 s (offset −0.1); 120 BPM, 240 from beat 4; a stop of 0.5 s at beat 2
        // (after that beat's note); triplets in the second measure; a hold from beat 8 to 10.
        string sm = """
            #TITLE:Sông Xa;
            #ARTIST:Nhóm Thử;
            #MUSIC:song.wav;
            #OFFSET:-0.100;
            #BPMS:0.000=120.000,4.000=240.000;
            #STOPS:2.000=0.500;
            #SAMPLESTART:3.5;
            // a comment: #NOTES in it starts nothing
            #NOTES:
                 dance-single:
                 :
                 Easy:
                 3:
                 0,0,0,0,0:
            1000
            0100
            0010
            0001
            ,
            1000
            0100
            0010
            ,
            0002
            0000
            0003
            0000
            ;
            #NOTES:
                 dance-double:
                 :
                 Hard:
                 9:
                 0,0,0,0,0:
            10000000
            ;
            """;
        var report = rig.ImportOne(rig.Write("sm/song.sm", sm));

        Assert.True(report.Ok, report.Error);
        // At 120 BPM a beat lasts 500 ms, so beats 0, 1 and 2 fall at 100, 600 and 1100. The stop
        // moves beat 3 to 1100 + 500 + 500 = 2100, and beat 4 follows at 2600. From there a beat
        // lasts 250 ms: three rows in a measure stand 4/3 beat or 333.3 ms apart, giving 2933 and
        // 3267 after rounding, and beat 8 falls at 3600. The hold of two beats is 500 ms long.
        Assert.Equal([(100, 0, 0), (600, 1, 0), (1100, 2, 0), (2100, 3, 0), (2600, 0, 0), (2933, 1, 0), (3267, 2, 0), (3600, 3, 500)],
            ImportRig.Boxes(rig.Chart(report, Slot.Easy)));
        // The name joins the difficulty and meter fields of the #NOTES block.
        Assert.Equal("Easy 3", report.Difficulties[0].Name);
        // One chart of another type costs a warning, not the import, as long as a dance-single
        // chart remains.
        Assert.Contains(report.Warnings, w => w.English.Contains("dance-double"));
    }

    [Fact]
    public void SscChartsTakeTheirOwnTimingWithDelaysAndWarps()
    {
        using var rig = new ImportRig();
        rig.Write("ssc/song.wav", TenSeconds);
        // The chart's own timing: 60 BPM; a delay of 0.25 s before beat 1; beats 2–3 warped
        // (the note at beat 2 is not played, beat 3 comes at once). The song's offset stays.
        string ssc = """
            #VERSION:0.83;
            #TITLE:Gió;
            #MUSIC:song.wav;
            #OFFSET:-1.000;
            #BPMS:0.000=120.000;
            #NOTEDATA:;
            #STEPSTYPE:dance-single;
            #DIFFICULTY:Medium;
            #METER:5;
            #BPMS:0.000=60.000;
            #DELAYS:1.000=0.250;
            #WARPS:2.000=1.000;
            #NOTES:
            1000
            0100
            0010
            0001
            ;
            """;
        var report = rig.ImportOne(rig.Write("ssc/song.ssc", ssc));

        Assert.True(report.Ok, report.Error);
        // Offset −1 puts beat 0 at 1000. A beat at the chart's 60 BPM lasts 1000 ms, and the delay
        // comes before the note, so beat 1 is 2000 + 250 = 2250. Beat 2 would be 3250, and the
        // warp lets beat 3 take that same time. With the song's 120 BPM beat 1 would already come
        // at 1750.
        Assert.Equal([(1000, 0, 0), (2250, 1, 0), (3250, 3, 0)], ImportRig.Boxes(rig.Chart(report, Slot.Normal)));
        Assert.Contains(report.Warnings, w => w.English.Contains("warps"));
    }

    [Fact]
    public void QuaverFieldsLeftOutTakeTheirDefaultsAndLanesCountFromOne()
    {
        using var rig = new ImportRig();
        rig.Write("qua/song.wav", TenSeconds);
        string qua = """
            AudioFile: song.wav
            SongPreviewTime: 3000
            Mode: Keys4
            Title: Mưa Rơi
            Artist: Ai Đó
            DifficultyName: Hard
            TimingPoints:
            - Bpm: 150
            HitObjects:
            - Lane: 1
            - StartTime: 500
              Lane: 4
              EndTime: 1500
              KeySounds: []
            - StartTime: 250
              Lane: 2
            """;
        var report = rig.ImportOne(rig.Write("qua/map.qua", qua));

        Assert.True(report.Ok, report.Error);
        // The map's own name, "Hard", does not choose the slot: a lone chart is found under
        // Normal, which is index 1 of the difficulties.
        Assert.Equal((150.0, "Hard"), (report.Bpm, report.Difficulties[1].Name));
        // The object without a StartTime starts at 0, and lanes 1, 2 and 4 become 0, 1 and 3. The
        // note at 250 stands last in the file but is sorted before the one at 500.
        Assert.Equal([(0, 0, 0), (250, 1, 0), (500, 3, 1000)], ImportRig.Boxes(rig.Chart(report, Slot.Normal)));
    }

    [Theory]
    [InlineData("a.osu", "mode 0 (osu!), not osu!mania")]
    [InlineData("b.osu", "7 keys, not 4")]
    [InlineData("c.qua", "mode Keys7, not Keys4")]
    [InlineData("d.sm", "no dance-single chart that can be played (found dance-double, pump-single)")]
    [InlineData("e.sm", "BPM 0 at beat 0 is outside")]
    [InlineData("f.sm", "BPM -120 at beat 8 is outside")]
    [InlineData("g.sm", "BPM 1000000000 at beat 0 is outside")]
    [InlineData("h.sm", "a pause of -1 s at beat 4 is not usable")]
    public void OtherModesKeyCountsChartTypesAndAbsurdTempiAreRefusedNamingWhatWasFound(string file, string expected)
    {
        using var rig = new ImportRig();
        rig.Write("song.wav", TenSeconds);
        // Gives each listed type a single tap at beat 0. The tempo at beat 8 in f.sm and the pause
        // at beat 4 in h.sm therefore lie after the last note and are refused all the same, so the
        // check covers the whole timing list and not just the part that notes reach.
        static string Sm(string bpms, string stops, params string[] types) => "#MUSIC:song.wav;#BPMS:" + bpms + ";#STOPS:" + stops + ";" +
            string.Concat(types.Select(t => "#NOTES:" + t + ":::1::1000\n;"));
        string text = file switch
        {
            "a.osu" => ImportRig.Osu("x", "0,1000", mode: 0),
            "b.osu" => ImportRig.Osu("x", "0,1000", keys: 7),
            "c.qua" => "Mode: Keys7\nAudioFile: song.wav\nHitObjects:\n- Lane: 1\n",
            "d.sm" => Sm("0=120", "", "dance-double", "pump-single"),
            "e.sm" => Sm("0=0", "", "dance-single"),
            "f.sm" => Sm("0=120,8=-120", "", "dance-single"),
            "g.sm" => Sm("0=1000000000", "", "dance-single"),
            _ => Sm("0=120", "4=-1", "dance-single"),
        };
        var report = rig.ImportOne(rig.Write(file, text));

        Assert.False(report.Ok);
        Assert.Contains(expected, report.Error);
        // The prefix ends in a slash, so an entry named just "imported" would pass; it is song
        // folders and their files that must not be there.
        Assert.DoesNotContain(rig.DataEntries(), e => e.StartsWith("imported/", StringComparison.Ordinal));
    }

    [Fact]
    public void AnOsuArchiveIsOneSongWithEveryDifficultyAndTheOtherModesAreLeftOutWithALine()
    {
        using var rig = new ImportRig();
        var archive = rig.Zip("set.osz",
            ("Song Folder/song.wav", TenSeconds),
            ImportRig.Entry("Song Folder/easy.osu", ImportRig.Osu("Easy", "0,1000 1,2000")),
            ImportRig.Entry("Song Folder/hard.osu", ImportRig.Osu("Hard", "0,1000 1,1250 2,1500 3,1750 0,2000")),
            ImportRig.Entry("Song Folder/std.osu", ImportRig.Osu("Standard", "0,1000", mode: 0)));
        var report = rig.ImportOne(archive);

        Assert.True(report.Ok, report.Error);
        // Both are easier than Thường's figure: the easier is Dễ, the other Thường, and Khó plays it too.
        Assert.Equal(["Easy", "Hard", "Hard"], report.Difficulties.Select(d => d.Name));
        Assert.Contains(report.Warnings, w => w.English.Contains("mode 0"));
        // Counts a chart once even when it fills two slots: 2 + 5 = 7, not 2 + 5 + 5 = 12.
        Assert.Equal(7, report.Boxes);
    }
}
