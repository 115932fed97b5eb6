namespace Tapnova.Rules.Health;

/// <summary>
/// What health running out does in one game. Without no-fail the game ends when health reaches 0,
/// as it always has. With no-fail health still falls and rises, but never ends the
/// game; the song time at which it first ran out is kept (the summary's "failed_at_s"). A value
/// type of two fields: watching costs nothing per hit.
/// </summary>
public struct FailWatch
{
    public FailWatch(bool noFail)
    {
        NoFail = noFail;
        FailedAt = null;
    }

    public bool NoFail { get; }

    /// <summary>Song time in seconds at which health first reached 0 in this game, or null.</summary>
    public float? FailedAt { get; private set; }

    /// <summary>Takes the health after a change at song time <paramref name="songSeconds"/>; true when the game ends here.</summary>
    public bool HealthChanged(int health, float songSeconds)
    {
        if (health > 0) return false;
        FailedAt ??= songSeconds;
        return !NoFail;
    }
}
