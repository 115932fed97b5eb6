using Tapnova.Tests.Architecture.Analysis;

namespace ImportGraph;

/// <summary>
/// Prints the game's reference graph from its sources: the figures (default), the back-references
/// of the code as it stands in the layout of the list the tests keep ("back-references"), or every
/// file pair with the names it goes through ("edges").
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            return Run(args);
        }
        catch (Exception e) when (e is FormatException or DirectoryNotFoundException or FileNotFoundException)
        {
            Console.Error.WriteLine("ImportGraph: " + e.Message);
            return 1;
        }
    }

    private static int Run(string[] args)
    {
        var what = args.Length > 0 ? args[0] : "figures";
        if (what is not ("figures" or "back-references" or "edges"))
        {
            Console.Error.WriteLine("usage: ImportGraph [figures | back-references | edges]");
            return 2;
        }
        string root;
        try { root = CodeModel.FindRepositoryRoot(Environment.CurrentDirectory); }
        catch (DirectoryNotFoundException) { root = CodeModel.FindRepositoryRoot(AppContext.BaseDirectory); }
        var model = CodeModel.Load(root);
        var errors = model.Errors();
        if (errors.Count > 0)
        {
            foreach (var e in errors.Take(20)) Console.Error.WriteLine(e);
            Console.Error.WriteLine($"{errors.Count} compile errors: the graph would be incomplete");
            return 1;
        }
        var graph = ReferenceGraph.Build(model);
        var architecture = Path.Combine(root, "tests", "Tapnova.Tests", "Architecture");
        var map = LayerMap.Parse(File.ReadAllText(Path.Combine(architecture, "layers.txt")));
        switch (what)
        {
            case "edges":
                foreach (var e in graph.Edges) Console.WriteLine($"{e.From} -> {e.To}: {string.Join(", ", graph.SymbolsOf(e))}");
                break;
            case "back-references":
                var listed = BackReferenceList.Parse(File.ReadAllText(Path.Combine(architecture, "back-references.txt")));
                Console.Write(BackReferenceList.Render(listed.Preamble, Layering.BackReferences(graph, map)));
                break;
            default:
                Figures.Write(Console.Out, root, model, graph, map);
                break;
        }
        return 0;
    }
}
