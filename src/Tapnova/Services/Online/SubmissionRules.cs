namespace Tapnova.Online;

/// <summary>
/// How the game reads the server's answers. A verdict ("accepted" with the rank, "refused" with
/// the reason) is final. What the network or a busy server causes (no answer, a slow answer, 429,
/// 5xx, 408) is kept to send again. A 4xx refusal with its reason word is final. Anything else
/// (a body that is not the API's, a redirect, a status the API does not give) is kept too: the
/// replay is never dropped on an answer the game cannot read.
/// </summary>
public static class SubmissionRules
{
    /// <summary>The outcome of a submission's answer; a "queued" verdict of the server's own comes back as <see cref="SubmissionStatus.Sending"/> with its id, to ask again.</summary>
    public static SubmissionOutcome Judge(ServerAnswer answer)
    {
        if (!answer.Reached) return SubmissionOutcome.Queued(OnlineReasons.Unreachable);
        int status = answer.Status;
        if (status is 200 or 202)
        {
            long? id = answer.Number("id");
            switch (answer.Text("status"))
            {
                case "accepted":
                    long? rank = answer.Number("rank");
                    return new SubmissionOutcome(SubmissionStatus.Accepted, null, rank is > 0 and < int.MaxValue ? (int)rank : null, SubmissionId: id);
                case "refused":
                    return new SubmissionOutcome(SubmissionStatus.Refused, ServerClient.Word(answer.Text("reason")), SubmissionId: id);
                case "queued" when id is > 0:
                    return new SubmissionOutcome(SubmissionStatus.Sending, OnlineReasons.Verifying, SubmissionId: id);
            }
            return SubmissionOutcome.Queued(OnlineReasons.BadAnswer);
        }
        return Refusal(answer);
    }

    /// <summary>What a registration's answer means: null when the player is registered, else the outcome for the game it was made for.</summary>
    public static SubmissionOutcome? Registration(ServerAnswer answer, string playerId)
    {
        if (answer.Reached && answer.Status is 200 or 201)
            return answer.Text("id") == playerId ? null : SubmissionOutcome.Queued(OnlineReasons.BadAnswer);
        return answer.Reached ? Refusal(answer) : SubmissionOutcome.Queued(OnlineReasons.Unreachable);
    }

    private static SubmissionOutcome Refusal(ServerAnswer answer)
    {
        int status = answer.Status;
        if (status == 429) return SubmissionOutcome.Queued(OnlineReasons.TooMany, answer.RetryAfter);
        if (status is >= 500 or 408)
            return SubmissionOutcome.Queued(answer.Error is { } e ? ServerClient.Word(e) : OnlineReasons.Unreachable, answer.RetryAfter);
        if (status is >= 400 and < 500 && status != 404 && answer.Error is { } reason) return SubmissionOutcome.Refused(ServerClient.Word(reason));
        return SubmissionOutcome.Queued(OnlineReasons.BadAnswer);
    }

    /// <summary>
    /// How long a kept submission waits before its next try: 30 s after the first failure, doubling
    /// each time up to an hour, and never less than the server's Retry-After (up to a day).
    /// </summary>
    public static TimeSpan Backoff(int failures, TimeSpan? retryAfter)
    {
        double seconds = Math.Min(3600.0, 30.0 * Math.Pow(2, Math.Clamp(failures - 1, 0, 20)));
        if (retryAfter is TimeSpan asked) seconds = Math.Max(seconds, Math.Min(asked.TotalSeconds, 86_400.0));
        return TimeSpan.FromSeconds(seconds);
    }
}
