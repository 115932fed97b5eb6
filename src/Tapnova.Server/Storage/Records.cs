using Tapnova.Server.Boards;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Storage;

public sealed record PlayerRecord(string Id, string Name, byte[] PublicKey, long RegisteredAtMs);

/// <summary>A chart the server ranks, kept by the SHA-256 of its bytes.</summary>
public sealed record ChartRecord(string Hash, string SongId, string Difficulty, string Name, byte[] Content);

/// <summary>A submission as it arrives: who sent it, the replay and what it claims.</summary>
public sealed record NewSubmission(string PlayerId, string ReplayHash, ReplayClaim Claim, byte[] Replay, long ReceivedAtMs);

/// <summary>The states a submission passes through; only the queue worker moves it on.</summary>
public static class SubmissionState
{
    public const string Queued = "queued";
    public const string Verifying = "verifying";
    public const string Accepted = "accepted";
    public const string Refused = "refused";
}

public sealed record SubmissionRecord(
    long Id, string PlayerId, ReplayHeader Header, string State, string? Reason,
    ScoreSummary Claimed, ScoreSummary? Verified, long ReceivedAtMs, long? FinishedAtMs, int Attempts)
{
    public bool IsFinal => State is SubmissionState.Accepted or SubmissionState.Refused;
}

/// <summary>A submission claimed for verification: the attempt is the fence of its completion.</summary>
public sealed record VerificationJob(long Id, int Attempt, byte[] Replay, ReplayClaim Claim);

public enum RegisterResult { Created, AlreadyRegistered, NameTaken }

public sealed record Registration(RegisterResult Result, PlayerRecord? Player);

public sealed record Enqueued(long Id, bool Created, string PlayerId);

/// <summary>Whether a rate window took one more request, and when to come back when it did not.</summary>
public readonly record struct RateDecision(bool Allowed, TimeSpan RetryAfter);

/// <summary>One line of a leaderboard: a player's best on the board.</summary>
public sealed record BoardLine(int Rank, string PlayerId, string Name, long SubmissionId, long AchievedAtMs, ScoreSummary Summary);

public sealed record BoardPage(BoardKey Board, int Players, IReadOnlyList<BoardLine> Top, int? PlayerRank, IReadOnlyList<BoardLine> Around);

public sealed record PlayerBest(BoardKey Board, int Rank, long SubmissionId, long AchievedAtMs, int Score);

public sealed record PlayerProfile(
    PlayerRecord Player, IReadOnlyDictionary<string, int> Submissions, IReadOnlyList<PlayerBest> Best, IReadOnlyList<SubmissionRecord> Recent);
