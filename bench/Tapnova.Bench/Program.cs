using BenchmarkDotNet.Running;
using Tapnova.Bench.Gameplay;

namespace Tapnova.Bench;

public static class Program
{
    public static void Main(string[] args)
    {
        // `dense-chart FILE [SECONDS]` writes the dense chart of DenseChartBench, to play it elsewhere.
        if (args.Length >= 2 && args[0] == "dense-chart")
        {
            double seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 110;
            File.WriteAllText(args[1], DenseChart.Generate(seconds));
            return;
        }
        // `soak [GAMES] [STEP]` plays GAMES games in a row through the results' retry and prints the memory held.
        if (args.Length >= 1 && args[0] == "soak")
        {
            int games = args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 1000;
            int step = args.Length > 2 ? int.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 50;
            Soak.RetrySoak.Run(games, step);
            return;
        }
        // `stream-chart FILE [SECONDS]` writes the forty-boxes-a-second chart of StreamChartBench.
        if (args.Length >= 2 && args[0] == "stream-chart")
        {
            double seconds = args.Length > 2 ? double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 70;
            File.WriteAllText(args[1], StreamChart.Generate(seconds));
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
