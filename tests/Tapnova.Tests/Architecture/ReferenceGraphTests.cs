using Tapnova.Tests.Architecture.Analysis;

namespace Tapnova.Tests.Architecture;

/// <summary>The analyser on a small game of its own: each way of using a file counts, and nothing else does.</summary>
public sealed class ReferenceGraphTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tapnova-graph-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    private void Write(string path, string code)
    {
        var full = Path.Combine(root, "src", path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, code);
    }

    [Fact]
    public void EveryKindOfUseCountsTowardsTheFileThatDeclaresWhatIsUsed()
    {
        Write("Tapnova/Gameplay/Board.cs", """
            namespace Tapnova.Gameplay;
            public sealed class Board
            {
                public int this[int lane] => lane;
                public static Board operator +(Board a, Board b) => a;
            }
            """);
        Write("Tapnova/Gameplay/Factory.cs", """
            namespace Tapnova.Gameplay;
            public static class Factory
            {
                public static Board New() => new();
                public static void Take(Lane lane) { }
                public static void Keep(object value) { }
            }
            """);
        Write("Tapnova/Gameplay/Lane.cs", "namespace Tapnova.Gameplay; public sealed class Lane { }");
        Write("Tapnova/Gameplay/LaneAttribute.cs", "namespace Tapnova.Gameplay; public sealed class LaneAttribute : System.Attribute { }");
        Write("Tapnova/Gameplay/Twice.cs", "namespace Tapnova.Gameplay; public static class Twice { public static int Doubled(this int x) => 2 * x; }");
        Write("Tapnova/Gameplay/Parts.A.cs", "namespace Tapnova.Gameplay; public sealed partial class Parts { }");
        Write("Tapnova/Gameplay/Parts.B.cs", "namespace Tapnova.Gameplay; public sealed partial class Parts { public enum Kind { One } }");

        Write("Tapnova/Platform/FullName.cs", "namespace Tapnova.Platform; public static class FullName { public static object? Held; public static void Set() => Held = default(Tapnova.Gameplay.Lane); }");
        Write("Tapnova/Platform/ThroughVar.cs", "using static Tapnova.Gameplay.Factory; namespace Tapnova.Platform; public static class ThroughVar { public static void Run() { var board = New(); Keep(board); } }");
        Write("Tapnova/Platform/Operator.cs", "using static Tapnova.Gameplay.Factory; namespace Tapnova.Platform; public static class Operator { public static void Run() => Keep(New() + New()); }");
        Write("Tapnova/Platform/Indexer.cs", "using static Tapnova.Gameplay.Factory; namespace Tapnova.Platform; public static class Indexer { public static int Run() => New()[2]; }");
        Write("Tapnova/Platform/TargetTypedNew.cs", "using static Tapnova.Gameplay.Factory; namespace Tapnova.Platform; public static class TargetTypedNew { public static void Run() => Take(new()); }");
        Write("Tapnova/Platform/Extension.cs", "using Tapnova.Gameplay; namespace Tapnova.Platform; public static class Extension { public static int Run() => 3.Doubled(); }");
        Write("Tapnova/Platform/Attribute.cs", "using Tapnova.Gameplay; namespace Tapnova.Platform; [Lane] public sealed class Attribute { }");
        Write("Tapnova/Platform/PartialType.cs", "namespace Tapnova.Platform; public static class PartialType { public static string Name => nameof(Tapnova.Gameplay.Parts); }");
        Write("Tapnova/Platform/NestedType.cs", "using Tapnova.Gameplay; namespace Tapnova.Platform; public static class NestedType { public static object Run() => Parts.Kind.One; }");
        // A using line, a comment, a text and a local of the same name use nothing.
        Write("Tapnova/Platform/NamesOnly.cs", """
            using Tapnova.Gameplay;
            namespace Tapnova.Platform;
            // Board, Lane
            public static class NamesOnly { public static string Run() { int Board = 1; return "Lane" + Board; } }
            """);
        Write("Tapnova.Desktop/Host.cs", "namespace Tapnova.Desktop; public static class Host { public static object Run() => Tapnova.Platform.NamesOnly.Run(); }");

        var model = CodeModel.Load(root);
        Assert.Empty(model.Errors());
        var fromPlatform = ReferenceGraph.Build(model).Edges
            .Where(e => e.From.StartsWith("Tapnova/Platform/", StringComparison.Ordinal))
            .Select(e => $"{Path.GetFileNameWithoutExtension(e.From)} -> {Path.GetFileName(e.To)}")
            .ToList();

        Assert.Equal(
        [
            "Attribute -> LaneAttribute.cs",
            "Extension -> Twice.cs",
            "FullName -> Lane.cs",
            "Indexer -> Board.cs",
            "Indexer -> Factory.cs",
            "NestedType -> Parts.B.cs",
            "Operator -> Board.cs",
            "Operator -> Factory.cs",
            "PartialType -> Parts.A.cs",
            "PartialType -> Parts.B.cs",
            "TargetTypedNew -> Factory.cs",
            "TargetTypedNew -> Lane.cs",
            "ThroughVar -> Board.cs",
            "ThroughVar -> Factory.cs",
        ], fromPlatform);
    }

    [Theory]
    [InlineData("Services", "Rules", true)]
    [InlineData("Rules", "Services", false)]
    [InlineData("Platform", "Rules", false)]
    [InlineData("Screens/Home", "Shell", true)]
    [InlineData("Shell", "Screens/Home", false)]
    [InlineData("Screens/Play", "Screens/Play", true)]
    [InlineData("Screens/Home", "Screens/Play", false)]
    [InlineData("App", "Screens/Play", true)]
    [InlineData("App", "Host", false)]
    [InlineData("Host", "Platform", true)]
    [InlineData("Host", "App", true)]
    [InlineData("Host", "Host", true)]
    [InlineData("Host", "Screens/Play probe", true)]
    [InlineData("Host", "Rules probe", true)]
    [InlineData("Host", "Screens/Play", false)]
    [InlineData("Host", "Rules", false)]
    [InlineData("Host", "Services", false)]
    public void TheLayeringAllowsOnlyUsesDownwardsAndTheHostsOnlyTheirSurface(string from, string to, bool allowed)
    {
        Assert.Equal(allowed, Layering.Forbids(Place(from), Place(to)) == null);
    }

    private static Placement Place(string text)
    {
        var words = text.Split(' ');
        var parts = words[0].Split('/');
        return new Placement(Enum.Parse<Layer>(parts[0]), parts.Length > 1 ? parts[1] : null, words.Length > 1);
    }
}
