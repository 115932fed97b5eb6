using Tapnova.Server.Boards;
using Tapnova.Server.Content;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Api;

/// <summary>What a replay's claim must look like before it is queued: ids as the game allows them, known difficulty, judgement and rate, sane figures.</summary>
public static class ClaimChecks
{
    public const int MaxGameVersionLength = 32;

    /// <summary>The refusal of a claim, or null when it may be queued.</summary>
    public static string? Refusal(ReplayClaim claim)
    {
        var h = claim.Header;
        if (!SongIds.IsValid(h.SongId)) return Refusals.BadSongId;
        if (!BoardKey.IsDifficulty(h.Difficulty)) return Refusals.BadDifficulty;
        if (!BoardKey.IsJudgement(h.Judgement)) return Refusals.BadJudgement;
        if (!BoardKey.IsRateCenti(h.RateCenti)) return Refusals.BadRate;
        if (!ChartHash.IsHash(h.ChartHash)) return Refusals.BadChartHash;
        if (!IsVersion(h.GameVersion)) return Refusals.BadGameVersion;
        var s = claim.Summary;
        if (s.Score < 0 || s.Perfect < 0 || s.Good < 0 || s.Cool < 0 || s.Misses < 0 || s.MaxStreak < 0) return Refusals.BadReplay;
        if (s.Ended is not { Length: > 0 and <= 32 } || !s.Ended.All(c => c is >= 'a' and <= 'z' or '_')) return Refusals.BadReplay;
        return null;
    }

    private static bool IsVersion(string? version) =>
        version is { Length: > 0 and <= MaxGameVersionLength }
        && version.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '-' or '+');
}
