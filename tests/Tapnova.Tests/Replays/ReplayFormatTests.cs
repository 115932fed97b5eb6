using Tapnova.Replays;
using static Tapnova.Tests.Replays.ReplaySamples;

namespace Tapnova.Tests.Replays;

public class ReplayFormatTests
{
    public static TheoryData<string> RoundTripCases() => new() { "small", "empty", "options of every kind", "far apart and early", "many" };

    private static Replay Case(string name) => name switch
    {
        "small" => Small(),
        "empty" => new Replay(Header(), [], new ReplaySummary()),
        "options of every kind" => new Replay(Header("bai-hat_2", new ReplayValues()
                .Set(ReplayOptionNames.ScrollSpeed, 1.25).Set(ReplayOptionNames.Judgement, "exact").Set(ReplayOptionNames.NoFail, true)
                .Set(ReplayOptionNames.SongOffsetMs, -12L).Set(ReplayOptionNames.Rate, 0.75).Set("tuning.boxspeed", 7.5).Set("future.mode", "Bài hát thử")
                .Set("future.blob", ReplayValue.OfUnknown(42, [1, 2, 3])).Set("future.empty", ReplayValue.OfUnknown(200, []))),
            Small().Presses, Summary() with { extra = new ReplayValues().Set("future_figure", 7L).Set("later.kind", ReplayValue.OfUnknown(9, [9])) }),
        "far apart and early" => new Replay(Header(), new[]
        {
            new ReplayPress(2, true, -ReplayLimits.MaxTimeMicroseconds), new ReplayPress(2, false, -1),
            new ReplayPress(1, true, 0), new ReplayPress(1, false, ReplayLimits.MaxTimeMicroseconds),
        }, Summary()),
        _ => new Replay(Header(), Enumerable.Range(0, 5000).Select(i => new ReplayPress(i % 4, i % 8 < 4, i * 12_345L)).ToArray(), Summary()),
    };

    [Theory]
    [MemberData(nameof(RoundTripCases))]
    public void AReplayReadsBackAsItWasWrittenWholeOrHeaderOnly(string name)
    {
        var replay = Case(name);
        byte[] bytes = ReplayCodec.Encode(replay);

        Assert.True(ReplayCodec.TryDecode(bytes, out var back, out var refusal), refusal?.Message);
        Assert.Equal(replay.Header, back!.Header);
        Assert.Equal(replay.Presses, back.Presses);
        Assert.Equal(replay.Summary, back.Summary);

        Assert.True(ReplayCodec.TryDecodeInfo(bytes, out var info, out refusal), refusal?.Message);
        Assert.Equal(replay.Info, info);
        // The same replay gives the same bytes: a file can be compared or hashed as it is.
        Assert.Equal(bytes, ReplayCodec.Encode(back));
    }

    [Fact]
    public void OptionsAndFiguresOfANewerBuildReadBackAsUnknownNotAsAFailure()
    {
        var replay = Case("options of every kind");
        Assert.True(ReplayCodec.TryDecodeInfo(ReplayCodec.Encode(replay), out var info, out _));
        var options = info!.Header.Options;
        Assert.Equal(["future.mode", "future.blob", "future.empty"], ReplayOptionNames.Unknown(options));
        Assert.True(options.TryGet("future.blob", out var blob));
        Assert.Equal((ReplayValueKind.Unknown, (byte)42, "010203"), (blob.Kind, blob.UnknownTag, Convert.ToHexString(blob.RawPayload)));
        Assert.Equal((1.25, "exact", true, -12L), (options.GetNumber(ReplayOptionNames.ScrollSpeed), options.GetText(ReplayOptionNames.Judgement),
            options.GetBool(ReplayOptionNames.NoFail), options.GetInteger(ReplayOptionNames.SongOffsetMs)));
        // An option of another kind than asked gives the fallback, not a wrong value.
        Assert.Equal(1.0, options.GetNumber(ReplayOptionNames.Judgement, 1.0));
        Assert.Equal(7, info.Summary.extra.GetInteger("future_figure"));
    }

    [Fact]
    public void AReplayOfTheLongestHardBuiltInChartIsFarUnder64Kilobytes()
    {
        var presses = ChartPresses.OfLongestHardChart(out string song);
        int size = ReplayCodec.Encode(new Replay(Header(song), presses, Summary())).Length;
        Assert.True(size < 16 * 1024, song + ": " + presses.Count + " presses in " + size + " bytes");
    }

    public static TheoryData<string, Func<Replay>> UnwritableReplays() => new()
    {
        { "lane 4", () => new Replay(Header(), [new ReplayPress(4, true, 0)], Summary()) },
        { "lane -1", () => new Replay(Header(), [new ReplayPress(-1, true, 0)], Summary()) },
        { "time going back", () => new Replay(Header(), [new ReplayPress(0, true, 10), new ReplayPress(0, false, 9)], Summary()) },
        { "beyond six hours", () => new Replay(Header(), [new ReplayPress(0, true, ReplayLimits.MaxTimeMicroseconds + 1)], Summary()) },
        { "song id with a separator", () => new Replay(Header("../x"), [], Summary()) },
        { "chart hash too short", () => new Replay(Header() with { ChartHash = "abc" }, [], Summary()) },
        { "empty game version", () => new Replay(Header() with { GameVersion = "" }, [], Summary()) },
        { "game version with its commit", () => new Replay(Header() with { GameVersion = "0.1.0+" + new string('a', 40) }, [], Summary()) },
        { "ending of two words", () => new Replay(Header(), [], Summary() with { ended = "song end" }) },
        { "negative score", () => new Replay(Header(), [], Summary() with { score = -1 }) },
        { "extra figure under a figure's own name", () => new Replay(Header(), [], Summary() with { extra = new ReplayValues().Set("score", 1L) }) },
    };

    [Theory]
    [MemberData(nameof(UnwritableReplays))]
    public void TheWriterRefusesWhatTheReaderWouldRefuse(string why, Func<Replay> make)
    {
        Assert.ThrowsAny<ArgumentException>(() => ReplayCodec.Encode(make()));
        _ = why;
    }

    [Theory]
    [InlineData("Rate")]
    [InlineData("")]
    [InlineData("9lives")]
    [InlineData("a b")]
    public void AnOptionNameOutsideItsRuleIsRefusedWhenSet(string name) =>
        Assert.Throws<ArgumentException>(() => new ReplayValues().Set(name, 1L));

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void AnOptionNumberThatIsNotFiniteIsRefusedWhenSet(double value) =>
        Assert.Throws<ArgumentException>(() => new ReplayValues().Set("rate", value));
}
