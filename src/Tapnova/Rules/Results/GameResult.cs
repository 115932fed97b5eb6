using Tapnova.Catalogue;
using Tapnova.Chart;
using Tapnova.Rules.Results;

namespace Tapnova.Gameplay.Results;

/// <summary>How one finished song went: what the results screen shows and the records keep.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1051:Do not declare visible instance fields", Justification = "The result is a plain record of figures that the results view, the records and the tests read and set by these names.")]
public sealed class GameResult
{
    public string SongId = "";
    public string SongName = "";
    public string Singer = "";
    public LevelController.GameDifficultMode Difficulty = LevelController.GameDifficultMode.normal;
    public int Score;
    public int Stars;
    public int Perfect;
    public int Good;
    public int Cool;
    public int Misses;
    public double Accuracy;
    public int MaxStreak;
    public double MeanErrorMs;
    public double MaxErrorMs;

    /// <summary>The hits and misses in the order they came.</summary>
    public HitMark[] Marks = [];

    /// <summary>Seconds of song played, the width of the picture of the hits.</summary>
    public float SongSeconds;

    /// <summary>Milliseconds from the line at which a box still takes a touch, and the HOÀN HẢO band, at the game's speed.</summary>
    public float WindowMs;
    public float PerfectWindowMs;

    /// <summary>The stored best score before this game, and whether this game beat it.</summary>
    public int BestBefore;
    public bool IsNewRecord;

    /// <summary>The stored best stars before this game.</summary>
    public int StarsBefore;

    /// <summary>Place on the song's leaderboard at this difficulty (1..10), or 0 outside it.</summary>
    public int Rank;

    /// <summary>When the song ended (UTC); set when the records are stored.</summary>
    public DateTime PlayedUtc;

    /// <summary>False when the records could not be stored (they wait to be stored at the next start).</summary>
    public bool Stored = true;

    /// <summary>The judgement and the rate the score was made with: a score made other than the plain way goes on a board of its own (<see cref="ScoreBoards"/>).</summary>
    public Rules.Options.JudgementMode Judgement;
    public float Rate = 1f;

    /// <summary>Played with no-fail: the score is not a record.</summary>
    public bool NoFail;

    /// <summary>With no-fail, the song time at which health first ran out, or null.</summary>
    public float? FailedAtSeconds;

    /// <summary>Standard judgement at rate 1: the score counts for the best score and the stars.</summary>
    public bool IsPlain => ScoreBoards.IsPlain(Judgement, Rate);

    /// <summary>
    /// The result of a finished game of <paramref name="song"/> (null when the game knows no song:
    /// the chart's names then) at <paramref name="difficulty"/>, from its figures.
    /// </summary>
    public static GameResult Of(PlayFigures figures, Song? song, LevelController.GameDifficultMode difficulty)
    {
        var record = figures.Record;
        var chart = figures.Chart;
        float speed = figures.BoxSpeed > 0f ? figures.BoxSpeed : 1f;
        return new GameResult
        {
            SongId = song?.id ?? chart?.songID ?? "",
            SongName = FirstText(song?.songName, chart?.songName),
            Singer = FirstText(song?.singer, chart?.singer),
            Difficulty = difficulty,
            Score = figures.Score,
            Stars = chart == null ? 0 : ResultRules.Stars(figures.Score, chart.scoreStar1, chart.scoreStar2, chart.scoreStar3),
            Perfect = record.Perfect,
            Good = record.Good,
            Cool = record.Cool,
            Misses = record.Misses,
            Accuracy = ResultRules.Accuracy(record.Perfect, record.Good, record.Cool, record.Misses),
            MaxStreak = record.MaxStreak,
            MeanErrorMs = record.MeanErrorMs,
            MaxErrorMs = record.MaxErrorMs,
            Marks = [.. record.Marks],
            SongSeconds = figures.SongSeconds,
            WindowMs = JudgementRules.OFFSET_BOX_TOUCHED / speed * 1000f,
            PerfectWindowMs = JudgementRules.OFFSET_BOX_TOUCHED_PERFECT / speed * 1000f,
        };
    }

    private static string FirstText(string? a, string? b) => !string.IsNullOrEmpty(a) ? a : b ?? "";
}
