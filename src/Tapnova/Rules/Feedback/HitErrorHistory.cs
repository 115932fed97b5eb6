namespace Tapnova.Rules.Feedback;

/// <summary>
/// What the hit-error bar shows: the errors of the last <see cref="Capacity"/> hits (in
/// milliseconds of the player's time, early below 0, late above), each with the time it was made,
/// and their mean. A fixed ring: adding a hit or reading the bar allocates nothing.
/// </summary>
public sealed class HitErrorHistory
{
    /// <summary>How many hits the bar shows.</summary>
    public const int Capacity = 30;

    /// <summary>A tick fades out over this many seconds after its hit.</summary>
    public const float FadeSeconds = 4f;

    private readonly float[] errors = new float[Capacity];
    private readonly float[] times = new float[Capacity];
    private int next;

    /// <summary>How many hits it holds (up to <see cref="Capacity"/>).</summary>
    public int Count { get; private set; }

    /// <summary>The mean error of the hits it holds; 0 when it holds none.</summary>
    public float MeanMs { get; private set; }

    /// <summary>Takes a hit's error, made at <paramref name="atSeconds"/>; the oldest goes once it is full. A non-finite error is not a hit and is left out.</summary>
    public void Add(float errorMs, float atSeconds)
    {
        if (!float.IsFinite(errorMs)) return;
        errors[next] = errorMs;
        times[next] = atSeconds;
        next = (next + 1) % Capacity;
        if (Count < Capacity) Count++;
        // The mean is summed afresh from the ring: a running sum would drift over a long song.
        double sum = 0;
        for (int i = 0; i < Count; i++) sum += errors[i];
        MeanMs = (float)(sum / Count);
    }

    /// <summary>Empties it (a new game, a restart).</summary>
    public void Clear()
    {
        next = 0;
        Count = 0;
        MeanMs = 0f;
    }

    /// <summary>The error of the <paramref name="index"/>-th latest hit (0 the newest).</summary>
    public float ErrorMs(int index) => errors[Slot(index)];

    /// <summary>Seconds since the <paramref name="index"/>-th latest hit, at <paramref name="nowSeconds"/> (never below 0).</summary>
    public float Age(int index, float nowSeconds) => MathF.Max(0f, nowSeconds - times[Slot(index)]);

    /// <summary>How visible the <paramref name="index"/>-th latest tick is at <paramref name="nowSeconds"/>: 1 when new, fading to 0 over <see cref="FadeSeconds"/>.</summary>
    public float Opacity(int index, float nowSeconds) => MathF.Max(0f, 1f - Age(index, nowSeconds) / FadeSeconds);

    /// <summary>
    /// Where an error sits on a bar whose ends are ±<paramref name="halfRangeMs"/> (the widest
    /// window): −1 the left end (early), 0 the middle, 1 the right end (late); errors beyond an end
    /// stay at it.
    /// </summary>
    public static float BarPosition(float errorMs, float halfRangeMs) =>
        halfRangeMs > 0f ? Math.Clamp(errorMs / halfRangeMs, -1f, 1f) : 0f;

    private int Slot(int index)
    {
        if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index), index, "the history holds " + Count + " hits");
        return ((next - 1 - index) % Capacity + Capacity) % Capacity;
    }
}
