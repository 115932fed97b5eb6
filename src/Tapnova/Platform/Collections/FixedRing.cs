namespace Tapnova.Platform;

/// <summary>
/// A list of a fixed size, made once: past its size, each new item takes the place of the oldest
/// (and is counted). Read oldest first. For what a frame gathers from its sources, which must never
/// allocate however much a source reports.
/// </summary>
public sealed class FixedRing<T> where T : struct
{
    private readonly T[] items;
    private int start;

    public FixedRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        items = new T[capacity];
    }

    public int Count { get; private set; }

    public int Capacity => items.Length;

    /// <summary>Items that took the place of an older one since the ring was made.</summary>
    public long Overwritten { get; private set; }

    /// <summary>Item <paramref name="index"/>, 0 being the oldest kept.</summary>
    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            int i = start + index;
            return items[i < items.Length ? i : i - items.Length];
        }
    }

    public void Add(in T item)
    {
        if (Count < items.Length)
        {
            int i = start + Count;
            items[i < items.Length ? i : i - items.Length] = item;
            Count++;
            return;
        }
        items[start] = item;
        start = start + 1 == items.Length ? 0 : start + 1;
        Overwritten++;
    }

    public void Clear()
    {
        start = 0;
        Count = 0;
    }
}
