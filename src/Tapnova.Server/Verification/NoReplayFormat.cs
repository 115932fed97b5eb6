using Tapnova.Server.Storage;

namespace Tapnova.Server.Verification;

/// <summary>
/// What the server has while no reader of the game's replays is built in: no replay can be read,
/// and the API says so with 503 "verifier_unavailable" (a game keeps such a submission to send
/// again later). Nothing is believed unplayed.
/// </summary>
public sealed class NoReplayFormat : IReplayReader, IReplayVerifier
{
    public ReplayReading Read(ReadOnlySpan<byte> replay) => ReplayReading.Refused(Refusals.VerifierUnavailable);

    public ReplayOutcome Verify(ReadOnlyMemory<byte> replay, ReplayClaim claim, ChartRecord chart, CancellationToken cancel) =>
        ReplayOutcome.Refused(Refusals.VerifierUnavailable);
}
