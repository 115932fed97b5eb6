using Tapnova.Server.Storage;

namespace Tapnova.Server.Verification;

/// <summary>
/// Plays a replay again on the chart it names, headless, and gives the summary that play
/// produced. The server compares it with the claimed summary; the verifier itself refuses only
/// what it cannot play (for example "unsupported_version" for a game version that plays
/// differently, "bad_replay" for presses it cannot read). Called on a worker thread, one replay
/// at a time per call; <paramref name="cancel"/> is set when the server gives up on it.
/// </summary>
public interface IReplayVerifier
{
    ReplayOutcome Verify(ReadOnlyMemory<byte> replay, ReplayClaim claim, ChartRecord chart, CancellationToken cancel);
}

/// <summary>The summary a replay produced when played again, or the reason it could not be played.</summary>
public readonly record struct ReplayOutcome(ScoreSummary? Summary, string? Refusal)
{
    public static ReplayOutcome Played(ScoreSummary summary) => new(summary, null);

    public static ReplayOutcome Refused(string reason) => new(null, reason);
}
