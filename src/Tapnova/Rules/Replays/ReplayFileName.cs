using System.Globalization;

namespace Tapnova.Replays;

/// <summary>
/// The name of a replay file: "&lt;song id&gt;-&lt;difficulty&gt;-&lt;UTC time&gt;.tnr", the time as
/// yyyyMMdd'T'HHmmssfff'Z' (to the millisecond, no colon, sorting as it reads). A song id may
/// hold "-": the name is read from its end.
/// </summary>
public static class ReplayFileName
{
    /// <summary>The folder of the data folder the replays are kept in.</summary>
    public const string FolderName = "replays";

    private const string TimeFormat = "yyyyMMdd'T'HHmmssfff'Z'";

    /// <summary>The file name of a replay of that song and chart played at <paramref name="utc"/>.</summary>
    public static string For(string songId, ReplayDifficulty difficulty, DateTime utc)
    {
        if (!ReplayTextRules.IsSongId(songId, out string reason)) throw new ArgumentException("song id refused: " + reason, nameof(songId));
        var time = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime() : utc;
        return songId + "-" + difficulty + "-" + time.ToString(TimeFormat, CultureInfo.InvariantCulture) + ReplayLimits.Extension;
    }

    /// <summary>The song, chart and time of a replay's file name; false for any other name.</summary>
    public static bool TryParse(string fileName, out string songId, out ReplayDifficulty difficulty, out DateTime utc)
    {
        songId = "";
        difficulty = ReplayDifficulty.normal;
        utc = default;
        if (fileName is null || !fileName.EndsWith(ReplayLimits.Extension, StringComparison.Ordinal)) return false;
        string stem = fileName[..^ReplayLimits.Extension.Length];
        int timeDash = stem.LastIndexOf('-');
        if (timeDash <= 0) return false;
        int difficultyDash = stem.LastIndexOf('-', timeDash - 1);
        if (difficultyDash <= 0) return false;
        if (!DateTime.TryParseExact(stem[(timeDash + 1)..], TimeFormat, CultureInfo.InvariantCulture,
                DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out utc)) return false;
        if (!TryParseDifficulty(stem[(difficultyDash + 1)..timeDash], out difficulty)) return false;
        songId = stem[..difficultyDash];
        return ReplayTextRules.IsSongId(songId, out _);
    }

    /// <summary>"easy", "normal" or "hard", exactly.</summary>
    public static bool TryParseDifficulty(string word, out ReplayDifficulty difficulty)
    {
        foreach (var d in Enum.GetValues<ReplayDifficulty>())
        {
            if (d.ToString() != word) continue;
            difficulty = d;
            return true;
        }
        difficulty = ReplayDifficulty.normal;
        return false;
    }
}
