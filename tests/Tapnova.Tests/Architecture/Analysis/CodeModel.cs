using System.Collections.Concurrent;
using System.Collections.Immutable;
using System.Reflection;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Tapnova.Tests.Architecture.Analysis;

/// <summary>
/// The game's two projects compiled from their sources: the library (src/Tapnova) and the window
/// (src/Tapnova.Desktop), the second against the first's compilation, so that every name the
/// window uses resolves to the library's own source file. Files are named by their path under
/// src/ with forward slashes ("Tapnova/Gameplay/GameController.cs").
/// </summary>
public sealed class CodeModel
{
    public const string LibraryName = "Tapnova";
    public const string DesktopName = "Tapnova.Desktop";

    // What the SDK adds to every project with implicit usings switched on.
    private const string ImplicitUsings =
        "global using System; global using System.Collections.Generic; global using System.IO; " +
        "global using System.Linq; global using System.Net.Http; global using System.Threading; " +
        "global using System.Threading.Tasks;";

    private CodeModel(string sourceRoot, CSharpCompilation library, CSharpCompilation desktop)
    {
        SourceRoot = sourceRoot;
        Library = library;
        Desktop = desktop;
    }

    /// <summary>The src/ folder the files were read from.</summary>
    public string SourceRoot { get; }

    public CSharpCompilation Library { get; }

    public CSharpCompilation Desktop { get; }

    /// <summary>Both compilations' trees read from files (not the added implicit usings), library first.</summary>
    public IEnumerable<(CSharpCompilation Compilation, SyntaxTree Tree)> SourceTrees =>
        Library.SyntaxTrees.Where(IsSourceFile).Select(t => (Library, t))
            .Concat(Desktop.SyntaxTrees.Where(IsSourceFile).Select(t => (Desktop, t)));

    /// <summary>The path of a tree's file under src/, or null for a tree the analyser added.</summary>
    public string? PathOf(SyntaxTree tree) =>
        IsSourceFile(tree) ? Path.GetRelativePath(SourceRoot, tree.FilePath).Replace('\\', '/') : null;

    private static bool IsSourceFile(SyntaxTree tree) => tree.FilePath.Length > 0;

    /// <summary>The repository's top folder: the first folder up from <paramref name="start"/> that holds Tapnova.sln.</summary>
    public static string FindRepositoryRoot(string start)
    {
        for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tapnova.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Tapnova.sln above " + start);
    }

    /// <summary>
    /// Compiles both projects from the sources under <paramref name="repositoryRoot"/>/src. The
    /// framework and package assemblies come from the running process, which must reference the
    /// same packages as the game (the tests and the graph tool do, through the game's projects).
    /// </summary>
    public static CodeModel Load(string repositoryRoot)
    {
        var sourceRoot = Path.Combine(repositoryRoot, "src");
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None);
        var references = ReferencesOfThisProcess();

        var library = CSharpCompilation.Create(
            LibraryName,
            Parse(Path.Combine(sourceRoot, LibraryName), parse)
                .Append(CSharpSyntaxTree.ParseText(ImplicitUsings + VisibleTo("Tapnova.Tests", "Tapnova.Bench", DesktopName), parse)),
            references,
            Options(allowUnsafe: false));
        var desktop = CSharpCompilation.Create(
            DesktopName,
            Parse(Path.Combine(sourceRoot, DesktopName), parse)
                .Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse)),
            references.Add(library.ToMetadataReference()),
            Options(allowUnsafe: true));
        return new CodeModel(sourceRoot, library, desktop);
    }

    /// <summary>
    /// The compilers' errors, less those that only mean a build step the analyser skips (the
    /// native-call source generator). A graph is exact only when this is empty.
    /// </summary>
    public IReadOnlyList<Diagnostic> Errors()
    {
        var errors = new ConcurrentBag<Diagnostic>();
        Workers.ForEach(SourceTrees.ToList(), item =>
        {
            foreach (var d in item.Compilation.GetSemanticModel(item.Tree).GetDiagnostics())
                if (d.Severity == DiagnosticSeverity.Error && d.Id != "CS8795") errors.Add(d);
        });
        return errors.OrderBy(d => d.Location.SourceTree?.FilePath, StringComparer.Ordinal)
            .ThenBy(d => d.Location.SourceSpan.Start).ToList();
    }

    private static CSharpCompilationOptions Options(bool allowUnsafe) =>
        new(OutputKind.DynamicallyLinkedLibrary,
            nullableContextOptions: NullableContextOptions.Enable,
            allowUnsafe: allowUnsafe,
            concurrentBuild: false);

    private static string VisibleTo(params string[] assemblies) =>
        string.Concat(assemblies.Select(a => $" [assembly: System.Runtime.CompilerServices.InternalsVisibleTo(\"{a}\")]"));

    private static IEnumerable<SyntaxTree> Parse(string projectDir, CSharpParseOptions options)
    {
        var files = Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
            .Where(f => !IsBuildOutput(Path.GetRelativePath(projectDir, f)))
            .Order(StringComparer.Ordinal)
            .ToArray();
        var trees = new SyntaxTree[files.Length];
        Workers.ForEach(Enumerable.Range(0, files.Length).ToList(), i =>
            trees[i] = CSharpSyntaxTree.ParseText(File.ReadAllText(files[i]), options, files[i]));
        return trees;
    }

    private static bool IsBuildOutput(string relative)
    {
        var first = relative.Split(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar)[0];
        return first is "bin" or "obj";
    }

    /// <summary>
    /// Every assembly the runtime may load into this process (the framework and the packages
    /// named in its dependency list), less the game's own, which are compiled here from source.
    /// </summary>
    private static ImmutableArray<MetadataReference> ReferencesOfThisProcess()
    {
        var paths = ((string?)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES") ?? "")
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
        var own = new HashSet<string>(StringComparer.OrdinalIgnoreCase)
        {
            LibraryName, DesktopName, Assembly.GetEntryAssembly()?.GetName().Name ?? "",
            typeof(CodeModel).Assembly.GetName().Name ?? "",
        };
        return [.. paths
            .Where(p => !own.Contains(Path.GetFileNameWithoutExtension(p)))
            .Order(StringComparer.Ordinal)
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];
    }
}
