using System.Text;
using Tapnova.Chart;
using Tapnova.Replays;
using Tapnova.Tests.Content;
using Tapnova.Tests.Gameplay;

namespace Tapnova.Tests.Replays;

public class ChartHashTests
{
    private static readonly string Fixture = GameFixture.ChartJson(
        [new FixtureSection(1f, 0), new FixtureSection(1.5f, 2, Player: false), new FixtureSection(2f, 3, Length: 0.75f, Num: 3)]);

    private static string HashOf(string json, string songId = "tutorial")
    {
        var level = new LevelData { songID = songId };
        ChartLoader.LoadUtf8(level, "fixture", Encoding.UTF8.GetBytes(json));
        Assert.NotEmpty(level.listSegments);
        return ChartHash.Of(level);
    }

    [Fact]
    public void TheSameChartGivesTheSameHashOnEveryMachineWhateverItsSpacingOrSongId()
    {
        // Pinned: the hash is a stored value, compared across machines and builds.
        Assert.Equal("9f7220e01dfa100c2e597fd9efb778ceaa2be8bafd42d2523f20cdcd37eb2d09", HashOf(Fixture));
        Assert.Equal(HashOf(Fixture), HashOf(Fixture.Replace(",", " ,\n\t"), songId: "other"));
    }

    [Theory]
    [InlineData("a note's time", "\"start_time\":2,\"vol\"", "\"start_time\":2.001,\"vol\"")]
    [InlineData("a box's lane", "\"note_id\":2,\"mustHitSection\"", "\"note_id\":1,\"mustHitSection\"")]
    [InlineData("a box's side", "\"mustHitSection\":false", "\"mustHitSection\":true")]
    [InlineData("a long box's length", "\"length\":0.75", "\"length\":0.8")]
    [InlineData("the bpm", "\"bpm\":120", "\"bpm\":121")]
    [InlineData("the speed", "\"speed\":1,", "\"speed\":1.1,")]
    [InlineData("the song's name", "\"songName\":\"Fixture\"", "\"songName\":\"Fixtures\"")]
    [InlineData("a note's volume", "\"vol\":1,", "\"vol\":0.9,")]
    public void AnyChangeToTheChartChangesTheHash(string what, string from, string to)
    {
        Assert.Contains(from, Fixture);
        Assert.True(HashOf(Fixture) != HashOf(Fixture.Replace(from, to)), what + " left the hash as it was");
    }

    [Fact]
    public void AChartFilesBytesHashAsTheChartTheyLoadAndNotAChartIsNone()
    {
        var level = BuiltInContent.LoadChart("tutorial", "-hard");
        byte[] file = File.ReadAllBytes(Path.Combine(BuiltInContent.ContentDir, "Level", "tutorial-hard.json"));
        Assert.Equal(ChartHash.Of(level), ChartHash.Of(ChartLoader.Read(file)!));
        Assert.Equal(HashOf(Fixture), ChartHash.Of(ChartLoader.Read(Encoding.UTF8.GetBytes(Fixture))!));
        Assert.Null(ChartLoader.Read([]));
        Assert.Null(ChartLoader.Read("{\"songName\":"u8));
        Assert.Null(ChartLoader.Read("[1,2,3]"u8));
    }

    [Fact]
    public void EveryBuiltInChartHasAHashOfItsOwn()
    {
        var hashes = BuiltInContent.BuiltIn.Value
            .SelectMany(s => new[] { "-easy", "", "-hard" }.Select(d => ChartHash.Of(BuiltInContent.LoadChart(s.Id, d))))
            .ToList();
        Assert.Equal(66, hashes.Count);
        Assert.Equal(hashes.Count, hashes.Distinct().Count());
        Assert.All(hashes, h => Assert.Matches("^[0-9a-f]{64}$", h));
    }
}
