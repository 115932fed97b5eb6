using Tapnova.Catalogue.Records;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Results;

public class LeaderBoardTests
{
    private static readonly DateTime Start = new(2026, 12, 24, 10, 0, 0, DateTimeKind.Utc);

    [Fact]
    public void KeepsTheTenBestBestFirstAndTellsThePlace()
    {
        using var storage = new StorageScope();
        int minute = 0;
        var clock = new StepClock(() => Start.AddMinutes(minute++));
        Services.WallClock = clock;
        try
        {
            int[] scores = { 500, 300, 900, 300, 100, 700, 800, 200, 600, 400 };
            foreach (int s in scores) LeaderBoard.Add("song", "normal", s, 90, 1);
            Assert.Equal(0, LeaderBoard.Add("song", "normal", 50, 100, 3));    // below all ten: not kept
            Assert.Equal(1, LeaderBoard.Add("song", "normal", 1000, 80, 2));   // the best
            Assert.Equal(3, LeaderBoard.Add("song", "normal", 800, 95, 2));    // same score, better accuracy: before the older 800

            var board = LeaderBoard.Get("song", "normal");
            Assert.Equal(10, board.Count);
            Assert.Equal(new[] { 1000, 900, 800, 800, 700, 600, 500, 400, 300, 300 }, board.Select(e => e.Score));
            Assert.Equal(95, board[2].Accuracy);
            Assert.True(board[8].PlayedUtc < board[9].PlayedUtc, "equal results: the earlier first");
            Assert.Empty(LeaderBoard.Get("song", "hard"));  // each difficulty has its own board

            // Two games with the same result in the same second are two lines; a kept result
            // stored again (once) is not.
            clock.Next = () => Start.AddDays(1);
            Assert.Equal((1, 2), (LeaderBoard.Add("song", "easy", 10, 50, 1), LeaderBoard.Add("song", "easy", 10, 50, 1)));
            Assert.Equal(1, LeaderBoard.Add("song", "easy", Start.AddDays(1), 10, 50, 1, once: true));
            Assert.Equal(2, LeaderBoard.Get("song", "easy").Count);
        }
        finally
        {
            Services.WallClock = null!;
        }
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"score\": 5}")]
    [InlineData("[{\"date\":\"2026-12-24T10:00:00Z\",\"score\":5,\"accuracy\":1e9,\"stars\":1}]")]
    [InlineData("[{\"date\":\"2026-12-24T10:00:00Z\",\"score\":5,\"accuracy\":50,\"stars\":7}]")]
    [InlineData("[{\"date\":\"yesterday\",\"score\":5,\"accuracy\":50,\"stars\":1}]")]
    [InlineData("[{\"date\":\"2026-12-24T10:00:00Z\",\"score\":\"5\",\"accuracy\":50,\"stars\":1}]")]
    [InlineData("[{\"date\":\"\\ud800\",\"score\":5,\"accuracy\":50,\"stars\":1}]")] // a lone surrogate
    [InlineData("[{\"\\udc00\":1,\"score\":5,\"accuracy\":50,\"stars\":1}]")]
    public void ADamagedBoardIsKeptAsideWithOneWarningAndStartsAgain(string stored)
    {
        using var storage = new StorageScope();
        string key = LeaderBoard.KeyOf("song", "easy");
        storage.Prefs.SetString(key, stored);

        Assert.Empty(LeaderBoard.Get("song", "easy"));
        Assert.Single(storage.LogSink.Warnings);
        Assert.Equal(stored, storage.Prefs.GetString(key + LeaderBoard.DamagedSuffix));

        Assert.Equal(1, LeaderBoard.Add("song", "easy", 42, 100, 3));
        Assert.Single(LeaderBoard.Get("song", "easy"));
        Assert.Single(storage.LogSink.Warnings);
    }

    [Fact]
    public void EachDamagedRowIsKeptUnderANameOfItsOwn()
    {
        using var storage = new StorageScope();
        string key = LeaderBoard.KeyOf("song", "hard");
        string[] damaged = { "first damage", "[{\"date\":\"\\ud800\"}]", "third" };
        foreach (string text in damaged)
        {
            storage.Prefs.SetString(key, text);
            Assert.Equal(1, LeaderBoard.Add("song", "hard", 737, 99, 3)); // the result still goes on the board
        }
        Assert.Equal(damaged, new[] { "", "_2", "_3" }.Select(n => storage.Prefs.GetString(key + LeaderBoard.DamagedSuffix + n)));
        Assert.Equal(737, Assert.Single(LeaderBoard.Get("song", "hard")).Score);
    }
}

/// <summary>A clock that tells what its function gives, a new time at each reading.</summary>
internal sealed class StepClock(Func<DateTime> next) : IWallClock
{
    public Func<DateTime> Next { get; set; } = next;
    public DateTime UtcNow => Next();
}
