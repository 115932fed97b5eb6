using System.Data.Common;
using Dapper;
using Tapnova.Server.Verification;

namespace Tapnova.Server.Storage;

public abstract partial class SqlStore
{
    private const string SubmissionColumns =
        "id, player_id, song_id, difficulty, chart_hash, judgement, rate_centi, game_version, state, reason, claimed, verified, received_at, finished_at, attempts";

    public async Task<Enqueued> EnqueueAsync(NewSubmission submission, CancellationToken cancel = default)
    {
        var header = submission.Claim.Header;
        await using var connection = await OpenAsync(cancel);
        long? id = await connection.ExecuteScalarAsync<long?>(
            """
            INSERT INTO submissions (player_id, replay_hash, song_id, difficulty, judgement, rate_centi, chart_hash,
                game_version, claimed, replay, received_at, state, attempts)
            VALUES (@PlayerId, @ReplayHash, @SongId, @Difficulty, @Judgement, @RateCenti, @ChartHash,
                @GameVersion, @claimed, @Replay, @ReceivedAtMs, 'queued', 0)
            ON CONFLICT (replay_hash) DO NOTHING
            RETURNING id
            """,
            new
            {
                submission.PlayerId, submission.ReplayHash, header.SongId, header.Difficulty, header.Judgement, header.RateCenti,
                header.ChartHash, header.GameVersion, claimed = SummaryJson.Write(submission.Claim.Summary), submission.Replay,
                submission.ReceivedAtMs,
            });
        if (id != null) return new Enqueued(id.Value, true, submission.PlayerId);
        var earlier = await connection.QuerySingleAsync<EarlierRow>(
            "SELECT id, player_id FROM submissions WHERE replay_hash = @ReplayHash", new { submission.ReplayHash });
        return new Enqueued(earlier.id, false, earlier.player_id);
    }

    public async Task<SubmissionRecord?> FindSubmissionAsync(long id, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        var row = await connection.QuerySingleOrDefaultAsync<SubmissionRow>(
            "SELECT " + SubmissionColumns + " FROM submissions WHERE id = @id", new { id });
        return row?.ToRecord();
    }

    public async Task<byte[]?> FindAcceptedReplayAsync(long id, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.ExecuteScalarAsync<byte[]?>(
            "SELECT replay FROM submissions WHERE id = @id AND state = 'accepted'", new { id });
    }

    public async Task<IReadOnlyList<VerificationJob>> ClaimAsync(int count, long nowMs, long leaseUntilMs, int maxAttempts, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        // A job whose verifier died too often is given up rather than claimed again for ever.
        await connection.ExecuteAsync(
            $"""
            UPDATE submissions SET state = 'refused', reason = 'verification_failed', finished_at = @nowMs, lease_until = NULL, replay = NULL
            WHERE id IN (SELECT id FROM submissions
                         WHERE state = 'verifying' AND lease_until < @nowMs AND attempts >= @maxAttempts {SkipLocked})
            """,
            new { nowMs, maxAttempts }, transaction);
        var rows = await connection.QueryAsync<JobRow>(
            $"""
            UPDATE submissions SET state = 'verifying', lease_until = @leaseUntilMs, attempts = attempts + 1
            WHERE id IN (SELECT id FROM submissions
                         WHERE state = 'queued' OR (state = 'verifying' AND lease_until < @nowMs)
                         ORDER BY id LIMIT @count {SkipLocked})
            RETURNING id, attempts, replay, song_id, difficulty, chart_hash, judgement, rate_centi, game_version, claimed
            """,
            new { nowMs, leaseUntilMs, count }, transaction);
        var jobs = rows.Select(r => r.ToJob()).OrderBy(j => j.Id).ToList();
        await transaction.CommitAsync(cancel);
        return jobs;
    }

    public async Task<bool> RenewLeaseAsync(VerificationJob job, long leaseUntilMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.ExecuteAsync(
            "UPDATE submissions SET lease_until = @leaseUntilMs WHERE id = @Id AND attempts = @Attempt AND state = 'verifying'",
            new { leaseUntilMs, job.Id, job.Attempt }) == 1;
    }

    public async Task<bool> AcceptAsync(VerificationJob job, ScoreSummary verified, long nowMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        var board = await connection.QuerySingleOrDefaultAsync<AcceptedRow>(
            """
            UPDATE submissions SET state = 'accepted', verified = @verified, score = @Score, finished_at = @nowMs, lease_until = NULL
            WHERE id = @Id AND attempts = @Attempt AND state = 'verifying'
            RETURNING player_id, song_id, difficulty, judgement, rate_centi, received_at
            """,
            new { verified = SummaryJson.Write(verified), verified.Score, nowMs, job.Id, job.Attempt }, transaction);
        if (board == null) return false;
        await connection.ExecuteAsync(
            """
            INSERT INTO best_scores (song_id, difficulty, judgement, rate_centi, player_id, score, submission_id, achieved_at)
            VALUES (@song_id, @difficulty, @judgement, @rate_centi, @player_id, @score, @id, @received_at)
            ON CONFLICT (song_id, difficulty, judgement, rate_centi, player_id) DO UPDATE
                SET score = excluded.score, submission_id = excluded.submission_id, achieved_at = excluded.achieved_at
                WHERE excluded.score > best_scores.score
            """,
            new { board.song_id, board.difficulty, board.judgement, board.rate_centi, board.player_id, score = (long)verified.Score, id = job.Id, board.received_at },
            transaction);
        await transaction.CommitAsync(cancel);
        return true;
    }

    public async Task<bool> RefuseAsync(VerificationJob job, string reason, long nowMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.ExecuteAsync(
            """
            UPDATE submissions SET state = 'refused', reason = @reason, finished_at = @nowMs, lease_until = NULL, replay = NULL
            WHERE id = @Id AND attempts = @Attempt AND state = 'verifying'
            """,
            new { reason, nowMs, job.Id, job.Attempt }) == 1;
    }

    public async Task<bool> ReleaseAsync(VerificationJob job, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        return await connection.ExecuteAsync(
            "UPDATE submissions SET state = 'queued', lease_until = NULL WHERE id = @Id AND attempts = @Attempt AND state = 'verifying'",
            new { job.Id, job.Attempt }) == 1;
    }

    private sealed class EarlierRow
    {
        public long id { get; set; }
        public string player_id { get; set; } = "";
    }

    private sealed class AcceptedRow
    {
        public string player_id { get; set; } = "";
        public string song_id { get; set; } = "";
        public string difficulty { get; set; } = "";
        public string judgement { get; set; } = "";
        public long rate_centi { get; set; }
        public long received_at { get; set; }
    }

    // The header's columns, shared by the rows that carry them.
    internal abstract class HeaderRow
    {
        public string song_id { get; set; } = "";
        public string difficulty { get; set; } = "";
        public string chart_hash { get; set; } = "";
        public string judgement { get; set; } = "";
        public long rate_centi { get; set; }
        public string game_version { get; set; } = "";

        protected ReplayHeader Header() => new(song_id, difficulty, chart_hash, judgement, (int)rate_centi, game_version);
    }

    private sealed class JobRow : HeaderRow
    {
        public long id { get; set; }
        public long attempts { get; set; }
        public byte[]? replay { get; set; }
        public string claimed { get; set; } = "";

        public VerificationJob ToJob() => new(id, (int)attempts, replay ?? [], new ReplayClaim(Header(), SummaryJson.Read(claimed)));
    }

    internal sealed class SubmissionRow : HeaderRow
    {
        public long id { get; set; }
        public string player_id { get; set; } = "";
        public string state { get; set; } = "";
        public string? reason { get; set; }
        public string claimed { get; set; } = "";
        public string? verified { get; set; }
        public long received_at { get; set; }
        public long? finished_at { get; set; }
        public long attempts { get; set; }

        public SubmissionRecord ToRecord() => new(id, player_id, Header(), state, reason,
            SummaryJson.Read(claimed), verified == null ? null : SummaryJson.Read(verified), received_at, finished_at, (int)attempts);
    }
}
