namespace Tapnova.Online;

/// <summary>Where a finished game's score stands with the server.</summary>
public enum SubmissionStatus
{
    /// <summary>On its way (or waiting for the server's verdict).</summary>
    Sending,
    /// <summary>Replayed and ranked.</summary>
    Accepted,
    /// <summary>The server will not take it, for <see cref="SubmissionOutcome.Reason"/>; it is not sent again.</summary>
    Refused,
    /// <summary>Kept in the player database, to be sent again later.</summary>
    Queued,
}

/// <summary>
/// The outcome of one submission: its status, the server's reason word (or, for one kept to send
/// again, why it did not go), the global rank of an accepted score, and the wait a server asked for.
/// </summary>
public sealed record SubmissionOutcome(SubmissionStatus Status, string? Reason = null, int? Rank = null, TimeSpan? RetryAfter = null,
    long? SubmissionId = null)
{
    public static readonly SubmissionOutcome Sending = new(SubmissionStatus.Sending);

    public static SubmissionOutcome Refused(string reason) => new(SubmissionStatus.Refused, reason);

    public static SubmissionOutcome Queued(string reason, TimeSpan? retryAfter = null) => new(SubmissionStatus.Queued, reason, RetryAfter: retryAfter);

    /// <summary>"accepted", "refused", "queued" (or "sending").</summary>
    public string StatusWord => Status.ToString().ToLowerInvariant();
}

/// <summary>The reasons the game itself gives, beside the server's own words.</summary>
public static class OnlineReasons
{
    /// <summary>The game just finished left no replay to send.</summary>
    public const string NoReplay = "no_replay";
    /// <summary>No display name is set, or it breaks the rule.</summary>
    public const string NoName = "no_name";
    /// <summary>The key pair cannot be kept in the data folder.</summary>
    public const string NoKey = "no_key";
    /// <summary>The server could not be reached in time, or did not answer as the API does.</summary>
    public const string Unreachable = "unreachable";
    public const string BadAnswer = "bad_answer";
    /// <summary>The server took it but had no verdict yet when the game stopped waiting.</summary>
    public const string Verifying = "verifying";
    public const string TooMany = "too_many_submissions";
    public const string VerifierUnavailable = "verifier_unavailable";
}
