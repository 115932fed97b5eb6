using Tapnova.Server.Boards;
using Tapnova.Server.Storage;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Api;

/// <summary>What the API answers, in its own words (snake_case on the wire).</summary>
public static class Views
{
    public sealed record PlayerView(string Id, string Name, DateTimeOffset RegisteredAt);

    public sealed record SubmissionView(
        long Id, string Status, string? Reason, string PlayerId, string SongId, string Difficulty, string Judgement, double Rate,
        string ChartHash, string GameVersion, int ClaimedScore, ScoreSummary? Summary, int? Rank,
        DateTimeOffset ReceivedAt, DateTimeOffset? FinishedAt);

    public sealed record LineView(int Rank, string PlayerId, string Name, int Score, long SubmissionId, DateTimeOffset AchievedAt, ScoreSummary Summary);

    public sealed record MeView(int Rank, IReadOnlyList<LineView> Around);

    public sealed record BoardView(string SongId, string Difficulty, string Judgement, double Rate, int Players, IReadOnlyList<LineView> Top, MeView? Me);

    public sealed record BestView(string SongId, string Difficulty, string Judgement, double Rate, int Score, int Rank, long SubmissionId, DateTimeOffset AchievedAt);

    public sealed record ProfileView(string Id, string Name, DateTimeOffset RegisteredAt, IReadOnlyDictionary<string, int> Submissions,
        IReadOnlyList<BestView> Best, IReadOnlyList<SubmissionView> Recent);

    public static DateTimeOffset Time(long unixMs) => DateTimeOffset.FromUnixTimeMilliseconds(unixMs);

    public static PlayerView Of(PlayerRecord p) => new(p.Id, p.Name, Time(p.RegisteredAtMs));

    /// <summary>A submission as its player sees it: "queued" until it is accepted or refused.</summary>
    public static SubmissionView Of(SubmissionRecord s, int? rank) => new(
        s.Id, s.IsFinal ? s.State : SubmissionState.Queued, s.Reason, s.PlayerId, s.Header.SongId, s.Header.Difficulty,
        s.Header.Judgement, s.Header.RateCenti / 100.0, s.Header.ChartHash, s.Header.GameVersion, s.Claimed.Score, s.Verified, rank,
        Time(s.ReceivedAtMs), s.FinishedAtMs is long f ? Time(f) : null);

    public static LineView Of(BoardLine l) => new(l.Rank, l.PlayerId, l.Name, l.Summary.Score, l.SubmissionId, Time(l.AchievedAtMs), l.Summary);

    public static BoardView Of(BoardPage page) => new(
        page.Board.SongId, page.Board.Difficulty, page.Board.Judgement, page.Board.Rate, page.Players,
        page.Top.Select(Of).ToList(), page.PlayerRank is int rank ? new MeView(rank, page.Around.Select(Of).ToList()) : null);

    public static ProfileView Of(PlayerProfile p) => new(
        p.Player.Id, p.Player.Name, Time(p.Player.RegisteredAtMs), p.Submissions,
        p.Best.Select(b => new BestView(b.Board.SongId, b.Board.Difficulty, b.Board.Judgement, b.Board.Rate, b.Score, b.Rank,
            b.SubmissionId, Time(b.AchievedAtMs))).ToList(),
        p.Recent.Select(s => Of(s, null)).ToList());
}
