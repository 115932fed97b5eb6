using Tapnova.Import;

namespace Tapnova.Session;

/// <summary>The `--import PATH…` of a command line: imports into the data folder and writes one JSON report line per song.</summary>
public static class ImportRun
{
    /// <summary>Imports the paths; the number of songs or paths refused.</summary>
    public static int Run(string dataFolder, IReadOnlyList<string> paths, TextWriter output)
    {
        int refused = 0;
        foreach (var report in new Importer(dataFolder).Import(paths))
        {
            output.WriteLine(report.ToJson());
            if (!report.Ok) refused++;
        }
        output.Flush();
        return refused;
    }
}
