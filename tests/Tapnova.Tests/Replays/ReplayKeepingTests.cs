using Tapnova.Replays;

namespace Tapnova.Tests.Replays;

public class ReplayKeepingTests
{
    private static readonly DateTime Start = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static KeptReplay Kept(int minute, int score, string song = "tutorial", ReplayDifficulty difficulty = ReplayDifficulty.hard) =>
        new(ReplayFileName.For(song, difficulty, Start.AddMinutes(minute)), song, difficulty, Start.AddMinutes(minute), score);

    [Fact]
    public void OverTwoHundredTheTenBestStayHoweverOldAndTheNewestFillTheRest()
    {
        // 250 games: the score falls with time, so the ten best are the ten oldest.
        var all = Enumerable.Range(0, 250).Select(m => Kept(m, 10_000 - m)).ToList();
        var delete = ReplayKeeping.ToDelete(all).ToHashSet();

        var kept = all.Where(r => !delete.Contains(r.FileName)).ToList();
        Assert.Equal(200, kept.Count);
        Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Range(60, 190)), kept.Select(r => all.IndexOf(r)));
    }

    [Fact]
    public void EachSongAndDifficultyKeepsItsOwnTwoHundredAndTiesGoToTheEarlierGame()
    {
        // 201 of one chart, all of one score: the first ten are the best, the oldest other one goes.
        var one = Enumerable.Range(0, 201).Select(m => Kept(m, 500)).ToList();
        var others = Enumerable.Range(0, 200).Select(m => Kept(m, m, difficulty: ReplayDifficulty.easy))
            .Concat(Enumerable.Range(0, 200).Select(m => Kept(m, m, song: "other"))).ToList();

        Assert.Equal([one[10].FileName], ReplayKeeping.ToDelete(one.Concat(others).Reverse()));
        Assert.Empty(ReplayKeeping.ToDelete(others));
    }

    [Theory]
    [InlineData("tutorial", ReplayDifficulty.hard)]
    [InlineData("bai-hat-1", ReplayDifficulty.easy)]
    [InlineData("x", ReplayDifficulty.normal)]
    public void AFileNameGivesBackItsSongDifficultyAndTime(string song, ReplayDifficulty difficulty)
    {
        var time = new DateTime(2026, 12, 31, 23, 59, 58, 7, DateTimeKind.Utc);
        string name = ReplayFileName.For(song, difficulty, time);
        Assert.Equal(song + "-" + difficulty + "-20261231T235958007Z.tnr", name);
        Assert.True(ReplayFileName.TryParse(name, out var s, out var d, out var t));
        Assert.Equal((song, difficulty, time, DateTimeKind.Utc), (s, d, t, t.Kind));
    }

    [Theory]
    [InlineData("tutorial-hard.tnr")]
    [InlineData("tutorial-insane-20261231T235958007Z.tnr")]
    [InlineData("tutorial-1-20261231T235958007Z.tnr")]
    [InlineData("tutorial-hard-2026.tnr")]
    [InlineData("tutorial-hard-20261231T235958007Z.json")]
    [InlineData("-hard-20261231T235958007Z.tnr")]
    [InlineData("..-hard-20261231T235958007Z.tnr")]
    [InlineData("tutorial-hard-20261331T235958007Z.tnr")]
    public void AnyOtherFileNameIsNotAReplaysAndIsLeftAlone(string name) =>
        Assert.False(ReplayFileName.TryParse(name, out _, out _, out _));
}
