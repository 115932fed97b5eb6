using Tapnova.Server.Boards;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Storage;

/// <summary>
/// Everything the server keeps, behind one interface: players, the charts it ranks, the queue of
/// submissions with their verification leases, the best score of each player on each board, and
/// the windows of the submission limits. The database is the one truth: any number of server
/// processes can share it, and none keeps state of its own. Times are Unix milliseconds given by
/// the caller. Every statement is parameterised.
/// </summary>
public interface IServerStore : IAsyncDisposable
{
    /// <summary>What the log says of the database (no password).</summary>
    string Description { get; }

    /// <summary>Makes the schema, or brings an older one up to date; safe when several processes start at once.</summary>
    Task MigrateAsync(CancellationToken cancel = default);

    /// <summary>Answers when the database can be reached.</summary>
    Task<bool> PingAsync(CancellationToken cancel = default);

    /// <summary>Keeps charts not kept yet; a hash already kept is left as it is.</summary>
    Task AddChartsAsync(IReadOnlyList<ChartRecord> charts, long nowMs, CancellationToken cancel = default);

    Task<ChartRecord?> FindChartAsync(string hash, CancellationToken cancel = default);

    /// <summary>
    /// Registers a player; a key registered before gives its player as it is, and a name whose
    /// <paramref name="nameKey"/> another player holds is refused.
    /// </summary>
    Task<Registration> RegisterPlayerAsync(PlayerRecord player, string nameKey, CancellationToken cancel = default);

    Task<PlayerRecord?> FindPlayerAsync(string id, CancellationToken cancel = default);

    /// <summary>Takes one request of at most <paramref name="limit"/> in any <paramref name="windowMs"/> for the key, atomically across processes.</summary>
    Task<RateDecision> TakeRateAsync(string key, int limit, long windowMs, long nowMs, CancellationToken cancel = default);

    /// <summary>Forgets rate entries older than the window (of every key).</summary>
    Task PruneRatesAsync(long windowMs, long nowMs, CancellationToken cancel = default);

    /// <summary>Queues a submission; a replay queued before (same hash) gives that submission instead.</summary>
    Task<Enqueued> EnqueueAsync(NewSubmission submission, CancellationToken cancel = default);

    Task<SubmissionRecord?> FindSubmissionAsync(long id, CancellationToken cancel = default);

    /// <summary>The replay of an accepted submission, or null.</summary>
    Task<byte[]?> FindAcceptedReplayAsync(long id, CancellationToken cancel = default);

    /// <summary>
    /// Claims up to <paramref name="count"/> submissions for verification: queued ones, and those
    /// whose lease has run out (their verifier died). Each claim counts an attempt and leases the
    /// job until <paramref name="leaseUntilMs"/>. Jobs whose lease ran out after
    /// <paramref name="maxAttempts"/> attempts are refused "verification_failed" instead. No two
    /// claimers ever hold the same job at once.
    /// </summary>
    Task<IReadOnlyList<VerificationJob>> ClaimAsync(int count, long nowMs, long leaseUntilMs, int maxAttempts, CancellationToken cancel = default);

    /// <summary>Extends a lease still held; false when the job is no longer this attempt's.</summary>
    Task<bool> RenewLeaseAsync(VerificationJob job, long leaseUntilMs, CancellationToken cancel = default);

    /// <summary>Accepts the job's score and raises the player's best on its board; false (and nothing changed) when the job is no longer this attempt's.</summary>
    Task<bool> AcceptAsync(VerificationJob job, ScoreSummary verified, long nowMs, CancellationToken cancel = default);

    /// <summary>Refuses the job for good with the reason; false when the job is no longer this attempt's.</summary>
    Task<bool> RefuseAsync(VerificationJob job, string reason, long nowMs, CancellationToken cancel = default);

    /// <summary>Gives a job back to the queue after a failed attempt; false when it is no longer this attempt's.</summary>
    Task<bool> ReleaseAsync(VerificationJob job, CancellationToken cancel = default);

    /// <summary>The best <paramref name="top"/> of a board, and the player's rank with up to <paramref name="around"/> lines each side.</summary>
    Task<BoardPage> ReadBoardAsync(BoardKey board, int top, string? playerId, int around, CancellationToken cancel = default);

    /// <summary>The player's rank on a board, or null when the player has no score there.</summary>
    Task<int?> RankOfAsync(BoardKey board, string playerId, CancellationToken cancel = default);

    Task<PlayerProfile?> ReadProfileAsync(string playerId, int best, int recent, CancellationToken cancel = default);
}
