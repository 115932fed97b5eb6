using System.Diagnostics;

namespace Tapnova.Tests;

/// <summary>
/// Starts one of the small programs under tests/ that the tests run as child processes (each is
/// built next to the tests, same configuration and framework, as a build dependency).
/// </summary>
public static class ChildProbe
{
    /// <summary>The folder that holds Tapnova.sln.</summary>
    public static string RepositoryRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Tapnova.sln"))) dir = dir.Parent;
            Assert.NotNull(dir);
            return dir!.FullName;
        }
    }

    /// <summary>Starts tests/<paramref name="project"/> with its output and errors redirected.</summary>
    public static Process Start(string project, IEnumerable<string> args, string? workingDirectory = null)
    {
        string probe = PathOf(project);
        // The test host itself runs under the dotnet host; use the same one when it can be found.
        string? self = Environment.ProcessPath;
        string host = self is not null && Path.GetFileNameWithoutExtension(self) == "dotnet" ? self : "dotnet";
        var info = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (workingDirectory is not null) info.WorkingDirectory = workingDirectory;
        info.ArgumentList.Add(probe);
        foreach (string a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("cannot start " + probe);
    }

    private static string PathOf(string project)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        string probe = Path.Combine(RepositoryRoot, "tests", project, "bin", configuration, framework, project + ".dll");
        Assert.True(File.Exists(probe), "probe not built at " + probe);
        return probe;
    }
}
