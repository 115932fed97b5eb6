using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tapnova.Tests.Architecture.Analysis;

/// <summary>One file's use of a symbol that another file declares.</summary>
public readonly record struct FileReference(string From, string To);

/// <summary>
/// Which source file uses which other source file, read from the compilers' own binding of every
/// name: a type named in full, a member reached through a variable, an extension method, an
/// operator, an indexer and a <c>var</c> that stands for a type all count, not only <c>using</c>
/// lines. A use of a type counts towards every file that declares a part of it; a use of a member
/// towards the file that declares the member (its type's files for one the compiler made); in
/// <c>Outer.Inner</c>, naming a nested type, only Inner counts.
/// </summary>
public sealed class ReferenceGraph
{
    private readonly Dictionary<FileReference, SortedSet<string>> symbols;

    private ReferenceGraph(IReadOnlyList<string> files, Dictionary<FileReference, SortedSet<string>> symbols)
    {
        Files = files;
        this.symbols = symbols;
        Edges = [.. symbols.Keys.OrderBy(e => e.From, StringComparer.Ordinal).ThenBy(e => e.To, StringComparer.Ordinal)];
    }

    /// <summary>Every source file, sorted.</summary>
    public IReadOnlyList<string> Files { get; }

    /// <summary>Every file pair where the first uses the second, sorted.</summary>
    public IReadOnlyList<FileReference> Edges { get; }

    /// <summary>The names through which <see cref="FileReference.From"/> uses <see cref="FileReference.To"/>, sorted.</summary>
    public IReadOnlyCollection<string> SymbolsOf(FileReference edge) =>
        symbols.TryGetValue(edge, out var s) ? s : [];

    public static ReferenceGraph Build(CodeModel model)
    {
        var found = new ConcurrentDictionary<FileReference, SortedSet<string>>();
        var trees = model.SourceTrees.ToArray();
        Workers.ForEach(trees, item =>
        {
            var from = model.PathOf(item.Tree)!;
            var semantic = item.Compilation.GetSemanticModel(item.Tree);
            foreach (var node in item.Tree.GetRoot().DescendantNodes())
            {
                if (!MayBindToSymbol(node)) continue;
                var info = semantic.GetSymbolInfo(node);
                foreach (var symbol in info.Symbol is { } s ? [s] : info.CandidateSymbols)
                {
                    if (QualifiesNestedType(node, symbol, semantic)) continue;
                    var target = Declared(symbol);
                    if (target == null) continue;
                    foreach (var to in DeclaringFiles(target, model))
                    {
                        if (to == from) continue;
                        var names = found.GetOrAdd(new FileReference(from, to), _ => new SortedSet<string>(StringComparer.Ordinal));
                        lock (names) names.Add(Describe(target));
                    }
                }
            }
        });
        var files = trees.Select(t => model.PathOf(t.Tree)!).Order(StringComparer.Ordinal).ToArray();
        return new ReferenceGraph(files, new Dictionary<FileReference, SortedSet<string>>(found));
    }

    // Nodes that name a symbol in source: names, and the expressions whose meaning is a member
    // the code does not spell (target-typed new, indexers, user-defined operators).
    private static bool MayBindToSymbol(SyntaxNode node) => node switch
    {
        SimpleNameSyntax => true,
        ImplicitObjectCreationExpressionSyntax => true,
        ElementAccessExpressionSyntax => true,
        BinaryExpressionSyntax => true,
        PrefixUnaryExpressionSyntax => true,
        PostfixUnaryExpressionSyntax => true,
        AssignmentExpressionSyntax a => !a.IsKind(SyntaxKind.SimpleAssignmentExpression),
        _ => false,
    };

    /// <summary>
    /// True for the outer name of <c>Outer.Inner</c> where Inner is a type nested in Outer: the
    /// outer name only says where Inner is declared, and what the code uses is Inner.
    /// </summary>
    private static bool QualifiesNestedType(SyntaxNode node, ISymbol symbol, SemanticModel semantic)
    {
        if (symbol is not INamedTypeSymbol outer) return false;
        SimpleNameSyntax? inner = node.Parent switch
        {
            QualifiedNameSyntax q when q.Left == node => q.Right,
            MemberAccessExpressionSyntax m when m.Expression == node => m.Name,
            _ => null,
        };
        return inner != null && semantic.GetSymbolInfo(inner).Symbol is INamedTypeSymbol nested
            && SymbolEqualityComparer.Default.Equals(nested.ContainingType?.OriginalDefinition, outer.OriginalDefinition);
    }

    /// <summary>The declaration a use stands for, or null for what lives inside one file (locals, parameters).</summary>
    private static ISymbol? Declared(ISymbol symbol)
    {
        if (symbol is IAliasSymbol alias) symbol = alias.Target;
        if (symbol is IMethodSymbol { ReducedFrom: { } extension }) symbol = extension;
        symbol = symbol.OriginalDefinition;
        return symbol switch
        {
            INamespaceSymbol or ILocalSymbol or IParameterSymbol or IRangeVariableSymbol
                or ILabelSymbol or ITypeParameterSymbol or IDiscardSymbol or IPreprocessingSymbol => null,
            IArrayTypeSymbol array => Declared(array.ElementType),
            IPointerTypeSymbol pointer => Declared(pointer.PointedAtType),
            IMethodSymbol { IsImplicitlyDeclared: true, ContainingType: { } type } => type,
            _ => symbol,
        };
    }

    private static IEnumerable<string> DeclaringFiles(ISymbol symbol, CodeModel model)
    {
        var paths = symbol.DeclaringSyntaxReferences.Select(r => model.PathOf(r.SyntaxTree)).OfType<string>().Distinct().ToList();
        return paths.Count > 0 || symbol.ContainingType is not { } owner ? paths : DeclaringFiles(owner, model);
    }

    private static string Describe(ISymbol symbol)
    {
        var name = symbol is IMethodSymbol { MethodKind: MethodKind.Constructor } ? "new" : symbol.Name;
        return symbol.ContainingType is { } owner ? Describe(owner) + "." + name : name;
    }
}
