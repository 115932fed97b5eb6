namespace Tapnova.Catalogue;

/// <summary>A list of song ids stored as one text joined with "," (no spaces, no trailing comma).</summary>
public static class IdList
{
    /// <summary>The ids of the text; the empty text is the empty list, and empty pieces are kept.</summary>
    public static string[] Split(string? text) => string.IsNullOrEmpty(text) ? Array.Empty<string>() : text.Split(',');

    public static string Join(IEnumerable<string> ids) => string.Join(",", ids);

    /// <summary>
    /// The text of <paramref name="ids"/> with <paramref name="id"/> added last: while fewer than
    /// <paramref name="capacity"/> ids are held every one is kept, otherwise the first (oldest) is
    /// dropped so that the list keeps its length. An id already in the list is added again.
    /// </summary>
    public static string Append(string[] ids, string id, int capacity)
    {
        if (ids.Length == 0) return id;
        ReadOnlySpan<string> kept = ids.Length < capacity ? ids : ids.AsSpan(1);
        return kept.Length == 0 ? id : string.Join(",", kept.ToArray()) + "," + id;
    }
}
