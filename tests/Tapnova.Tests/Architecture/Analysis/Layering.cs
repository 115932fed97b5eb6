namespace Tapnova.Tests.Architecture.Analysis;

/// <summary>A use that runs against the layering: which file uses which, where each belongs, and why it may not.</summary>
public sealed record BackReference(FileReference Edge, Placement From, Placement To, string Reason)
{
    /// <summary>The folder pair the use is listed under, with the places of both ends.</summary>
    public string Group => $"{Folder(Edge.From)} ({From}) -> {Folder(Edge.To)} ({To})";

    public static string Folder(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }
}

/// <summary>The rules of the layering, applied to each use of one file by another.</summary>
public static class Layering
{
    /// <summary>Why a file placed at <paramref name="from"/> may not use one placed at <paramref name="to"/>, or null when it may.</summary>
    public static string? Forbids(Placement from, Placement to)
    {
        if (from.Layer == Layer.Host)
            return to.Layer is Layer.Platform or Layer.App or Layer.Host || to.IsProbe
                ? null
                : "a host uses the game only through its host surface and the Play screen's probe";
        if (from.Layer == Layer.Platform && to.Layer != Layer.Platform)
            return "the runtime uses nothing of the game";
        if (to.Layer > from.Layer)
            return "a layer uses only the layers below it";
        if (from.Layer == Layer.Screens && to.Layer == Layer.Screens && from.Screen != to.Screen)
            return "a screen never uses another screen";
        return null;
    }

    /// <summary>
    /// Every use in the graph that the layering forbids, sorted by group then file pair. A use
    /// with an end that has no place is left out: the placement check reports that file.
    /// </summary>
    public static IReadOnlyList<BackReference> BackReferences(ReferenceGraph graph, LayerMap map)
    {
        var found = new List<BackReference>();
        foreach (var edge in graph.Edges)
        {
            if (map.Place(edge.From) is not { } from || map.Place(edge.To) is not { } to) continue;
            if (Forbids(from, to) is { } reason) found.Add(new BackReference(edge, from, to, reason));
        }
        return [.. found.OrderBy(b => b.Group, StringComparer.Ordinal)
            .ThenBy(b => b.Edge.From, StringComparer.Ordinal)
            .ThenBy(b => b.Edge.To, StringComparer.Ordinal)];
    }
}
