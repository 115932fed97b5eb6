namespace Tapnova.Gameplay.Results;

/// <summary>The figures of a finished game: accuracy and stars.</summary>
public static class ResultRules
{
    public const int PerfectWeight = 100;
    public const int GoodWeight = 70;
    public const int CoolWeight = 40;

    /// <summary>
    /// Accuracy in percent: (100 × HOÀN HẢO + 70 × TỐT + 40 × ĐƯỢC) ÷ (hits + misses), cut (not
    /// rounded) to one decimal, so that only a game of HOÀN HẢO with no miss shows 100. A game with
    /// nothing judged is 0.
    /// </summary>
    public static double Accuracy(int perfect, int good, int cool, int misses)
    {
        long judged = (long)perfect + good + cool + misses;
        if (judged <= 0) return 0;
        double points = (double)PerfectWeight * perfect + (double)GoodWeight * good + (double)CoolWeight * cool;
        return Math.Floor(points * 10.0 / judged) / 10.0;
    }

    /// <summary>
    /// Stars earned by a score against the chart's thresholds: a star for each threshold reached, in
    /// order, so the second needs the first. A threshold of 0 or less is one the chart does not give
    /// (a chart with only "score_star_1" reads the others as 0): it and the stars after it are not earned.
    /// </summary>
    public static int Stars(int score, int star1, int star2, int star3)
    {
        int stars = 0;
        if (star1 > 0 && score >= star1) stars = 1; else return stars;
        if (star2 > 0 && score >= star2) stars = 2; else return stars;
        if (star3 > 0 && score >= star3) stars = 3;
        return stars;
    }
}
