namespace Tapnova.Online;

/// <summary>
/// A submission under way, for the screen that shows it: <see cref="Outcome"/> is "sending" until
/// <see cref="Poll"/>, on the game's thread, finds the work done and hands the result to the
/// service (which keeps or drops the replay). Nothing here waits, except <see cref="Wait"/>, for
/// hosts that may (the headless player at its end).
/// </summary>
public sealed class SubmissionTicket
{
    private readonly OnlineService? owner;
    private readonly Task<SubmissionRun.Result>? task;
    private SubmissionOutcome outcome;

    internal SubmissionTicket(OnlineService owner, byte[]? replay, Task<SubmissionRun.Result> task, SubmissionQueue.Entry? kept)
    {
        this.owner = owner;
        this.task = task;
        Replay = replay;
        Kept = kept;
        outcome = SubmissionOutcome.Sending;
    }

    private SubmissionTicket(SubmissionOutcome final)
    {
        outcome = final;
    }

    /// <summary>A submission that ended before it began (no replay, no name, no key).</summary>
    public static SubmissionTicket Done(SubmissionOutcome outcome) => new(outcome);

    internal byte[]? Replay { get; }

    /// <summary>The finished game this ticket sends, or null for a registration or a kept one.</summary>
    public Gameplay.Results.GameResult? Result { get; internal set; }

    /// <summary>The kept submission this one sends again, or null for a new one.</summary>
    internal SubmissionQueue.Entry? Kept { get; }

    public SubmissionOutcome Outcome => outcome;

    public bool IsDone => outcome.Status != SubmissionStatus.Sending;

    /// <summary>True once done; the first call after the work ended applies its result.</summary>
    public bool Poll()
    {
        if (IsDone) return true;
        if (task == null || !task.IsCompleted) return false;
        var result = task.IsCompletedSuccessfully ? task.Result : new SubmissionRun.Result(SubmissionOutcome.Queued(OnlineReasons.Unreachable), false);
        outcome = owner!.Finished(this, result);
        return true;
    }

    /// <summary>Blocks up to <paramref name="max"/> for the work, then polls.</summary>
    public bool Wait(TimeSpan max)
    {
        if (task != null && !task.IsCompleted)
        {
            try { task.Wait(max); }
            catch (AggregateException) { }
        }
        return Poll();
    }
}
