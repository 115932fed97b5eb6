using Tapnova.Rules.Options;

namespace Tapnova.Rules.Results;

/// <summary>
/// Which leaderboard a score goes on: scores judged the standard way at the song's own rate keep
/// the difficulty's board (and alone count for the best score and the stars); a score made with
/// the exact judgement or at another rate goes on a board of its own, named after the difficulty
/// with the judgement and the rate in hundredths ("hard_exact", "normal_r125", "easy_exact_r75").
/// </summary>
public static class ScoreBoards
{
    /// <summary>True for the game as it plays without options: standard judgement at rate 1.</summary>
    public static bool IsPlain(JudgementMode judgement, float rate) => judgement == JudgementMode.Standard && rate == 1f;

    /// <summary>The board of <paramref name="difficulty"/> for scores made with that judgement and rate.</summary>
    public static string Board(string difficulty, JudgementMode judgement, float rate)
    {
        if (IsPlain(judgement, rate)) return difficulty;
        string board = difficulty;
        if (judgement == JudgementMode.Exact) board += "_exact";
        if (rate != 1f) board += "_r" + ((int)Math.Round(rate * 100f)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        return board;
    }
}
