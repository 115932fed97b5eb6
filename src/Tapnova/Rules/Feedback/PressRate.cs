namespace Tapnova.Rules.Feedback;

/// <summary>
/// The key overlay's presses per second: how many presses were made in the last second. A fixed
/// ring of press times; counting and adding allocate nothing. Beyond <see cref="Capacity"/>
/// presses in a second the count stays at the capacity.
/// </summary>
public sealed class PressRate
{
    public const int Capacity = 64;

    private readonly float[] times = new float[Capacity];
    private int next;
    private int held;

    /// <summary>Takes a press made at <paramref name="atSeconds"/>.</summary>
    public void Press(float atSeconds)
    {
        times[next] = atSeconds;
        next = (next + 1) % Capacity;
        if (held < Capacity) held++;
    }

    /// <summary>Presses in the second up to <paramref name="nowSeconds"/> (a press exactly one second old no longer counts).</summary>
    public int PerSecond(float nowSeconds)
    {
        int count = 0;
        for (int i = 0; i < held; i++)
        {
            float age = nowSeconds - times[i];
            if (age >= 0f && age < 1f) count++;
        }
        return count;
    }

    public void Clear()
    {
        next = 0;
        held = 0;
    }
}
