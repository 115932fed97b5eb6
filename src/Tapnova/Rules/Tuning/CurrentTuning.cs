namespace Tapnova.Rules.Tuning;

/// <summary>
/// The tuning values of the game running on this thread: one snapshot, replaced whole by a remote
/// override or a development switch. Each thread that runs a game has its own, kept from one
/// game to the next as the thread's services are; a thread that set none reads
/// <see cref="TuningValues.Default"/>. Reading it is one thread-local read, cheap enough for the
/// frame loop.
/// </summary>
public static class CurrentTuning
{
    [ThreadStatic] private static TuningValues? values;

    public static TuningValues Values
    {
        get => values ?? TuningValues.Default;
        set => values = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Back to <see cref="TuningValues.Default"/> on this thread.</summary>
    public static void Reset() => values = null;
}
