using Tapnova.Rules;
using Tapnova.Settings;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Settings;

/// <summary>Each song's own offset: its steps and range, what the results offer, and how it is stored.</summary>
public sealed class SongOffsetsTests : IDisposable
{
    private readonly StorageScope storage = new();

    public void Dispose() => storage.Dispose();

    [Theory]
    [InlineData(0, 1, 5)]
    [InlineData(0, -1, -5)]
    [InlineData(195, 3, 200)]      // held at the ends
    [InlineData(-200, -1, -200)]
    [InlineData(12, 0, 10)]        // off the grid: the nearest step
    [InlineData(13, 0, 15)]
    public void StepsOfFiveWithinTwoHundred(int current, int steps, int expected) =>
        Assert.Equal(expected, SongOffsetRules.Step(current, steps));

    [Theory]
    [InlineData(0, 30.2, 20, 30)]    // hits 30 ms late: boxes 30 ms later
    [InlineData(20, -42.6, 50, -25)]
    [InlineData(0, 10.0, 100, null)] // within 10 ms: nothing to offer
    [InlineData(0, -10.0, 100, null)]
    [InlineData(0, 10.1, 100, 10)]
    [InlineData(0, 50.0, 19, null)]  // too few hits
    [InlineData(190, 80.0, 40, 200)] // held at the end of the range
    [InlineData(200, 80.0, 40, null)] // already there: no change to offer
    public void TheOfferCancelsTheMeanError(int current, double meanMs, int hits, int? expected) =>
        Assert.Equal(expected, SongOffsetRules.Suggestion(current, meanMs, hits));

    [Fact]
    public void StoredPerSongAndZeroRemovesTheKey()
    {
        Assert.Equal(0, SongOffsets.Get("tutorial"));
        Assert.Equal(15, SongOffsets.Step("tutorial", 3));
        Assert.Equal(15, storage.Prefs.GetInt("offset_tutorial"));
        Assert.Equal(0, SongOffsets.Get("other"));
        Assert.Equal(-200, SongOffsets.Set("tutorial", -999));
        Assert.Equal(0, SongOffsets.Set("tutorial", 0));
        Assert.False(storage.Prefs.HasKey("offset_tutorial"));
        Assert.Empty(storage.LogSink.Warnings);
    }

    [Theory]
    [InlineData("text")]
    [InlineData("float")]
    [InlineData("out of range")]
    [InlineData("off the grid")]
    public void ABadStoredOffsetIsZeroWithOneWarningAndStaysUntilSet(string kind)
    {
        string key = "offset_bad-" + kind.Replace(' ', '-');
        string song = key["offset_".Length..];
        switch (kind)
        {
            case "text": storage.Prefs.SetString(key, "+40"); break;
            case "float": storage.Prefs.SetFloat(key, 40f); break;
            case "out of range": storage.Prefs.SetInt(key, 450); break;
            default: storage.Prefs.SetInt(key, 42); break;
        }
        Assert.Equal(0, SongOffsets.Get(song));
        Assert.Equal(0, SongOffsets.Get(song));
        var warning = Assert.Single(storage.LogSink.Warnings);
        Assert.Contains(key, warning.Message);
        Assert.True(storage.Prefs.HasKey(key)); // nothing of the player's is deleted by reading it
        Assert.Equal(5, SongOffsets.Step(song, 1));
        Assert.Equal(5, SongOffsets.Get(song));
    }
}
