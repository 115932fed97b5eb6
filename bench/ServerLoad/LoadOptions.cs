using System.Globalization;

namespace Tapnova.Server.Bench;

/// <summary>What one load run does; every count and the time are bounded.</summary>
public sealed class LoadOptions
{
    public int Players { get; private set; } = 1000;
    public int Submissions { get; private set; } = 20_000;
    public int Processes { get; private set; } = 3;
    public int Workers { get; private set; } = 2;
    public int Concurrency { get; private set; } = 64;
    public string Database { get; private set; } = "postgres";
    public bool KillOne { get; private set; } = true;
    public int MaxSeconds { get; private set; } = 900;
    public int Presses { get; private set; } = 600;
    public int WorkMs { get; private set; }
    public int BoardReadEvery { get; private set; } = 10;
    public string? Replays { get; private set; }
    public string? Out { get; private set; }

    public const string Usage = """
        ServerLoad: a load run of the leaderboard server on loopback.
          --players N        players registered (1000; at most 100000)
          --submissions N    replays submitted (20000; at most 1000000)
          --processes N      server processes on the one database (3; 1 to 8)
          --workers N        verification workers per process (2)
          --concurrency N    clients sending at once (64; at most 512)
          --db postgres|sqlite|CONNECTION  a private PostgreSQL cluster, a SQLite file, or a database of yours
          --no-kill          do not kill -9 the last process halfway
          --max-seconds N    give up after this long (900), exit 1
          --presses N        presses in each generated replay (600)
          --work-ms N        busy time each generated replay costs its verifier (0: the pipeline alone)
          --board-every N    one leaderboard read every N submissions (10)
          --replays DIR      real replay files (*.tnr) instead of generated ones
          --out FILE         also write the report there
        """;

    public static LoadOptions Parse(string[] args)
    {
        var o = new LoadOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
            int Count(int min, int max)
            {
                string name = args[i];
                string text = Next();
                return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
                    ? n
                    : throw new ArgumentException(name + ": " + min + " to " + max + ", not " + text);
            }
            switch (args[i])
            {
                case "--players": o.Players = Count(1, 100_000); break;
                case "--submissions": o.Submissions = Count(1, 1_000_000); break;
                case "--processes": o.Processes = Count(1, 8); break;
                case "--workers": o.Workers = Count(1, 64); break;
                case "--concurrency": o.Concurrency = Count(1, 512); break;
                case "--db": o.Database = Next(); break;
                case "--no-kill": o.KillOne = false; break;
                case "--max-seconds": o.MaxSeconds = Count(10, 24 * 3600); break;
                case "--presses": o.Presses = Count(1, 100_000); break;
                case "--work-ms": o.WorkMs = Count(0, 10_000); break;
                case "--board-every": o.BoardReadEvery = Count(1, 1_000_000); break;
                case "--replays": o.Replays = Next(); break;
                case "--out": o.Out = Next(); break;
                default: throw new ArgumentException("unknown option " + args[i]);
            }
        }
        if (o.KillOne && o.Processes < 2) o.KillOne = false;
        return o;
    }
}
