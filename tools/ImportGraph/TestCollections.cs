using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Tapnova.Tests.Architecture.Analysis;

namespace ImportGraph;

/// <summary>A test class that runs in a collection with parallel runs switched off, and the long-lived state it reaches.</summary>
public sealed record SerialTestClass(string Name, string File, string Collection, IReadOnlyList<string> Direct, IReadOnlyList<string> ThroughHelpers);

/// <summary>
/// Compiles the test project against the game's compilations and finds the test classes of
/// collections that run alone, with the statics and singleton accessors each uses: in its own
/// code, and through the test project's helper types it uses (fixtures, script sessions); and
/// whether it runs whole sessions of the game, which set up the data folder and stores as a run does.
/// </summary>
public static class TestCollections
{
    public static IReadOnlyList<SerialTestClass> Find(CodeModel model, string repositoryRoot, IReadOnlyList<StaticMember> statics, IReadOnlyList<StaticMember> accessors)
    {
        var testDir = Path.Combine(repositoryRoot, "tests", "Tapnova.Tests");
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None);
        var trees = Directory.EnumerateFiles(testDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/bin/", StringComparison.Ordinal) && !f.Contains("/obj/", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .Select(f => CSharpSyntaxTree.ParseText(File.ReadAllText(f), parse, f))
            .Append(CSharpSyntaxTree.ParseText("global using System; global using System.Collections.Generic; global using System.IO; global using System.Linq; global using System.Net.Http; global using System.Threading; global using System.Threading.Tasks; global using Xunit;", parse))
            .ToList();
        var references = model.Library.References.Append(model.Library.ToMetadataReference()).Append(model.Desktop.ToMetadataReference());
        var tests = CSharpCompilation.Create("Tapnova.Tests", trees, references,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        var state = new Dictionary<ISymbol, StaticMember>(SymbolEqualityComparer.Default);
        foreach (var s in statics.Concat(accessors)) state.TryAdd(s.Symbol, s);
        var singletonBase = model.Library.GetTypeByMetadataName("Tapnova.Platform.Singleton`1");

        var serial = SerialCollections(tests);
        var result = new List<SerialTestClass>();
        foreach (var tree in tests.SyntaxTrees.Where(t => t.FilePath.Length > 0))
        {
            var semantic = tests.GetSemanticModel(tree);
            foreach (var decl in tree.GetRoot().DescendantNodes().OfType<ClassDeclarationSyntax>())
            {
                var collection = CollectionOf(decl, semantic);
                if (collection == null || !serial.Contains(collection)) continue;
                var type = semantic.GetDeclaredSymbol(decl)!;
                var direct = Uses(decl, semantic, state, singletonBase, out var helpers);
                var through = new SortedSet<string>(StringComparer.Ordinal);
                foreach (var helper in helpers.Where(h => !SymbolEqualityComparer.Default.Equals(h, type)))
                    foreach (var r in helper.DeclaringSyntaxReferences)
                        foreach (var use in Uses(r.GetSyntax(), tests.GetSemanticModel(r.SyntaxTree), state, singletonBase, out _))
                            if (!direct.Contains(use)) through.Add(use + " (" + helper.Name + ")");
                result.Add(new SerialTestClass(type.Name, Path.GetRelativePath(repositoryRoot, tree.FilePath), collection, [.. direct], [.. through]));
            }
        }
        return [.. result.OrderBy(r => r.Collection, StringComparer.Ordinal).ThenBy(r => r.File, StringComparer.Ordinal)];
    }

    private static HashSet<string> SerialCollections(CSharpCompilation tests)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var tree in tests.SyntaxTrees)
            foreach (var attr in tree.GetRoot().DescendantNodes().OfType<AttributeSyntax>())
            {
                if (attr.Name.ToString() is not ("CollectionDefinition" or "CollectionDefinitionAttribute")) continue;
                var args = attr.ArgumentList?.Arguments ?? default;
                bool serial = args.Any(a => a.NameEquals?.Name.Identifier.Text == "DisableParallelization" && a.Expression.ToString() == "true");
                if (serial && args.FirstOrDefault()?.Expression is LiteralExpressionSyntax name) names.Add(name.Token.ValueText);
            }
        return names;
    }

    private static string? CollectionOf(ClassDeclarationSyntax decl, SemanticModel semantic)
    {
        foreach (var attr in decl.AttributeLists.SelectMany(l => l.Attributes))
            if (attr.Name.ToString() is "Collection" or "CollectionAttribute"
                && attr.ArgumentList?.Arguments.FirstOrDefault()?.Expression is { } e
                && semantic.GetConstantValue(e) is { HasValue: true, Value: string name })
                return name;
        return null;
    }

    // The long-lived state a piece of test code reaches, and the test project's own types it uses.
    private static SortedSet<string> Uses(SyntaxNode root, SemanticModel semantic, Dictionary<ISymbol, StaticMember> state, INamedTypeSymbol? singletonBase, out List<INamedTypeSymbol> helpers)
    {
        var uses = new SortedSet<string>(StringComparer.Ordinal);
        var helperSet = new HashSet<INamedTypeSymbol>(SymbolEqualityComparer.Default);
        foreach (var node in root.DescendantNodes().OfType<SimpleNameSyntax>())
        {
            var symbol = semantic.GetSymbolInfo(node).Symbol;
            if (symbol == null) continue;
            if (symbol is INamedTypeSymbol t && t.ContainingAssembly?.Name == "Tapnova.Tests" && t.DeclaringSyntaxReferences.Length > 0)
                helperSet.Add(t.OriginalDefinition);
            var original = symbol.OriginalDefinition;
            if (original is IMethodSymbol && original.ContainingType.Name is "HeadlessGame" or "ScriptRunner" or "GameSession"
                && original.ContainingType.ContainingNamespace.ToDisplayString().StartsWith("Tapnova.", StringComparison.Ordinal))
                uses.Add("runs a session: " + original.ContainingType.Name);
            else if (state.TryGetValue(original, out var s))
            {
                bool write = node.Parent is AssignmentExpressionSyntax a && a.Left == node
                    || node.Parent is MemberAccessExpressionSyntax m && m.Name == node && m.Parent is AssignmentExpressionSyntax a2 && a2.Left == m;
                uses.Add(s.Name + (write ? " =" : "") + (s.Reach == Reach.Process ? "" : " [" + s.Reach.ToString().ToLowerInvariant() + "]"));
            }
            else if (singletonBase != null && original is IPropertySymbol { Name: "Instance" } p
                && SymbolEqualityComparer.Default.Equals(p.ContainingType.OriginalDefinition, singletonBase)
                && node.Parent is MemberAccessExpressionSyntax access
                && semantic.GetSymbolInfo(access.Expression).Symbol is INamedTypeSymbol owner)
                uses.Add(owner.Name + ".Instance [context]");
        }
        helpers = [.. helperSet];
        return uses;
    }
}
