using System.Globalization;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// What the profile page says, line by line, from the player's figures: games and songs played,
/// time played, boxes by grade, average accuracy, stars and open songs, the five most played songs
/// by name (a line saying so when there is none), and each difficulty's cleared songs and best
/// accuracy. Made when the page opens.
/// </summary>
public sealed record ProfileTexts(
    LiveText Games,
    LiveText Time,
    LiveText Grades,
    LiveText Accuracy,
    LiveText Stars,
    LiveText Unlocked,
    IReadOnlyList<LiveText> MostPlayed,
    IReadOnlyList<LiveText> ByDifficulty)
{
    private static readonly TextKey[] DifficultyNames = [TextKey.DifficultyEasy, TextKey.DifficultyNormal, TextKey.DifficultyHard];

    /// <param name="nameOf">A song's name by its id (the id itself for a song no list has now).</param>
    public static ProfileTexts Of(ProfileFigures f, Func<string, string> nameOf)
    {
        var most = new List<LiveText>();
        for (int i = 0; i < f.MostPlayed.Count; i++)
            most.Add(Texts.Line(TextKey.ProfileMostPlayedRow, i + 1, nameOf(f.MostPlayed[i].SongId), f.MostPlayed[i].Games));
        if (most.Count == 0) most.Add(Texts.Line(TextKey.ProfileNoGames));
        var byDifficulty = new List<LiveText>();
        for (int d = 0; d < f.ByDifficulty.Count && d < DifficultyNames.Length; d++)
        {
            var figures = f.ByDifficulty[d];
            byDifficulty.Add(figures.SongsCleared == 0
                ? Texts.Line(TextKey.ProfileDifficultyNone, DifficultyNames[d])
                : Texts.Line(TextKey.ProfileDifficultyRow, DifficultyNames[d], figures.SongsCleared, Percent(figures.BestAccuracy)));
        }
        return new ProfileTexts(
            Texts.Line(TextKey.ProfileGames, f.GamesPlayed, f.SongsPlayed),
            Texts.Line(TextKey.ProfileTime, Duration(f.SecondsPlayed)),
            Texts.Line(TextKey.ProfileGrades, TextKey.GradePerfect, f.Perfect, TextKey.GradeGood, f.Good, TextKey.GradeCool, f.Cool, TextKey.MissWord, f.Misses),
            Texts.Line(TextKey.ProfileAccuracy, Percent(f.AverageAccuracy)),
            Texts.Line(TextKey.ProfileStars, f.StarsEarned, f.StarsPossible),
            Texts.Line(TextKey.ProfileUnlocked, f.SongsUnlocked, f.Songs),
            most, byDifficulty);
    }

    /// <summary>Time played as hours, minutes and seconds: "0:07:05", "12:30:00" (a bad figure: "0:00:00").</summary>
    public static string Duration(double seconds)
    {
        long s = double.IsFinite(seconds) && seconds > 0 ? (long)Math.Min(seconds, 1e12) : 0;
        return (s / 3600).ToString(CultureInfo.InvariantCulture) + ":" + (s / 60 % 60).ToString("00", CultureInfo.InvariantCulture) + ":" +
               (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static LiveText Percent(double accuracy) => Texts.Line(TextKey.Percent, TextArg.Decimal(double.IsFinite(accuracy) ? accuracy : 0, 1));
}
