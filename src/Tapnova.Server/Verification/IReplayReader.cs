namespace Tapnova.Server.Verification;

/// <summary>
/// Reads a replay's header and claimed summary without playing it, when the submission arrives:
/// cheap, and only as far as the fields need. A file that cannot be read is refused at once with
/// the reader's reason (for example "bad_replay", "unsupported_format").
/// </summary>
public interface IReplayReader
{
    ReplayReading Read(ReadOnlySpan<byte> replay);
}

/// <summary>The claim read from a replay, or the reason it could not be read.</summary>
public readonly record struct ReplayReading(ReplayClaim? Claim, string? Refusal)
{
    public static ReplayReading Of(ReplayClaim claim) => new(claim, null);

    public static ReplayReading Refused(string reason) => new(null, reason);
}
