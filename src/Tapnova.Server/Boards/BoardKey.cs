using System.Globalization;

namespace Tapnova.Server.Boards;

/// <summary>
/// One leaderboard: a song, a difficulty ("easy", "normal", "hard"), a judgement ("standard",
/// "exact") and a rate, kept in hundredths (75..150 in steps of 5) so that it is an exact key.
/// </summary>
public sealed record BoardKey(string SongId, string Difficulty, string Judgement, int RateCenti)
{
    public static readonly IReadOnlyList<string> Difficulties = ["easy", "normal", "hard"];
    public static readonly IReadOnlyList<string> Judgements = ["standard", "exact"];

    public const int MinRateCenti = 75;
    public const int MaxRateCenti = 150;
    public const int RateStepCenti = 5;
    public const int NormalRateCenti = 100;

    public double Rate => RateCenti / 100.0;

    public static bool IsDifficulty(string? value) => value != null && Difficulties.Contains(value);

    public static bool IsJudgement(string? value) => value != null && Judgements.Contains(value);

    public static bool IsRateCenti(int centi) =>
        centi is >= MinRateCenti and <= MaxRateCenti && centi % RateStepCenti == 0;

    /// <summary>A rate as written ("1", "1.25", "0.75"), in hundredths; false for anything off the rate steps.</summary>
    public static bool TryParseRate(string? text, out int centi)
    {
        centi = 0;
        if (string.IsNullOrEmpty(text) || text.Length > 8) return false;
        if (!decimal.TryParse(text, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out decimal rate)) return false;
        decimal hundredths = rate * 100m;
        if (hundredths != decimal.Truncate(hundredths)) return false;
        centi = (int)hundredths;
        return IsRateCenti(centi);
    }

    /// <summary>A rate in hundredths as a number of the API (1.25).</summary>
    public static bool TryFromRate(double rate, out int centi)
    {
        centi = 0;
        if (double.IsNaN(rate) || double.IsInfinity(rate)) return false;
        double hundredths = Math.Round(rate * 100.0);
        if (Math.Abs(hundredths - rate * 100.0) > 1e-6) return false;
        if (hundredths is < MinRateCenti or > MaxRateCenti) return false;
        centi = (int)hundredths;
        return IsRateCenti(centi);
    }
}
