using System.Text;
using Tapnova.Tests.Architecture.Analysis;

namespace Tapnova.Tests.Architecture;

/// <summary>The game's sources compiled once, with their reference graph, the layer table and the list of back-references.</summary>
public sealed class GameSources
{
    public GameSources()
    {
        Root = CodeModel.FindRepositoryRoot(AppContext.BaseDirectory);
        Model = CodeModel.Load(Root);
        Errors = Model.Errors().Select(d => d.ToString()).ToList();
        Graph = ReferenceGraph.Build(Model);
        var folder = Path.Combine(Root, "tests", "Tapnova.Tests", "Architecture");
        Map = LayerMap.Parse(File.ReadAllText(Path.Combine(folder, "layers.txt")));
        ListPath = Path.Combine(folder, "back-references.txt");
        ListText = File.ReadAllText(ListPath).Replace("\r\n", "\n");
        List = BackReferenceList.Parse(ListText);
    }

    public string Root { get; }
    public CodeModel Model { get; }
    public IReadOnlyList<string> Errors { get; }
    public ReferenceGraph Graph { get; }
    public LayerMap Map { get; }
    public string ListPath { get; }
    public string ListText { get; }
    public BackReferenceList List { get; }
}

/// <summary>
/// Imports point one way: Platform uses nothing of the game; Screens → Shell → Services → Rules →
/// Platform, never back; a screen never uses another screen; the hosts use the host surface and
/// the Play screen's probe only. The uses that still run back are listed, and the list only shrinks.
/// </summary>
public class LayeringTests(GameSources sources) : IClassFixture<GameSources>
{
    [Fact]
    public void TheSourcesCompileAsTheBuildCompilesThem()
    {
        // A name that does not bind drops out of the graph unseen, so the graph is exact only
        // when the analyser compiles the sources as the build does.
        Assert.True(sources.Errors.Count == 0, "the analyser's compilation has errors:\n" + string.Join("\n", sources.Errors.Take(20)));
    }

    [Fact]
    public void EveryFileHasALayerAndEveryLineOfTheTablePlacesAFile()
    {
        var unplaced = sources.Graph.Files.Where(f => sources.Map.Place(f) == null).ToList();
        var placing = sources.Graph.Files.Select(sources.Map.PrefixOf).OfType<string>().ToHashSet(StringComparer.Ordinal);
        var idle = sources.Map.Prefixes.Where(p => !placing.Contains(p)).Order(StringComparer.Ordinal).ToList();
        Assert.True(unplaced.Count == 0, "files with no line in layers.txt (add one):\n" + string.Join("\n", unplaced));
        Assert.True(idle.Count == 0, "lines of layers.txt that place no file (remove or rename them):\n" + string.Join("\n", idle));
    }

    [Fact]
    public void NoUseRunsAgainstTheLayeringUnlessItIsListed()
    {
        var listed = sources.List.Pairs.ToHashSet();
        var unlisted = Layering.BackReferences(sources.Graph, sources.Map).Where(b => !listed.Contains(b.Edge)).ToList();
        var message = new StringBuilder("uses against the layering (remove the use: the list of back-references only shrinks):\n");
        foreach (var b in unlisted)
            message.Append($"{b.Edge.From} ({b.From}) uses {b.Edge.To} ({b.To}): {b.Reason}; through {string.Join(", ", sources.Graph.SymbolsOf(b.Edge))}\n");
        Assert.True(unlisted.Count == 0, message.ToString());
    }

    [Fact]
    public void EveryListedBackReferenceIsStillInTheCodeAndTheListIsInOrder()
    {
        var actual = Layering.BackReferences(sources.Graph, sources.Map);
        var current = actual.Select(b => b.Edge).ToHashSet();
        var gone = sources.List.Pairs.Where(p => !current.Contains(p)).Select(p => $"  {p.From} -> {p.To}").ToList();
        Assert.True(gone.Count == 0, "back-references.txt lists uses the code no longer has (remove these lines):\n" + string.Join("\n", gone));

        var listed = sources.List.Pairs.ToHashSet();
        var expected = BackReferenceList.Render(sources.List.Preamble, actual.Where(b => listed.Contains(b.Edge)));
        Assert.True(expected == sources.ListText, "back-references.txt is not in its grouped and sorted form:\n" + FirstDifference(expected, sources.ListText));
    }

    private static string FirstDifference(string expected, string actual)
    {
        var want = expected.Split('\n');
        var have = actual.Split('\n');
        int i = 0;
        while (i < want.Length && i < have.Length && want[i] == have[i]) i++;
        var from = Math.Max(0, i - 2);
        return $"from line {i + 1} it should read:\n" + string.Join("\n", want.Skip(from).Take(8))
            + "\n\nbut reads:\n" + string.Join("\n", have.Skip(from).Take(8));
    }
}
