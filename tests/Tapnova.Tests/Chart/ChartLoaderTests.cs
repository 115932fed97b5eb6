using System.Globalization;
using System.Text;
using System.Text.Json;
using Tapnova.Chart;
using Tapnova.Platform;

namespace Tapnova.Tests.Chart;

public sealed class ChartLoaderTests : IDisposable
{
    private readonly ChartFolders folders = new();

    public void Dispose() => folders.Dispose();

    // Two segments in the short-key form. Sections give their own "speed", which the segment's
    // replaces; a main note gives an "offset_time", which main notes never take.
    private const string ShortChart = """
        {"songName":"Ba1 ca","a1":"Nova","c1":3,"d1":9,"e1":7,"bpm":120,"speed_offset":1.5,
         "g1":[
          {"b1":0,"end_time":10,"speed":2.5,"offset_time":4,"segment_name":{"part":"verse"},
           "o1":[
            [{"p1":1,"h1":2,"f1":true,"n1":0.5,"k1":2.7,"b1":1.25,"speed":99,
              "o1":[{"h1":5,"b1":1.25,"vol":0.8,"n1":0.25,"i1":1.1,"offset_time":7}],
              "l1":[{"h1":6,"b1":1.5,"vol":0.7,"n1":0.1,"i1":2.2,"offset_time":3}]},
             {"p1":2,"h1":0,"f1":false,"n1":0,"k1":0,"b1":1.25,"o1":[{"h1":1}]}],
            [{"p1":1,"h1":3,"f1":true,"b1":2,"o1":[{"h1":2}]}]
           ]},
          {"speed":4,"segment_name":"chorus","o1":[[{"p1":1,"h1":1,"o1":[{"h1":0}]}]]}
         ]}
        """;

    private static string LongForm(string shortText)
    {
        foreach ((string s, string l) in ShortKeyRewriter.Table) shortText = shortText.Replace(s, l, StringComparison.Ordinal);
        return shortText;
    }

    /// <summary>Every loaded value in one text, so that two charts can be compared whole.</summary>
    internal static string Dump(LevelData level)
    {
        var b = new StringBuilder();
        b.AppendLine(CultureInfo.InvariantCulture, $"{level.songID}|{level.songName}|{level.singer}|{level.numNote}|{level.minLength}|{level.maxLength}|{level.bpm}|{level.offsetSpeed}|{level.scoreStar1},{level.scoreStar2},{level.scoreStar3}|{level.numberNoteStar1},{level.numberNoteStar2},{level.numberNoteStar3}");
        foreach (SegmentData seg in level.listSegments)
        {
            b.AppendLine(CultureInfo.InvariantCulture, $"segment {seg.start_time} {seg.end_time} {seg.speed} {seg.offset_time} {(seg.segment_name.ValueKind == JsonValueKind.Undefined ? "-" : seg.segment_name.GetRawText())}");
            foreach (List<SectionData> group in seg.notes)
            {
                b.AppendLine("group");
                foreach (SectionData s in group)
                {
                    b.AppendLine(CultureInfo.InvariantCulture, $" section {s.num} {s.note_id} {s.mustHitSection} {s.length} {s.size_y} {s.start_time} {s.speed}");
                    foreach (MusicNoteData n in s.notes) b.AppendLine(CultureInfo.InvariantCulture, $"  note {n.id} {n.startTime} {n.vol} {n.noteLength} {n.offsetTime} {n.sizeY}");
                    foreach (MusicNoteData n in s.extra_notes) b.AppendLine(CultureInfo.InvariantCulture, $"  extra {n.id} {n.startTime} {n.vol} {n.noteLength} {n.offsetTime} {n.sizeY}");
                }
            }
        }
        return b.ToString();
    }

    [Fact]
    public void ShortKeyChartLoadsEveryField()
    {
        folders.BuiltIn("song1", ShortChart);
        var level = ChartLoader.LoadLevel("id-1", "song1");

        Assert.Empty(folders.Sink.Errors);
        Assert.Equal("""
            id-1|Bsinger ca|Nova|7|3|9|120|1.5|10,20,1000|1,3,7
            segment 0 10 2.5 4 {"part":"verse"}
            group
             section 1 2 True 0.5 2.7 1.25 2.5
              note 5 1.25 0.8 0.25 0 1.1
              extra 6 1.5 0.7 0.1 3 2.2
             section 2 0 False 0 0 1.25 2.5
              note 1 0 0 0 0 0
            group
             section 1 3 True 0 0 2 2.5
              note 2 0 0 0 0 0
            segment 0 0 4 0 "chorus"
            group
             section 1 1 False 0 0 0 4
              note 0 0 0 0 0 0

            """.ReplaceLineEndings(), Dump(level).ReplaceLineEndings());
        Assert.Contains(folders.Sink.Lines, l => l.Level == LogLevel.Debug && l.Message == "Load file name song1");
    }

    [Fact]
    public void LongKeyChartLoadsTheSameAsShortKeys()
    {
        folders.BuiltIn("short", ShortChart);
        folders.BuiltIn("long", LongForm(ShortChart));
        Assert.Equal(Dump(ChartLoader.LoadLevel("x", "short")), Dump(ChartLoader.LoadLevel("x", "long")));
    }

    // Charts whose short forms are only names are read without the rewrite; every other chart
    // is rewritten first. Either way a chart must read as the replacements make it.
    [Theory]
    [InlineData("""{"g1":[{"\u006f\u0031":[[{"p1":7}]],"o1":[[{"p1":5,"b1":1,"\u0070\u0031":4,"o1":[{"h1":2}]}]]}]}""")] // an escaped short name stays itself
    [InlineData("""{"p1":3,"b1":2,"o1":1,"g1" : [{"g1":1,"b1":4,"o1":[[{"i1":1,"o1":[{"i1":0.5,"k1":2,"p1":9}]}]]}]}""")] // names where their long forms mean nothing
    [InlineData("""{"songName":"b1","g1":[{"o1":[[{"p1":2}]]}]}""")]       // a short form as a value
    [InlineData("""{"g1":[{"o1":[[{"b11":2,"p1":1}]]}]}""")]              // a name that chains two replacements
    [InlineData("""{"e1":1e1,"g1":[]}""")]                                // an exponent the rewrite breaks
    [InlineData("""{"g1":[{"o1":[[{"p1":1,"h1":0}]]}],"a1":"x\"a1\":"}""")] // a name's shape inside a text
    public void ShortNamesReadAsTheReplacementsMakeThem(string chart)
    {
        folders.BuiltIn("short", chart);
        Assert.Equal(Dump(Rewritten("x", chart)), Dump(ChartLoader.LoadLevel("x", "short")));
    }

    /// <summary>The chart as the replacements make it, read as long keys only (an empty chart when it does not read).</summary>
    internal static LevelData Rewritten(string songId, string chart)
    {
        var level = new LevelData { songID = songId };
        byte[] buffer = ShortKeyRewriter.RewriteUtf8(Encoding.UTF8.GetBytes(chart), out int length);
        try { ChartParser.Parse(buffer.AsSpan(0, length), level); }
        catch (Exception e) when (e is JsonException or JsonKindException or InvalidOperationException) { level.Clear(); level.songID = songId; }
        return level;
    }

    [Fact]
    public void EscapedKeysReadAsTheirText()
    {
        folders.BuiltIn("escaped", """
            {"track_1":[{"sp\u0065ed":2,"notes":[[{"n\u0075m":4,"mustHit\u0053ection":true,
              "notes":[{"v\u006fl":0.5}],"\u0065xtra_notes":[{"offset_tim\u0065":6}]}]]}]}
            """);
        SectionData section = ChartLoader.LoadLevel("s", "escaped").listSegments[0].notes[0][0];
        Assert.Equal((4, true, 2f, 0.5f, 6), (section.num, section.mustHitSection, section.speed, section.notes[0].vol, section.extra_notes[0].offsetTime));
    }

    [Fact]
    public void StoredChartWinsOverBuiltIn()
    {
        folders.BuiltIn("both", """{"songName":"built in"}""");
        folders.Stored("both", """{"songName":"stored"}""");
        folders.BuiltIn("only", """{"songName":"built in only"}""");

        Assert.Equal("stored", ChartLoader.LoadLevel("s", "both").songName);
        Assert.Equal("built in only", ChartLoader.LoadLevel("s", "only").songName);
        Assert.Empty(folders.Sink.Errors);
    }

    [Theory]
    [InlineData("""{"score_star_2":50,"score_star_3":60}""", 10, 20, 1000)] // only the first decides
    [InlineData("""{"score_star_1":null,"score_star_2":50}""", 10, 20, 1000)]
    [InlineData("""{"score_star_1":5}""", 5, 0, 0)]
    [InlineData("""{"score_star_1":5,"score_star_2":6,"score_star_3":7}""", 5, 6, 7)]
    public void StarThresholds(string chart, int star1, int star2, int star3)
    {
        folders.BuiltIn("stars", chart);
        var level = ChartLoader.LoadLevel("s", "stars");
        Assert.Equal((star1, star2, star3), (level.scoreStar1, level.scoreStar2, level.scoreStar3));
    }

    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(7, 1, 3, 7)]
    [InlineData(1, 0, 0, 1)]
    public void StarNoteCountsFollowTheRatios(int numNote, int n1, int n2, int n3)
    {
        folders.BuiltIn("n", "{\"e1\":" + numNote + "}");
        var level = ChartLoader.LoadLevel("s", "n");
        Assert.Equal((n1, n2, n3), (level.numberNoteStar1, level.numberNoteStar2, level.numberNoteStar3));
    }

    [Fact]
    public void ChartWithoutTrackHasNoSegments()
    {
        folders.BuiltIn("empty", """{"songName":"x","track_1":null}""");
        folders.BuiltIn("bare", """{"songName":"x"}""");
        Assert.Empty(ChartLoader.LoadLevel("s", "empty").listSegments);
        Assert.Empty(ChartLoader.LoadLevel("s", "bare").listSegments);
        Assert.Empty(folders.Sink.Errors);
    }

    public static TheoryData<string, string?> BadCharts => new()
    {
        { "missing", null },
        { "blank", "" },
        { "not json", "songName: nothing here" },
        { "truncated", ShortChart[..(ShortChart.Length / 2)] },
        { "root array", "[1,2]" },
        { "trailing text", """{"songName":"x"} {}""" },
        { "group is an object", """{"songName":"x","g1":[{"o1":[{"p1":1}]}]}""" },
        { "note is a number", """{"songName":"x","g1":[{"o1":[[{"p1":1,"o1":[5]}]]}]}""" },
        { "section is text", """{"songName":"x","g1":[{"o1":[["s"]]}]}""" },
        { "track is an object", """{"songName":"x","g1":{}}""" },
        { "number is text", """{"songName":"x","e1":"7"}""" },
        { "flag is a number", """{"songName":"x","g1":[{"o1":[[{"f1":1}]]}]}""" },
    };

    [Theory]
    [MemberData(nameof(BadCharts))]
    public void BadChartGivesAnEmptyChartAndOneErrorNamingIt(string name, string? text)
    {
        if (text is not null) folders.BuiltIn(name, text);

        var level = ChartLoader.LoadLevel("song-7", name);

        Assert.Equal("song-7", level.songID);
        Assert.Equal(Dump(new LevelData { songID = "song-7" }), Dump(level));
        LogLine error = Assert.Single(folders.Sink.Errors);
        Assert.Contains(name, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEmptyStoredChartIsNoChartNotTheBuiltInOne()
    {
        folders.BuiltIn("song", ShortChart);
        folders.Stored("song", "");
        var level = ChartLoader.LoadLevel("s", "song");
        Assert.Empty(level.listSegments);
        Assert.Equal("", level.songName);
        Assert.Contains("empty", Assert.Single(folders.Sink.Errors).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void ALoneSurrogateInAnyKeyOrTextIsABadChart()
    {
        // Every quoted key and text of the chart in turn, except the segment name, which is kept
        // as written and never read as text.
        var strings = System.Text.RegularExpressions.Regex.Matches(ShortChart, "\"[^\"]*\"");
        int tried = 0;
        foreach (System.Text.RegularExpressions.Match m in strings)
        {
            if (ShortChart.LastIndexOf("segment_name", m.Index, StringComparison.Ordinal) > ShortChart.LastIndexOf("o1", m.Index, StringComparison.Ordinal)) continue;
            foreach (string lone in new[] { "\\uD800", "\\uDFFF" })
            {
                string broken = ShortChart[..(m.Index + 1)] + lone + ShortChart[(m.Index + 1)..];
                folders.Sink.Clear();
                folders.Stored("surrogate", broken);
                var level = ChartLoader.LoadLevel("s", "surrogate");
                Assert.True(level.listSegments.Count == 0 && level.songName == "", "loaded with " + m.Value);
                LogLine error = Assert.Single(folders.Sink.Errors);
                Assert.Contains("surrogate", error.Message, StringComparison.Ordinal);
                tried++;
            }
        }
        Assert.True(tried > 50, "only " + tried + " places tried");
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("..")]
    [InlineData("sub/chart")]
    [InlineData("sub\\chart")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void UnsafeNameNeverReachesTheFiles(string name)
    {
        File.WriteAllText(Path.Combine(folders.Root, "secret.json"), """{"songName":"leaked"}""");

        var level = ChartLoader.LoadLevel("s", name);

        Assert.Equal("", level.songName);
        Assert.Empty(folders.StoredLookups);
        Assert.Single(folders.Sink.Warnings);
        Assert.Single(folders.Sink.Errors);
    }
}

public class BuiltInChartTests
{
    public static TheoryData<string> BuiltInCharts()
    {
        var names = new TheoryData<string>();
        string? root = ResourceStore.Shared.Root;
        if (root is null) return names;
        foreach (string file in Directory.EnumerateFiles(Path.Combine(root, "Level"), "*.json"))
            names.Add(Path.GetFileNameWithoutExtension(file));
        return names;
    }

    [Theory]
    [MemberData(nameof(BuiltInCharts))]
    public void EveryBuiltInChartReadsWithoutTheRewriteAsWithIt(string name)
    {
        byte[] text = File.ReadAllBytes(Path.Combine(ResourceStore.Shared.Root!, "Level", name + ".json"));
        Assert.True(ShortKeyRewriter.HasOnlyShortKeyNames(text), name + " uses a short form outside a name");
        var direct = new LevelData { songID = name };
        ChartParser.Parse(text, direct, shortNames: true);
        Assert.Equal(ChartLoaderTests.Dump(ChartLoaderTests.Rewritten(name, System.Text.Encoding.UTF8.GetString(text))), ChartLoaderTests.Dump(direct));
    }

    [Theory]
    [MemberData(nameof(BuiltInCharts))]
    public void EveryBuiltInChartLoadsWhole(string name)
    {
        var level = ChartLoader.LoadLevel(name, name);
        int sections = level.listSegments.Sum(s => s.notes.Sum(g => g.Count));
        Assert.True(sections > 0, name + " has no sections");
        Assert.Equal(level.numNote, sections);
        Assert.All(level.listSegments.SelectMany(s => s.notes), g => Assert.NotEmpty(g[0].notes));
    }
}
