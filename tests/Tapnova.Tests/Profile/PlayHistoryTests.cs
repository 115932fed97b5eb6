using Tapnova.Catalogue.Records;
using Tapnova.Rules;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Profile;

/// <summary>The play history in the player database: the last thousand games, oldest written over, damaged rows kept aside.</summary>
public sealed class PlayHistoryTests : IDisposable
{
    private static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0, DateTimeKind.Utc);
    private readonly StorageScope storage = new();

    public void Dispose() => storage.Dispose();

    private static void Add(string song, int score, int minute = 0) =>
        PlayHistory.Add(song, "normal", score, 91.5, Noon.AddMinutes(minute), 47.7, 30, 3, 1, 2);

    [Fact]
    public void TheLastThousandGamesAreKeptOldestFirst()
    {
        for (int i = 1; i <= PlayHistory.Size + 3; i++) Add("song-" + (i % 7), i, i);
        var history = PlayHistory.Read();
        Assert.Equal(PlayHistory.Size, history.Count);
        Assert.Equal(Enumerable.Range(4, PlayHistory.Size).Select(i => (long)i), history.Select(e => e.Number));
        Assert.Equal(PlayHistory.Size + 3, history[^1].Score);
        var e = history[^1];
        Assert.Equal(("normal", 91.5, Noon.AddMinutes(PlayHistory.Size + 3), 47.7, 30, 3, 1, 2),
            (e.Difficulty, e.Accuracy, e.PlayedUtc, e.Seconds, e.Perfect, e.Good, e.Cool, e.Misses));
        Assert.Equal(Noon.AddMinutes(1001), PlayHistory.LastPlayed(history)["song-0"]);
        Assert.Empty(storage.LogSink.Warnings);
    }

    [Fact]
    public void ADamagedRowIsKeptAsideWithAWarningAndTheOthersRead()
    {
        Add("a", 10);
        Add("b", 20);
        Add("c", 30);
        storage.Prefs.SetString(PlayHistory.RowKey(1), "{\"n\": 2, \"song\": \"b\", \"score\": \"lots\"}");
        Assert.Equal(new[] { "a", "c" }, PlayHistory.Read().Select(e => e.SongId));
        Assert.Single(storage.LogSink.Warnings);
        Assert.Equal("{\"n\": 2, \"song\": \"b\", \"score\": \"lots\"}", storage.Prefs.GetString("play_history_1_damaged"));
        Assert.False(storage.Prefs.HasKey(PlayHistory.RowKey(1)));

        // A second damage of the same row keeps the first copy.
        storage.Prefs.SetString(PlayHistory.RowKey(1), "\"\\uD800\"");
        Assert.Equal(2, PlayHistory.Read().Count);
        Assert.True(storage.Prefs.HasKey("play_history_1_damaged_2"));
        Assert.StartsWith("{\"n\": 2", storage.Prefs.GetString("play_history_1_damaged"));
    }

    [Fact]
    public void ARowThatIsNotTheGameItsSlotHoldsIsLeftOut()
    {
        Add("a", 10);
        Add("b", 20);
        // A copy stopped after counting its game and before writing it leaves the count ahead.
        storage.Prefs.AddInt(PlayHistory.CountKey, PlayHistory.Size);
        Assert.Empty(PlayHistory.Read()); // rows 1 and 2 are from before the last thousand
        Add("c", 30);
        Assert.Equal(new[] { "c" }, PlayHistory.Read().Select(e => e.SongId));
    }
}
