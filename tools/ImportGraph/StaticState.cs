using Microsoft.CodeAnalysis;
using Tapnova.Tests.Architecture.Analysis;

namespace ImportGraph;

/// <summary>How far a static's value reaches: the whole process, one thread, or one logical flow.</summary>
public enum Reach { Process, Thread, Flow }

// A getter or setter that keeps its value in per-thread storage (a [ThreadStatic] field, the
// runtime context of the game thread, a singleton kept in that context) reaches one thread; one
// that keeps it in a plain static reaches the process.

/// <summary>One static that holds state, or one accessor that hands out a long-lived object.</summary>
public sealed record StaticMember(ISymbol Symbol, string File, Reach Reach, string Kind)
{
    public string Name => Symbol.ContainingType.Name + "." + Symbol.Name;
}

/// <summary>
/// The game's long-lived state outside objects it owns: static fields that are not read-only,
/// static properties with a setter, read-only static collections and flow-local holders, and the
/// singleton accessors (a non-private static that hands out an object of a class of the game:
/// one of its own class, or under a singleton's usual name).
/// </summary>
public static class StaticState
{
    private static readonly HashSet<string> AccessorNames = new(StringComparer.Ordinal)
        { "Instance", "ins", "THIS", "Shared", "shared", "Current", "Main", "Last" };

    public static IReadOnlyList<StaticMember> MutableStatics(CodeModel model) =>
        [.. Members(model).SelectMany(m => Mutable(model, m.Symbol, m.File)).OrderBy(s => s.File, StringComparer.Ordinal).ThenBy(s => s.Name, StringComparer.Ordinal)];

    public static IReadOnlyList<StaticMember> SingletonAccessors(CodeModel model) =>
        [.. Members(model).Where(m => IsAccessor(m.Symbol)).Select(m => new StaticMember(m.Symbol, m.File, ReachOf(model, m.Symbol, 0), "accessor"))
            .OrderBy(s => s.File, StringComparer.Ordinal).ThenBy(s => s.Name, StringComparer.Ordinal)];

    /// <summary>The source types that derive from the runtime's singleton base, each reached through its inherited Instance.</summary>
    public static IReadOnlyList<(INamedTypeSymbol Type, string File)> SingletonBehaviours(CodeModel model) =>
        [.. Types(model).Where(t => t.Type.BaseType is { IsGenericType: true } b && b.OriginalDefinition.Name == "Singleton" && b.OriginalDefinition.ContainingNamespace.ToDisplayString() == "Tapnova.Platform")
            .GroupBy(t => t.Type, SymbolEqualityComparer.Default)
            .Select(g => g.OrderBy(t => Path.GetFileNameWithoutExtension(t.File) == t.Type.Name ? 0 : 1).ThenBy(t => t.File, StringComparer.Ordinal).First())
            .OrderBy(t => t.File, StringComparer.Ordinal)];

    private static IEnumerable<StaticMember> Mutable(CodeModel model, ISymbol symbol, string file)
    {
        switch (symbol)
        {
            case IFieldSymbol { IsStatic: true, IsConst: false, IsImplicitlyDeclared: false } f when !f.IsReadOnly:
                yield return new StaticMember(f, file, ReachOf(model, f, 0), "field");
                break;
            case IFieldSymbol { IsStatic: true, IsConst: false, IsImplicitlyDeclared: false } f when IsFlowHolder(f.Type):
                yield return new StaticMember(f, file, HolderReach(f.Type)!.Value, "holder");
                break;
            case IFieldSymbol { IsStatic: true, IsConst: false, IsImplicitlyDeclared: false } f when IsMutableCollection(f.Type):
                yield return new StaticMember(f, file, ReachOf(model, f, 0), "collection");
                break;
            case IPropertySymbol { IsStatic: true, SetMethod: { IsInitOnly: false } } p:
                yield return new StaticMember(p, file, ReachOf(model, p, 0), "settable property");
                break;
        }
    }

    private static bool IsAccessor(ISymbol symbol)
    {
        if (!symbol.IsStatic || symbol.DeclaredAccessibility == Accessibility.Private) return false;
        var type = symbol switch { IFieldSymbol { IsConst: false } f => f.Type, IPropertySymbol p => p.Type, _ => null };
        if (type is not INamedTypeSymbol named || named.DeclaringSyntaxReferences.Length == 0) return false;
        if (named.TypeKind is not (TypeKind.Class or TypeKind.Interface) || named.IsStatic) return false;
        // A shared object with no state of its own (a null object) is a constant, not a singleton.
        bool fixedReference = symbol is IFieldSymbol { IsReadOnly: true } || symbol is IPropertySymbol { SetMethod: null } property && IsAutoProperty(property);
        if (fixedReference && named.TypeKind == TypeKind.Class && !named.GetMembers().OfType<IFieldSymbol>().Any(f => !f.IsStatic && !f.IsConst)) return false;
        return SymbolEqualityComparer.Default.Equals(named.OriginalDefinition, symbol.ContainingType.OriginalDefinition)
            || AccessorNames.Contains(symbol.Name);
    }

    private static bool IsAutoProperty(IPropertySymbol property) =>
        property.ContainingType.GetMembers().OfType<IFieldSymbol>().Any(f => SymbolEqualityComparer.Default.Equals(f.AssociatedSymbol, property));

    private static Reach ReachOf(CodeModel model, ISymbol symbol, int depth)
    {
        if (symbol is IFieldSymbol field)
            return field.GetAttributes().Any(a => a.AttributeClass?.Name == "ThreadStaticAttribute") ? Reach.Thread
                : HolderReach(field.Type) ?? Reach.Process;
        if (symbol is not (IPropertySymbol or IMethodSymbol) || depth > 3) return Reach.Process;
        if (symbol.ContainingType.Name == "Singleton" && symbol.ContainingType.ContainingNamespace.ToDisplayString() == "Tapnova.Platform")
            return Reach.Thread;
        var reaches = new List<Reach>();
        foreach (var reference in symbol.DeclaringSyntaxReferences)
        {
            var syntax = reference.GetSyntax();
            if (syntax is Microsoft.CodeAnalysis.CSharp.Syntax.PropertyDeclarationSyntax { ExpressionBody: null, AccessorList: { } list }
                && list.Accessors.All(a => a.Body == null && a.ExpressionBody == null))
                return Reach.Process; // an auto-property: a plain static of its own
            var compilation = model.Library.ContainsSyntaxTree(reference.SyntaxTree) ? model.Library : model.Desktop;
            var semantic = compilation.GetSemanticModel(reference.SyntaxTree);
            foreach (var name in syntax.DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.SimpleNameSyntax>())
                if (semantic.GetSymbolInfo(name).Symbol?.OriginalDefinition is { IsStatic: true } used
                    && (used is IPropertySymbol or IMethodSymbol { DeclaringSyntaxReferences.Length: > 0 }
                        || used is IFieldSymbol { IsConst: false } f && (!f.IsReadOnly || IsFlowHolder(f.Type) || IsMutableCollection(f.Type)))
                    && !SymbolEqualityComparer.Default.Equals(used, symbol)
                    && (used.ContainingType.ToDisplayString() != "Tapnova.Platform.Log" || symbol.ContainingType.ToDisplayString() == "Tapnova.Platform.Log")) // a log line keeps no value
                    reaches.Add(ReachOf(model, used, depth + 1));
        }
        // Where the value is kept: the narrowest storage the code reads (a per-thread holder read
        // beside a process-wide registry keeps its object per thread).
        return reaches.Count == 0 ? Reach.Process : reaches.Max();
    }

    private static bool IsFlowHolder(ITypeSymbol type) => HolderReach(type) != null;

    // A read-only static that holds a value per flow or per game thread: the value is the state.
    private static Reach? HolderReach(ITypeSymbol type) => type.OriginalDefinition.ToDisplayString() switch
    {
        "System.Threading.AsyncLocal<T>" => Reach.Flow,
        "System.Threading.ThreadLocal<T>" or "Tapnova.Platform.GameLocal<T>" => Reach.Thread,
        _ => null,
    };

    private static bool IsMutableCollection(ITypeSymbol type)
    {
        var ns = type.ContainingNamespace?.ToDisplayString() ?? "";
        return ns is "System.Collections.Generic" or "System.Collections.Concurrent" && type.TypeKind == TypeKind.Class;
    }

    private static IEnumerable<(INamedTypeSymbol Type, string File)> Types(CodeModel model)
    {
        foreach (var (compilation, tree) in model.SourceTrees)
        {
            var semantic = compilation.GetSemanticModel(tree);
            foreach (var node in tree.GetRoot().DescendantNodes().OfType<Microsoft.CodeAnalysis.CSharp.Syntax.BaseTypeDeclarationSyntax>())
                if (semantic.GetDeclaredSymbol(node) is INamedTypeSymbol type)
                    yield return (type, model.PathOf(tree)!);
        }
    }

    private static IEnumerable<(ISymbol Symbol, string File)> Members(CodeModel model)
    {
        var seen = new HashSet<ISymbol>(SymbolEqualityComparer.Default);
        foreach (var (type, _) in Types(model))
            foreach (var member in type.GetMembers())
            {
                if (member.IsImplicitlyDeclared || !seen.Add(member)) continue;
                var at = member.DeclaringSyntaxReferences.FirstOrDefault();
                if (at != null && model.PathOf(at.SyntaxTree) is { } file) yield return (member, file);
            }
    }
}
