using Tapnova.Tests.Architecture.Analysis;

namespace ImportGraph;

/// <summary>The figures of the reference graph, as Markdown: folder pairs, loops, back-references, statics, serial test classes.</summary>
public static class Figures
{
    public static void Write(TextWriter o, string root, CodeModel model, ReferenceGraph graph, LayerMap map)
    {
        var library = graph.Files.Count(f => f.StartsWith(CodeModel.LibraryName + "/", StringComparison.Ordinal));
        o.WriteLine("## Reference graph");
        o.WriteLine();
        o.WriteLine($"- source files: {graph.Files.Count} ({library} library, {graph.Files.Count - library} desktop)");
        o.WriteLine($"- file pairs (a file uses another): {graph.Edges.Count}, of which {graph.Edges.Count(e => Top(e.From) != Top(e.To))} between top folders");
        o.WriteLine();

        var pairs = graph.Edges.Where(e => Top(e.From) != Top(e.To))
            .GroupBy(e => (Top(e.From), Top(e.To))).ToDictionary(g => g.Key, g => g.Count());
        var folders = pairs.Keys.SelectMany(k => new[] { k.Item1, k.Item2 }).Distinct().Order(StringComparer.Ordinal).ToList();
        o.WriteLine("### Top folders that use each other both ways (file pairs A→B / B→A)");
        o.WriteLine();
        o.WriteLine("| A | B | A→B | B→A |");
        o.WriteLine("|---|---|---:|---:|");
        var twoWay = new List<(string A, string B, int AB, int BA)>();
        foreach (var a in folders)
            foreach (var b in folders.Where(b => string.CompareOrdinal(a, b) < 0))
                if (pairs.TryGetValue((a, b), out var ab) && pairs.TryGetValue((b, a), out var ba)) twoWay.Add((a, b, ab, ba));
        foreach (var (a, b, ab, ba) in twoWay.OrderByDescending(t => t.AB + t.BA).ThenBy(t => t.A, StringComparer.Ordinal).ThenBy(t => t.B, StringComparer.Ordinal))
            o.WriteLine($"| {a} | {b} | {ab} | {ba} |");
        o.WriteLine();
        o.WriteLine($"{twoWay.Count} folder pairs both ways. Loops among top folders (folders that all reach each other):");
        o.WriteLine();
        foreach (var loop in Loops(folders, pairs.Keys).Where(l => l.Count > 1))
            o.WriteLine("- " + string.Join(", ", loop));
        o.WriteLine();
        o.WriteLine("### Every top-folder pair one way (file pairs)");
        o.WriteLine();
        foreach (var from in folders)
        {
            var row = pairs.Where(p => p.Key.Item1 == from).OrderBy(p => p.Key.Item2, StringComparer.Ordinal).Select(p => $"{p.Key.Item2} {p.Value}").ToList();
            if (row.Count > 0) o.WriteLine($"- {from} → {string.Join(", ", row)}");
        }
        o.WriteLine();

        var back = Layering.BackReferences(graph, map);
        o.WriteLine($"## Back-references against the target layering: {back.Count} file pairs");
        o.WriteLine();
        foreach (var g in back.GroupBy(b => b.Reason).OrderByDescending(g => g.Count()))
            o.WriteLine($"- {g.Key}: {g.Count()}");
        o.WriteLine();
        o.WriteLine("| from | to | file pairs |");
        o.WriteLine("|---|---|---:|");
        foreach (var g in back.GroupBy(b => (From: Place(b.From), To: Place(b.To))).OrderByDescending(g => g.Count()).ThenBy(g => g.Key.From, StringComparer.Ordinal).ThenBy(g => g.Key.To, StringComparer.Ordinal))
            o.WriteLine($"| {g.Key.From} | {g.Key.To} | {g.Count()} |");
        o.WriteLine();

        var statics = StaticState.MutableStatics(model);
        var plain = statics.Where(s => s.Kind is "field" or "settable property").ToList();
        o.WriteLine($"## Statics that can be changed: {plain.Count} (fields that are not read-only, properties with a setter)");
        o.WriteLine();
        foreach (var reach in plain.GroupBy(s => s.Reach).OrderBy(g => g.Key))
        {
            o.WriteLine($"### {Describe(reach.Key)}: {reach.Count()}");
            o.WriteLine();
            foreach (var file in reach.GroupBy(s => s.File))
                o.WriteLine($"- {file.Key}: {string.Join(", ", file.Select(s => s.Symbol.Name + (s.Kind == "field" ? "" : " (property)")))}");
            o.WriteLine();
        }
        var held = statics.Where(s => s.Kind is not ("field" or "settable property")).ToList();
        o.WriteLine($"### Read-only statics whose content is state: {held.Count} (holders of a value per flow or game thread; collections, which are state only when filled at run time)");
        o.WriteLine();
        foreach (var s in held)
            o.WriteLine($"- {s.Name} ({s.Kind}, {Describe(s.Reach)}) {s.File}");
        o.WriteLine();
        var accessors = StaticState.SingletonAccessors(model);
        var behaviours = StaticState.SingletonBehaviours(model);
        o.WriteLine($"## Singleton accessors: {accessors.Count} named, and {behaviours.Count} singleton behaviours reached through Singleton<T>.Instance");
        o.WriteLine();
        foreach (var reach in accessors.GroupBy(s => s.Reach).OrderBy(g => g.Key))
            o.WriteLine($"- {Describe(reach.Key)}: " + string.Join(", ", reach.Select(s => $"{s.Name} ({s.File})")));
        o.WriteLine("- singleton behaviours (one per game thread): " + string.Join(", ", behaviours.Select(b => $"{b.Type.Name} ({b.File})")));
        o.WriteLine();

        var serial = TestCollections.Find(model, root, statics, accessors);
        o.WriteLine($"## Test classes in collections that run alone: {serial.Count}");
        o.WriteLine();
        foreach (var c in serial.GroupBy(s => s.Collection))
            o.WriteLine($"- \"{c.Key}\": {c.Count()}");
        o.WriteLine();
        o.WriteLine("| class | collection | process-wide state it uses | through helpers | per-thread or per-flow state |");
        o.WriteLine("|---|---|---|---|---|");
        foreach (var c in serial)
        {
            var process = c.Direct.Where(u => !u.Contains('[')).ToList();
            var helpers = c.ThroughHelpers.Where(u => !u.Contains('[')).ToList();
            var local = c.Direct.Concat(c.ThroughHelpers).Where(u => u.Contains('[')).Select(u => u.Split(" (")[0]).Distinct().ToList();
            o.WriteLine($"| {c.Name} ({c.File}) | {c.Collection} | {Cell(process)} | {Cell(helpers)} | {Cell(local)} |");
        }
    }

    private static string Cell(IReadOnlyCollection<string> items) => items.Count == 0 ? "–" : string.Join(", ", items);

    private static string Describe(Reach reach) => reach switch
    {
        Reach.Process => "process-wide",
        Reach.Thread => "per game thread ([ThreadStatic] or the runtime context)",
        _ => "per logical flow (AsyncLocal)",
    };

    private static string Place(Placement p) => p.Layer == Layer.Screens ? "Screens" : p.ToString();

    /// <summary>The top folder of a file: the library's first folder (or "(root)"), or "Desktop" for the window.</summary>
    public static string Top(string path)
    {
        var parts = path.Split('/');
        if (parts[0] == CodeModel.DesktopName) return "Desktop";
        return parts.Length > 2 ? parts[1] : "(root)";
    }

    // The strongly connected parts of the folder graph, each sorted, largest first.
    private static List<List<string>> Loops(List<string> nodes, IEnumerable<(string, string)> edges)
    {
        var next = nodes.ToDictionary(n => n, _ => new List<string>());
        foreach (var (a, b) in edges) next[a].Add(b);
        var reach = nodes.ToDictionary(n => n, n => Reachable(n, next));
        var seen = new HashSet<string>();
        var loops = new List<List<string>>();
        foreach (var n in nodes)
        {
            if (seen.Contains(n)) continue;
            var loop = nodes.Where(m => m == n || reach[n].Contains(m) && reach[m].Contains(n)).ToList();
            seen.UnionWith(loop);
            loops.Add(loop);
        }
        return [.. loops.OrderByDescending(l => l.Count)];
    }

    private static HashSet<string> Reachable(string from, Dictionary<string, List<string>> next)
    {
        var seen = new HashSet<string>();
        var stack = new Stack<string>(next[from]);
        while (stack.Count > 0)
        {
            var n = stack.Pop();
            if (seen.Add(n)) foreach (var m in next[n]) stack.Push(m);
        }
        return seen;
    }
}
