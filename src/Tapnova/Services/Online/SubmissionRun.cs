namespace Tapnova.Online;

/// <summary>
/// One try of sending a replay, off the game's thread: the registration first when the server does
/// not know the key yet, then the signed replay with a wait for the verdict, then its state asked
/// again while it is being replayed, all within <c>budget</c>. With no replay it only registers
/// (accepted once registered).
/// </summary>
public static class SubmissionRun
{
    /// <summary>The outcome; whether this try registered the key, and under which name the server holds it.</summary>
    public sealed record Result(SubmissionOutcome Outcome, bool RegisteredNow, string? NameOnServer = null);

    private static readonly TimeSpan AskEvery = TimeSpan.FromMilliseconds(500);

    public static async Task<Result> RunAsync(ServerClient client, PlayerKey key, string name, bool registered, byte[]? replay,
        TimeSpan budget, CancellationToken cancel = default)
    {
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        deadline.CancelAfter(budget);
        var until = DateTime.UtcNow + budget;
        bool registeredNow = false;
        string? nameOnServer = null;
        try
        {
            if (!registered)
            {
                var answer = await client.RegisterAsync(key, name, deadline.Token).ConfigureAwait(false);
                if (SubmissionRules.Registration(answer, key.Id) is { } refused) return new Result(refused, false);
                registeredNow = true;
                nameOnServer = answer.Text("name");
            }
            if (replay == null) return new Result(new SubmissionOutcome(SubmissionStatus.Accepted), registeredNow, nameOnServer);

            int wait = (int)Math.Clamp((until - DateTime.UtcNow - client.Timeout / 3).TotalSeconds, 0, 20);
            var outcome = SubmissionRules.Judge(await client.SubmitAsync(key, replay, wait, deadline.Token).ConfigureAwait(false));
            while (outcome is { Status: SubmissionStatus.Sending, SubmissionId: long id })
            {
                if (DateTime.UtcNow + AskEvery >= until) return new Result(SubmissionOutcome.Queued(OnlineReasons.Verifying), registeredNow, nameOnServer);
                await Task.Delay(AskEvery, deadline.Token).ConfigureAwait(false);
                outcome = SubmissionRules.Judge(await client.StatusAsync(id, deadline.Token).ConfigureAwait(false));
            }
            return new Result(outcome, registeredNow, nameOnServer);
        }
        catch (OperationCanceledException)
        {
            return new Result(SubmissionOutcome.Queued(OnlineReasons.Unreachable), registeredNow, nameOnServer);
        }
    }
}
