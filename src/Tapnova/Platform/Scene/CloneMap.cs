namespace Tapnova.Platform;

/// <summary>Pairs every part of a copied tree (objects, behaviours, visuals) with its copy.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => copies[original] = copy;

    /// <summary>The copy of <paramref name="original"/> when it belongs to the copied tree, else the original itself.</summary>
    public T Get<T>(T original) where T : class
        => original != null && copies.TryGetValue(original, out var copy) ? (T)copy : original!;

    public bool Contains(object original) => copies.ContainsKey(original);
}
