using Dapper;

namespace Tapnova.Server.Storage;

public abstract partial class SqlStore
{
    public async Task<RateDecision> TakeRateAsync(string key, int limit, long windowMs, long nowMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await using var transaction = await BeginWriteAsync(connection, cancel);
        await LockAsync(connection, transaction, "rate:" + key);
        long since = nowMs - windowMs;
        await connection.ExecuteAsync("DELETE FROM rate_events WHERE key = @key AND at <= @since", new { key, since }, transaction);
        var window = await connection.QuerySingleAsync<WindowRow>(
            "SELECT COUNT(*) AS taken, MIN(at) AS oldest FROM rate_events WHERE key = @key", new { key }, transaction);
        if (window.taken >= limit)
        {
            await transaction.CommitAsync(cancel);
            long wait = Math.Max(1, (window.oldest ?? nowMs) + windowMs - nowMs);
            return new RateDecision(false, TimeSpan.FromMilliseconds(wait));
        }
        await connection.ExecuteAsync("INSERT INTO rate_events (key, at) VALUES (@key, @nowMs)", new { key, nowMs }, transaction);
        await transaction.CommitAsync(cancel);
        return new RateDecision(true, TimeSpan.Zero);
    }

    public async Task PruneRatesAsync(long windowMs, long nowMs, CancellationToken cancel = default)
    {
        await using var connection = await OpenAsync(cancel);
        await connection.ExecuteAsync("DELETE FROM rate_events WHERE at <= @since", new { since = nowMs - windowMs });
    }

    private sealed class WindowRow
    {
        public long taken { get; set; }
        public long? oldest { get; set; }
    }
}
