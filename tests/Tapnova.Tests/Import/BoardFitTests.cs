using Tapnova.Import;

namespace Tapnova.Tests.Import;

/// <summary>How a chart is fitted to the board: boxes a lane cannot show apart, the speed chosen, and the difficulties.</summary>
public class BoardFitTests
{
    private static FittedChart Fit(double audio, params SourceNote[] notes) =>
        BoardFit.Fit(new SourceChart("x", [.. notes], TempoMap.Empty), audio);

    private static SourceNote Tap(double t, int lane = 0) => new(t, lane, t);

    private static SourceNote Hold(double t, double end, int lane = 0) => new(t, lane, end);

    public static TheoryData<string, SourceNote[], (int Start, int Lane, int Length)[], int, int> Lanes => new()
    {
        // Too close at any speed: two taps 0.1 s apart keep the first.
        { "taps", [Tap(1.0), Tap(1.1), Tap(1.1, 2)], [(1000, 0, 0), (1100, 2, 0)], 0, 1 },
        // A tap inside a hold, or just after it within a box's height, joins it.
        { "tap in hold", [Hold(1.0, 2.0), Tap(1.5)], [(1000, 0, 1000)], 1, 0 },
        // A tap just before a hold becomes its start.
        { "tap before hold", [Tap(1.0), Hold(1.05, 2.0)], [(1000, 0, 1000)], 1, 0 },
        // Two overlapping holds are one from the first start to the last end.
        { "holds", [Hold(1.0, 1.5), Hold(1.4, 2.5)], [(1000, 0, 1500)], 1, 0 },
        // Same time, other lanes: a chord, nothing lost.
        { "chord", [Tap(1.0, 0), Tap(1.0, 3), Hold(1.0, 2.0, 1)], [(1000, 0, 0), (1000, 1, 1000), (1000, 3, 0)], 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Lanes))]
    public void BoxesOfOneLaneTooCloseToShowApartAreMergedOrDropped(string what, SourceNote[] notes,
        (int Start, int Lane, int Length)[] expected, int merged, int dropped)
    {
        var fit = Fit(30, notes);
        Assert.True(expected.SequenceEqual(fit.Boxes.Select(b => ((int)Math.Round(b.Start * 1000), b.Lane, (int)Math.Round(b.Length * 1000)))), what);
        Assert.Equal((merged, dropped), (fit.Merged, fit.Dropped));
    }

    [Fact]
    public void TheSpeedIsTheLowestThatShowsTheChartAndHoldsTooShortForItAreTaps()
    {
        // Taps of one lane 0.2 s apart: a box is 2.7 high, so they fit from 13.5 units a second.
        var jacks = Fit(30, [.. Enumerable.Range(0, 20).Select(i => Tap(1 + i * 0.2))]);
        Assert.Equal((14.0, 0, 0, 20), (jacks.Speed, jacks.Merged, jacks.Dropped, jacks.Boxes.Count));

        // A 0.2 s hold is 2 units high at speed 10: not a long box, so a one-note box.
        var shortHold = Fit(30, Hold(1.0, 1.2));
        Assert.Equal((10.0, 0.0), (shortHold.Speed, shortHold.Boxes[0].Length));
        Assert.Contains(shortHold.Warnings, w => w.English.Contains("too short"));
    }

    [Fact]
    public void NotesBeforeTheAudioOrTooLateToLeaveTheBoardAreLeftOutAndTimesAreMilliseconds()
    {
        var fit = Fit(10, Tap(-0.5), Tap(1.0004, 1), Tap(1.0006, 2), Tap(8.8, 3), Hold(8.0, 9.5));
        Assert.Equal([1.0, 1.001], fit.Boxes.Select(b => b.Start));
        Assert.Contains(fit.Warnings, w => w.English.Contains("1 notes before the audio"));
        Assert.Contains(fit.Warnings, w => w.English.Contains("2 notes too close to the end"));
    }

    private static FittedChart WithFigure(string name, double figure) => new()
    {
        Name = name, Boxes = [new FittedBox(1, 0, 0)], Speed = 10, Merged = 0, Dropped = 0, Figure = figure, Tempo = TempoMap.Empty,
    };

    [Theory]
    [InlineData("2.5", "2.5 2.5 2.5", "")]
    [InlineData("1.0 3.5", "1.0 1.0 3.5", "")]
    [InlineData("1.8 1.9", "1.8 1.9 1.9", "")]
    [InlineData("4.0 0.9 1.8", "0.9 1.8 4.0", "")]
    [InlineData("0.8 1.5 2.0 3.0 4.5 6.0", "0.8 2.0 3.0", "1.5 4.5 6.0")]
    public void DifficultiesGoToDeThuongKhoByTheirFiguresClosestToTheBuiltInOnes(string figures, string bySlot, string extra)
    {
        var charts = figures.Split(' ').Select(f => WithFigure("c" + f, double.Parse(f, System.Globalization.CultureInfo.InvariantCulture))).ToList();
        var mapping = DifficultySlots.Map(charts);
        string F(FittedChart c) => c.Figure.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(bySlot, string.Join(' ', mapping.BySlot.Select(F)));
        Assert.Equal(extra, string.Join(' ', mapping.Extra.Select(F)));
    }
}
