namespace Tapnova.Tests.Architecture.Analysis;

/// <summary>The layers of the game, lowest first: a file may use its own layer and those below it.</summary>
public enum Layer { Platform, Rules, Services, Shell, Screens, App, Host }

/// <summary>Where a file belongs: its layer, its screen for a screen's file, and whether the hosts may read it (the Play screen's probe and the rules' types it hands out).</summary>
public sealed record Placement(Layer Layer, string? Screen = null, bool IsProbe = false)
{
    public override string ToString() =>
        Layer.ToString() + (Screen != null ? "/" + Screen : "") + (IsProbe ? " probe" : "");
}

/// <summary>
/// The placement of every source file, from a table of path prefixes (layers.txt): the longest
/// prefix a file's path starts with decides.
/// </summary>
public sealed class LayerMap
{
    private readonly List<(string Prefix, Placement Place)> entries;

    private LayerMap(List<(string Prefix, Placement Place)> entries) =>
        this.entries = [.. entries.OrderByDescending(e => e.Prefix.Length).ThenBy(e => e.Prefix, StringComparer.Ordinal)];

    /// <summary>The table's paths, in its own order of reading (longest first).</summary>
    public IEnumerable<string> Prefixes => entries.Select(e => e.Prefix);

    /// <summary>Reads the table: "path layer [screen] [probe]" a line, '#' starts a comment.</summary>
    public static LayerMap Parse(string text)
    {
        var entries = new List<(string, Placement)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        int number = 0;
        foreach (var raw in text.Split('\n'))
        {
            number++;
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length < 2 || !Enum.TryParse<Layer>(words[1], out var layer) || !Enum.IsDefined(layer))
                throw new FormatException($"layers line {number}: expected \"path layer [screen] [probe]\": {line}");
            bool probe = words[^1] == "probe";
            int rest = words.Length - (probe ? 3 : 2);
            string? screen = rest == 1 ? words[2] : null;
            if (rest > 1 || (layer == Layer.Screens) != (screen != null))
                throw new FormatException($"layers line {number}: a screen's line names its screen, no other line does: {line}");
            if (probe && layer is not (Layer.Screens or Layer.Rules))
                throw new FormatException($"layers line {number}: only the Play screen's probe and the rules it hands out are marked probe: {line}");
            if (!seen.Add(words[0]))
                throw new FormatException($"layers line {number}: {words[0]} is placed twice");
            entries.Add((words[0], new Placement(layer, screen, probe)));
        }
        return new LayerMap(entries);
    }

    /// <summary>The placement of a file, or null when no line covers it.</summary>
    public Placement? Place(string path)
    {
        foreach (var (prefix, place) in entries)
            if (Covers(prefix, path)) return place;
        return null;
    }

    /// <summary>The line that places a file, or null.</summary>
    public string? PrefixOf(string path) => entries.Select(e => e.Prefix).FirstOrDefault(p => Covers(p, path));

    private static bool Covers(string prefix, string path) =>
        prefix.EndsWith('/') ? path.StartsWith(prefix, StringComparison.Ordinal) : path == prefix;
}
