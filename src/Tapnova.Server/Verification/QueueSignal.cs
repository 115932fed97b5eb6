using System.Collections.Concurrent;

namespace Tapnova.Server.Verification;

/// <summary>
/// Wakes this process's workers when a submission is queued here, and a waiting request when a
/// submission is finished here. Work queued or finished by other processes is found by polling
/// the store, so nothing depends on this.
/// </summary>
public sealed class QueueSignal
{
    private readonly SemaphoreSlim queued = new(0, int.MaxValue);
    private readonly ConcurrentDictionary<long, TaskCompletionSource> finished = new();

    public void Queued() => queued.Release();

    /// <summary>Waits until something is queued here or <paramref name="timeout"/> passes.</summary>
    public async Task WaitForWorkAsync(TimeSpan timeout, CancellationToken cancel)
    {
        if (await queued.WaitAsync(timeout, cancel))
            while (queued.CurrentCount > 0 && queued.Wait(0, CancellationToken.None)) { }
    }

    public void Finished(long submissionId)
    {
        if (finished.TryRemove(submissionId, out var waiter)) waiter.TrySetResult();
    }

    /// <summary>Waits until the submission is finished here or <paramref name="timeout"/> passes.</summary>
    public async Task WaitForFinishAsync(long submissionId, TimeSpan timeout, CancellationToken cancel)
    {
        var waiter = finished.GetOrAdd(submissionId, _ => new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously));
        try { await waiter.Task.WaitAsync(timeout, cancel); }
        catch (TimeoutException) { }
        finally { finished.TryRemove(new KeyValuePair<long, TaskCompletionSource>(submissionId, waiter)); }
    }
}
