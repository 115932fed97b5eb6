using System.Globalization;
using System.Text.Json;

namespace Tapnova.Catalogue.Records;

/// <summary>One result on a song's leaderboard: when it was played, its score, accuracy and stars.</summary>
public readonly record struct LeaderBoardEntry(DateTime PlayedUtc, int Score, double Accuracy, int Stars)
{
    /// <summary>How a line's date is stored: UTC to the second.</summary>
    public const string DateFormat = "yyyy-MM-ddTHH:mm:ssZ";

    /// <summary>Higher score first; then higher accuracy; then the earlier result (it got there first).</summary>
    public static int Compare(LeaderBoardEntry a, LeaderBoardEntry b)
    {
        int c = b.Score.CompareTo(a.Score);
        if (c != 0) return c;
        c = b.Accuracy.CompareTo(a.Accuracy);
        return c != 0 ? c : a.PlayedUtc.CompareTo(b.PlayedUtc);
    }

    /// <summary>Writes the line's four properties ("date", "score", "accuracy", "stars") into the object being written.</summary>
    public void WriteFields(Utf8JsonWriter w)
    {
        w.WriteString("date", PlayedUtc.ToString(DateFormat, CultureInfo.InvariantCulture));
        w.WriteNumber("score", Score);
        w.WriteNumber("accuracy", Accuracy);
        w.WriteNumber("stars", Stars);
    }

    /// <summary>The line held by the four properties of <paramref name="item"/>; false when any is missing or out of its range.</summary>
    public static bool TryReadFields(JsonElement item, out LeaderBoardEntry entry)
    {
        entry = default;
        if (item.ValueKind != JsonValueKind.Object) return false;
        if (!item.TryGetProperty("date", out var date) || date.ValueKind != JsonValueKind.String
            || !DateTime.TryParseExact(date.GetString(), DateFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var played)) return false;
        if (!item.TryGetProperty("score", out var score) || score.ValueKind != JsonValueKind.Number || !score.TryGetInt32(out int s) || s < 0) return false;
        if (!item.TryGetProperty("accuracy", out var accuracy) || accuracy.ValueKind != JsonValueKind.Number
            || !accuracy.TryGetDouble(out double a) || !(a >= 0 && a <= 100)) return false;
        if (!item.TryGetProperty("stars", out var stars) || stars.ValueKind != JsonValueKind.Number || !stars.TryGetInt32(out int st) || st < 0 || st > 3) return false;
        entry = new LeaderBoardEntry(DateTime.SpecifyKind(played, DateTimeKind.Utc), s, a, st);
        return true;
    }
}
