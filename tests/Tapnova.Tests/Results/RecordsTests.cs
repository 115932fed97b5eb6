using System.Text.Json;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Platform;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Results;

/// <summary>A finished song's records: stored through the headless player, and the rules of storing them.</summary>
public class RecordsTests
{
    [Fact]
    public void APerfectTutorialStoresItsBestAndALowerScoreLaterChangesNeither()
    {
        var dir = Path.Combine(Path.GetTempPath(), "tapnova-records-" + Guid.NewGuid().ToString("N"));
        try
        {
            var first = Run(dir, "normal");
            var chart = ChartLoader.LoadLevel("tutorial", "tutorial");
            int score = first.GetProperty("score").GetInt32();
            Assert.Equal(100, first.GetProperty("accuracy").GetDouble());
            Assert.Equal(ResultRules.Stars(score, chart.scoreStar1, chart.scoreStar2, chart.scoreStar3), first.GetProperty("stars").GetInt32());
            Assert.Equal(3, first.GetProperty("stars").GetInt32());
            Assert.True(first.GetProperty("stored").GetBoolean());
            Assert.Equal(first.GetProperty("perfect").GetInt32(), first.GetProperty("max_streak").GetInt32());
            var hitError = first.GetProperty("hit_error_ms");
            // The bot presses in the frame that carries the box across the line: late by less than a frame.
            Assert.InRange(hitError.GetProperty("mean").GetDouble(), 0.0, 16.7);
            Assert.InRange(hitError.GetProperty("max").GetDouble(), 0.0, 16.7 + 0.5);
            Assert.Equal((score, 3), Stored(dir));

            var second = Run(dir, "easy");
            Assert.True(second.GetProperty("score").GetInt32() < score);
            Assert.Equal((score, 3), Stored(dir));

            // Each finished game is a row of the play history, whatever its score.
            var history = History(dir);
            Assert.Equal(new[] { ("tutorial", "normal", score), ("tutorial", "easy", second.GetProperty("score").GetInt32()) },
                history.Select(e => (e.SongId, e.Difficulty, e.Score)));
            Assert.Equal((1L, 2L), (history[0].Number, history[1].Number));
            Assert.Equal(first.GetProperty("perfect").GetInt32(), history[0].Perfect);
            Assert.Equal(100, history[0].Accuracy);
            Assert.InRange(history[0].Seconds, 40, 50); // the song played to its end
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static JsonElement Run(string dir, string difficulty)
    {
        var output = new StringWriter();
        int code = Tapnova.Desktop.HeadlessMain.Run(
            new[] { "--headless", "--bot", "perfect", "--song", "tutorial", "--difficulty", difficulty, "--data-dir", dir }, output, new StringWriter());
        Assert.Equal(0, code);
        return JsonDocument.Parse(output.ToString()).RootElement.Clone();
    }

    private static List<Tapnova.Rules.PlayHistoryEntry> History(string dir)
    {
        using var prefs = PrefsStore.Open(Path.Combine(dir, PrefsStore.FileName));
        var rows = new List<Tapnova.Rules.PlayHistoryEntry>();
        for (int slot = 0; slot < prefs.GetInt(PlayHistory.CountKey); slot++)
        {
            Assert.True(PlayHistory.TryParse(prefs.GetString(PlayHistory.RowKey(slot)), out var entry));
            rows.Add(entry);
        }
        return rows;
    }

    private static (int Score, int Stars) Stored(string dir)
    {
        using var prefs = PrefsStore.Open(Path.Combine(dir, PrefsStore.FileName));
        Assert.True(prefs.HasKey("high_score_tutorial") && prefs.HasKey("high_score_star_tutorial"));
        return (prefs.GetInt("high_score_tutorial"), prefs.GetInt("high_score_star_tutorial"));
    }

    [Fact]
    public void OnlyAHigherResultWritesAndNewStarsEarnTheirDiamonds()
    {
        using var storage = new StorageScope();
        var first = new GameResult { SongId = "s", Score = 300, Stars = 1, Accuracy = 80 };
        SongRecords.Store(first);
        Assert.True(first.IsNewRecord);
        Assert.Equal((0, 0, 1, 1), (first.BestBefore, first.StarsBefore, first.Rank, GameStatic.getNumDiamond()));

        var lower = new GameResult { SongId = "s", Score = 200, Stars = 1, Accuracy = 99 };
        SongRecords.Store(lower);
        Assert.False(lower.IsNewRecord);
        Assert.Equal((2, 1), (lower.Rank, GameStatic.getNumDiamond()));

        var better = new GameResult { SongId = "s", Score = 900, Stars = 3 };
        SongRecords.Store(better);
        Assert.Equal((900, 3, 3), (GameStatic.getHighScore("s"), GameStatic.getHighScoreStar("s"), GameStatic.getNumDiamond()));
        Assert.Equal(3, LeaderBoard.Get("s", "normal").Count);
    }
}
