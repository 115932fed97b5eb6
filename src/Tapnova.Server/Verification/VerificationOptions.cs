namespace Tapnova.Server.Verification;

/// <summary>How the verification workers of one server process run.</summary>
public sealed class VerificationOptions
{
    /// <summary>Replays verified at once by this process (`--workers`); by default one a core, at most 16.</summary>
    public int Workers { get; set; } = Math.Clamp(Environment.ProcessorCount, 1, 16);

    /// <summary>How long a claimed job is this process's; renewed while it is being played. A job whose process died is claimed again after it.</summary>
    public TimeSpan Lease { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>Claims of one job before it is refused "verification_failed" (a replay that kills or hangs its verifier).</summary>
    public int MaxAttempts { get; set; } = 3;

    /// <summary>How long one play may take before the attempt is abandoned.</summary>
    public TimeSpan JobTimeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>How often an idle process looks for work queued by others or left by a dead process.</summary>
    public TimeSpan PollInterval { get; set; } = TimeSpan.FromMilliseconds(250);
}
