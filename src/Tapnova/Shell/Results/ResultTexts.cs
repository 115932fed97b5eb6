using System.Globalization;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Shell.Results;

/// <summary>How the results and the leaderboard write their figures, the Vietnamese way (decimal comma).</summary>
public static class ResultTexts
{
    public const string NewRecord = "Kỷ lục mới!";
    /// <summary>In place of the record line when the result could not be stored (it is kept to store at the next start).</summary>
    public const string NotStored = "Không lưu được kết quả";
    public const string Continue = "Tiếp tục";
    public const string Retry = "Chơi lại";
    public const string SongList = "Danh sách";

    public static readonly string[] CountLabels = { "HOÀN HẢO", "TỐT", "ĐƯỢC", "Trượt" };

    public static string Difficulty(LevelController.GameDifficultMode mode) => mode switch
    {
        LevelController.GameDifficultMode.easy => "Dễ",
        LevelController.GameDifficultMode.hard => "Khó",
        _ => "Thường",
    };

    /// <summary>"100%", "97,5%".</summary>
    public static string Percent(double accuracy) =>
        accuracy.ToString("0.#", CultureInfo.InvariantCulture).Replace('.', ',') + "%";

    /// <summary>A score with dots between thousands: "12.345".</summary>
    public static string Score(int score) => TextVisual.NumberText(score);

    /// <summary>Signed milliseconds: "+8 ms", "−12 ms", "0 ms".</summary>
    public static string Ms(double ms)
    {
        long r = (long)Math.Round(ms);
        return (r > 0 ? "+" : r < 0 ? "−" : "") + Math.Abs(r).ToString(CultureInfo.InvariantCulture) + " ms";
    }

    /// <summary>A played date in local time: "24/12/2026".</summary>
    public static string Date(DateTime utc) =>
        utc.ToLocalTime().ToString("dd/MM/yyyy", CultureInfo.InvariantCulture);
}
