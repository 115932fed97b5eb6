using System.Globalization;
using Tapnova.Gameplay;
using Tapnova.Languages;
using Tapnova.Platform;

namespace Tapnova.Shell.Results;

/// <summary>How the results and the leaderboard name and write their figures, the way the language on screen does.</summary>
public static class ResultTexts
{
    public const TextKey NewRecord = TextKey.ResultsNewRecord;
    /// <summary>In place of the record line when the result could not be stored (it is kept to store at the next start).</summary>
    public const TextKey NotStored = TextKey.ResultsNotStored;
    public const TextKey Continue = TextKey.ResultsContinue;
    public const TextKey Retry = TextKey.ResultsRetry;
    public const TextKey SongList = TextKey.ResultsSongList;
    /// <summary>In place of the record line of a game played with no-fail.</summary>
    public const TextKey NoFail = TextKey.ResultsNoFail;

    /// <summary>"Chấm Chính xác · tốc độ 1,25×": how a score made other than the plain way was made.</summary>
    public static LiveText PlayedWith(Rules.Options.JudgementMode judgement, float rate) =>
        Texts.Line(TextKey.ResultsPlayedWith, JudgementWord(judgement), TextArg.Decimal(rate, 2));

    public static TextKey JudgementWord(Rules.Options.JudgementMode judgement) =>
        judgement == Rules.Options.JudgementMode.Exact ? TextKey.JudgementExactWord : TextKey.JudgementStandardWord;

    public static readonly TextKey[] CountLabels = { TextKey.GradePerfect, TextKey.GradeGood, TextKey.GradeCool, TextKey.MissWord };

    public static TextKey Difficulty(LevelController.GameDifficultMode mode) => mode switch
    {
        LevelController.GameDifficultMode.easy => TextKey.DifficultyEasy,
        LevelController.GameDifficultMode.hard => TextKey.DifficultyHard,
        _ => TextKey.DifficultyNormal,
    };

    /// <summary>"100%", "97,5%" (Vietnamese) or "97.5%" (English).</summary>
    public static LiveText Percent(double accuracy) => Texts.Line(TextKey.Percent, TextArg.Decimal(accuracy, 1));

    /// <summary>A score with its thousands marked: "12.345" (Vietnamese), "12,345" (English).</summary>
    public static string Score(int score) => NumberFormat.Whole(score);

    /// <summary>Signed milliseconds: "+8 ms", "−12 ms", "0 ms".</summary>
    public static LiveText Ms(double ms) => Texts.Numbered(TextKey.Milliseconds, NumberStyle.Signed).Get((int)Math.Clamp(Math.Round(ms), int.MinValue + 1, int.MaxValue));

    /// <summary>A played date in local time: "24/12/2026".</summary>
    public static string Date(DateTime utc) =>
        utc.ToLocalTime().ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
}
