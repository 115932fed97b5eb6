using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Shell.Results;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Results;

/// <summary>"Dùng độ lệch này" on the results: offered when the hits' mean error asks for an offset, and setting the one that cancels it.</summary>
[Collection("Log")]
public class ResultsOffsetOfferTests
{
    [Theory]
    // hits 30 ms late over 40 boxes: 30 ms more
    [InlineData(0, 30.0, 40, 30)]
    // early, on top of an offset already set; the nearest step of 5 ms
    [InlineData(20, -17.4, 25, 5)]
    // at the end of the range: held there
    [InlineData(190, 80.0, 30, 200)]
    // too few boxes judged, a mean within 10 ms, no change possible, no figure at all
    [InlineData(0, 40.0, 19, null)]
    [InlineData(0, 10.0, 100, null)]
    [InlineData(200, 50.0, 100, null)]
    [InlineData(0, double.NaN, 100, null)]
    public void TheOfferFollowsTheMeanErrorAndSetsTheOffsetThatCancelsIt(int current, double meanMs, int hits, int? offered)
    {
        using var storage = new StorageScope();
        var host = new GameHost { RethrowExceptions = true };
        Screen.SetSize(1080, 1920);
        SongOffsets.Set("tutorial", current);
        var screen = ResultsScreen.Build();
        var result = new GameResult { SongId = "tutorial", SongName = "Bài", Perfect = hits - hits / 4, Good = hits / 4, MeanErrorMs = meanMs, SongSeconds = 10f };
        screen.Show(result, () => { }, () => { });
        host.RunFor(0.1f, 1f / 60f);
        var button = screen.Owner.Find("Content/ApplyOffsetButton")!;
        var offer = (TextVisual)screen.Owner.Find("Content/OffsetOffer")!.Visual!;
        Assert.Equal(offered != null, button.ActiveSelf);
        if (offered is not int ms)
        {
            Assert.Equal("", offer.Shown());
            return;
        }
        Assert.Equal("Độ lệch đề xuất: " + Tapnova.Languages.TextArg.SignedText(ms) + " ms", offer.Shown());
        button.GetBehaviour<UiButton>()!.Click();
        Assert.Equal(ms, SongOffsets.Get("tutorial"));
        Assert.False(button.ActiveSelf);
        Assert.Equal("Đã đặt độ lệch " + Tapnova.Languages.TextArg.SignedText(ms) + " ms", offer.Shown());
    }
}
