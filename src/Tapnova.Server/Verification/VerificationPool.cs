using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tapnova.Server.Abuse;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Verification;

/// <summary>
/// This process's verification workers: at most <see cref="VerificationOptions.Workers"/> replays
/// played at once, fed from the queue in the store. Each job is leased, its lease renewed while it
/// plays, and its result written only if the lease is still this attempt's, so a job taken over
/// after a stall is finished once. A process that dies leaves its jobs to be claimed again when
/// their leases run out.
/// </summary>
public sealed class VerificationPool(
    IServerStore store, ScoreCheck check, QueueSignal signal, VerificationOptions options, TimeProvider clock,
    ILogger<VerificationPool> log) : BackgroundService
{
    private static readonly TimeSpan RatePruneEvery = TimeSpan.FromMinutes(1);

    protected override async Task ExecuteAsync(CancellationToken stopping)
    {
        using var slots = new SemaphoreSlim(options.Workers, options.Workers);
        var running = new List<Task>();
        DateTimeOffset nextPrune = clock.GetUtcNow();
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                // As many jobs as there are free workers; the slot held while asking is given back
                // whatever the database answers.
                await slots.WaitAsync(stopping);
                IReadOnlyList<VerificationJob> jobs;
                try
                {
                    int free = slots.CurrentCount + 1;
                    long now = Now();
                    jobs = await store.ClaimAsync(free, now, now + (long)options.Lease.TotalMilliseconds, options.MaxAttempts, stopping);
                }
                finally
                {
                    slots.Release();
                }
                if (jobs.Count == 0)
                {
                    if (clock.GetUtcNow() >= nextPrune)
                    {
                        await store.PruneRatesAsync((long)SubmissionLimits.Window.TotalMilliseconds, Now(), stopping);
                        nextPrune = clock.GetUtcNow() + RatePruneEvery;
                    }
                    await signal.WaitForWorkAsync(options.PollInterval, stopping);
                    continue;
                }
                foreach (var job in jobs)
                {
                    await slots.WaitAsync(stopping);
                    running.Add(RunAsync(job, slots, stopping));
                }
                running.RemoveAll(t => t.IsCompleted);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                break;
            }
            catch (Exception e)
            {
                // The database may be away for a moment: wait, then look again.
                log.LogError("Verification queue: {Message}", e.Message);
                await Task.Delay(options.PollInterval * 4, clock, CancellationToken.None);
            }
        }
        await Task.WhenAll(running);
    }

    private async Task RunAsync(VerificationJob job, SemaphoreSlim slots, CancellationToken stopping)
    {
        try { await Task.Run(() => VerifyAsync(job, stopping), CancellationToken.None); }
        finally { slots.Release(); }
    }

    private async Task VerifyAsync(VerificationJob job, CancellationToken stopping)
    {
        try
        {
            await VerifyOnceAsync(job, stopping);
        }
        catch (Exception e)
        {
            // The database went away while the verdict was being written: the lease runs out and
            // the job is claimed again.
            log.LogWarning("Submission {Id}: attempt {Attempt} left to its lease: {Message}", job.Id, job.Attempt, e.Message);
        }
    }

    private async Task VerifyOnceAsync(VerificationJob job, CancellationToken stopping)
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        timeout.CancelAfter(options.JobTimeout);
        using var renewing = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token);
        var renewal = RenewAsync(job, renewing.Token);
        try
        {
            var outcome = await check.CheckAsync(job, timeout.Token);
            renewing.Cancel();
            await renewal;
            bool written = outcome.Refusal == null
                ? await store.AcceptAsync(job, outcome.Summary!, Now(), CancellationToken.None)
                : await store.RefuseAsync(job, outcome.Refusal, Now(), CancellationToken.None);
            if (written) signal.Finished(job.Id);
            else log.LogWarning("Submission {Id}: attempt {Attempt} was taken over; its result is dropped", job.Id, job.Attempt);
        }
        catch (Exception e)
        {
            renewing.Cancel();
            await renewal;
            if (stopping.IsCancellationRequested)
            {
                // Shutting down: the job goes back to the queue for whoever runs next.
                await store.ReleaseAsync(job, CancellationToken.None);
                return;
            }
            log.LogWarning("Submission {Id}: attempt {Attempt} failed: {Message}", job.Id, job.Attempt,
                e is OperationCanceledException ? "took longer than " + options.JobTimeout : e.Message);
            bool done = job.Attempt >= options.MaxAttempts
                ? await store.RefuseAsync(job, Refusals.VerificationFailed, Now(), CancellationToken.None)
                : await store.ReleaseAsync(job, CancellationToken.None);
            if (done && job.Attempt >= options.MaxAttempts) signal.Finished(job.Id);
            if (job.Attempt < options.MaxAttempts) signal.Queued();
        }
    }

    private async Task RenewAsync(VerificationJob job, CancellationToken cancel)
    {
        try
        {
            while (true)
            {
                await Task.Delay(options.Lease / 3, clock, cancel);
                await store.RenewLeaseAsync(job, Now() + (long)options.Lease.TotalMilliseconds, cancel);
            }
        }
        catch (OperationCanceledException) { }
        catch (Exception e)
        {
            log.LogWarning("Submission {Id}: lease not renewed: {Message}", job.Id, e.Message);
        }
    }

    private long Now() => clock.GetUtcNow().ToUnixTimeMilliseconds();
}
