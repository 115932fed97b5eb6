namespace Tapnova.Platform;

/// <summary>
/// Texts made from a number once and kept (row numbers, counts, scores), so that showing the same
/// number again allocates nothing. Bounded: past <see cref="Capacity"/> texts it starts afresh.
/// </summary>
public sealed class TextCache
{
    private readonly Dictionary<int, string> texts = new();
    private readonly Func<int, string> make;

    public TextCache(Func<int, string> make, int capacity = 50_000)
    {
        this.make = make;
        Capacity = capacity;
    }

    public int Capacity { get; }

    public string Get(int number)
    {
        if (texts.TryGetValue(number, out var text)) return text;
        if (texts.Count >= Capacity) texts.Clear();
        text = make(number);
        texts[number] = text;
        return text;
    }
}
