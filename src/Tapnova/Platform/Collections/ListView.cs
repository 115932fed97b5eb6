using System.Collections;

namespace Tapnova.Platform;

/// <summary>
/// A read-only view of a list that <c>foreach</c> walks without allocating (its enumerator is a
/// struct), for the collections game code reads every frame: children, roots, touches, draw lists.
/// </summary>
public readonly struct ListView<T> : IReadOnlyList<T>
{
    private readonly List<T>? list;

    public ListView(List<T> list) => this.list = list;

    public int Count => list?.Count ?? 0;

    public T this[int index] => list != null ? list[index] : throw new ArgumentOutOfRangeException(nameof(index));

    public List<T>.Enumerator GetEnumerator() => (list ?? Empty).GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public int IndexOf(T item) => list?.IndexOf(item) ?? -1;

    public bool Contains(T item) => list != null && list.Contains(item);

    private static readonly List<T> Empty = new();
}
