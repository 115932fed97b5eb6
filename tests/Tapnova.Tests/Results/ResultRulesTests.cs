using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Gameplay.Results;
using Tapnova.Rules.Results;

namespace Tapnova.Tests.Results;

public class ResultRulesTests
{
    [Theory]
    [InlineData(34, 0, 0, 0, 100.0)]
    [InlineData(0, 0, 0, 0, 0.0)]      // nothing judged
    [InlineData(1, 1, 1, 1, 52.5)]     // (100 + 70 + 40) / 4
    [InlineData(2, 0, 0, 1, 66.6)]     // 66.66…: cut, not rounded
    [InlineData(999, 0, 0, 1, 99.9)]   // one miss in a thousand never shows 100
    [InlineData(0, 0, 0, 5, 0.0)]
    [InlineData(0, 3, 0, 0, 70.0)]
    public void AccuracyWeighsGradesAndCountsMisses(int perfect, int good, int cool, int misses, double expected) =>
        Assert.Equal(expected, ResultRules.Accuracy(perfect, good, cool, misses), 6);

    [Theory]
    [InlineData(206, 207, 414, 621, 0)]
    [InlineData(207, 207, 414, 621, 1)]
    [InlineData(620, 207, 414, 621, 2)]
    [InlineData(621, 207, 414, 621, 3)]
    [InlineData(5000, 100, 0, 0, 1)]     // a chart with only its first threshold: never more than one star
    [InlineData(5000, 0, 0, 0, 0)]       // no thresholds at all
    [InlineData(250, 300, 200, 400, 0)]  // the second star needs the first
    [InlineData(350, 300, 200, 400, 2)]
    [InlineData(-3, 10, 20, 1000, 0)]
    public void StarsCountTheThresholdsReachedInOrder(int score, int s1, int s2, int s3, int expected) =>
        Assert.Equal(expected, ResultRules.Stars(score, s1, s2, s3));

    [Fact]
    public void RecordKeepsSignedMeanLargestDistanceLongestStreakAndMisses()
    {
        var r = new PlayRecord();
        r.AddHit(TextScoreBonusEffect.STATE.PERFECT, 10f, 1f);
        r.AddHit(TextScoreBonusEffect.STATE.PERFECT, -30f, 2f);
        r.AddMiss(2.5f);
        r.AddHit(TextScoreBonusEffect.STATE.GOOD, 50f, 3f);
        r.AddHit(TextScoreBonusEffect.STATE.PERFECT, 0f, 4f);

        Assert.Equal((3, 1, 0, 1), (r.Perfect, r.Good, r.Cool, r.Misses));
        Assert.Equal(7.5, r.MeanErrorMs, 6);   // (10 − 30 + 50 + 0) / 4
        Assert.Equal(50f, r.MaxErrorMs);
        Assert.Equal(2, r.MaxStreak);
        Assert.Equal(5, r.Marks.Count);
        Assert.True(r.Marks[2].IsMiss);

        r.Clear(100);
        Assert.Equal((0, 0, 0, 0, 0), (r.Hits, r.Misses, r.MaxStreak, r.Marks.Count, (int)r.MaxErrorMs));
    }

    // P perfect, G good, C cool, M a miss: the longest run of perfects ends at anything else.
    [Theory]
    [InlineData("PPPMPP", 3)]
    [InlineData("PPMPPMPP", 2)]   // misses between: the board's bonus streak would have reached 6
    [InlineData("PPPGPPPPC", 4)]
    [InlineData("MMM", 0)]
    public void TheLongestRunOfPerfectsEndsAtAMissOrAnotherGrade(string play, int longest)
    {
        var r = new PlayRecord();
        foreach (char c in play)
        {
            if (c == 'M') r.AddMiss(0f);
            else r.AddHit(c == 'P' ? TextScoreBonusEffect.STATE.PERFECT : c == 'G' ? TextScoreBonusEffect.STATE.GOOD : TextScoreBonusEffect.STATE.COOL, 0f, 0f);
        }
        Assert.Equal(longest, r.MaxStreak);
    }

    // The song's names win over the chart's; without a song the chart names it; the stars come
    // from the chart's thresholds (none without a chart); a board at rest keeps its windows finite.
    [Theory]
    [InlineData(true, true, 8f, "s", "Bài", "Ca sĩ", 2, 250f)]
    [InlineData(false, true, 8f, "c", "Bản nhạc", "Người hát", 2, 250f)]
    [InlineData(true, false, 8f, "s", "Bài", "Ca sĩ", 0, 250f)]
    [InlineData(false, false, 0f, "", "", "", 0, 2000f)]
    public void AResultTakesItsNamesFromTheSongElseTheChart(bool withSong, bool withChart, float speed,
        string id, string name, string singer, int stars, float windowMs)
    {
        var record = new PlayRecord();
        record.AddHit(TextScoreBonusEffect.STATE.PERFECT, 4f, 1f);
        record.AddMiss(2f);
        var song = withSong ? new Song { id = "s", songName = "Bài", singer = "Ca sĩ" } : null;
        var chart = withChart ? new LevelData { songID = "c", songName = "Bản nhạc", singer = "Người hát", scoreStar1 = 100, scoreStar2 = 400, scoreStar3 = 900 } : null;

        var r = GameResult.Of(new PlayFigures(500, speed, chart, 12.5f, record), song, LevelController.GameDifficultMode.hard);

        Assert.Equal((id, name, singer, stars), (r.SongId, r.SongName, r.Singer, r.Stars));
        Assert.Equal((LevelController.GameDifficultMode.hard, 500, 1, 1, 12.5f), (r.Difficulty, r.Score, r.Perfect, r.Misses, r.SongSeconds));
        Assert.Equal(2, r.Marks.Length);
        Assert.Equal(windowMs, r.WindowMs, 3);
    }
}
