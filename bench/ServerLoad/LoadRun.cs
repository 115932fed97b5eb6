using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Tapnova.Server.Storage;
using Tapnova.Server.Tests.Support;

namespace Tapnova.Server.Bench;

/// <summary>One load run, from the database to the report.</summary>
public sealed class LoadRun(LoadOptions options, IPayloadSource payloads)
{
    private readonly Latencies submitTimes = new();
    private readonly Latencies boardTimes = new();
    private readonly List<ServerProcess> servers = [];
    private readonly List<HttpClient> clients = [];
    private readonly HashSet<int> dead = [];
    private int killed;

    public async Task<int> RunAsync()
    {
        using var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(options.MaxSeconds));
        var report = new StringBuilder();
        try
        {
            string db = Database(out string dbName);
            report.AppendLine(CultureInfo.InvariantCulture, $"# Server load run, {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC");
            report.AppendLine(CultureInfo.InvariantCulture,
                $"{options.Processes} server processes × {options.Workers} workers on {dbName}; {options.Players} players; "
                + $"{options.Submissions} submissions by {options.Concurrency} clients at once; {payloads.Describe}; "
                + $"{Environment.ProcessorCount} cores; kill -9 of one process halfway: {(options.KillOne ? "yes" : "no")}.");
            report.AppendLine("The servers' limit per address is off and the one per player raised for the run: every client is on one address.");

            await StartServersAsync(db);
            var players = await RegisterAsync(deadline.Token);
            var watch = Stopwatch.StartNew();
            long[] ids = await SubmitAllAsync(players, deadline.Token);
            double sentSeconds = watch.Elapsed.TotalSeconds;
            await using var store = StoreFactory.Create(db);
            var final = await WaitForVerdictsAsync(store, ids, deadline.Token);
            double allSeconds = watch.Elapsed.TotalSeconds;
            bool sound = await AuditAsync(final, players, ids, report);
            Figures(final, sentSeconds, allSeconds, report);
            return Finish(report, sound ? 0 : 1);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            report.AppendLine(CultureInfo.InvariantCulture, $"Stopped: the run took longer than {options.MaxSeconds} s.");
            return Finish(report, 1);
        }
        finally
        {
            foreach (var client in clients) client.Dispose();
            foreach (var server in servers) server.Dispose();
        }
    }

    private string Database(out string name)
    {
        switch (options.Database)
        {
            case "postgres":
                var cluster = PrivatePostgres.TryGet(out string reason) ?? throw new InvalidOperationException("PostgreSQL: " + reason);
                name = "a private PostgreSQL cluster";
                return cluster.NewDatabase();
            case "sqlite":
                name = "one SQLite file";
                return Path.Combine(Directory.CreateTempSubdirectory("tapnova-load-").FullName, "server.db");
            default:
                name = "the given database";
                return options.Database;
        }
    }

    private async Task StartServersAsync(string db)
    {
        string[] args = ["--db", db, "--verifier", payloads.Verifier, "--workers", options.Workers.ToString(CultureInfo.InvariantCulture),
            "--lease-seconds", "5", "--poll-ms", "50", "--player-limit", "1000000", "--address-limit", "0"];
        // One at a time: the first makes the schema, the others find it.
        for (int i = 0; i < options.Processes; i++) servers.Add(await ServerProcess.StartAsync(args));
        foreach (var server in servers)
        {
            var handler = new SocketsHttpHandler { MaxConnectionsPerServer = options.Concurrency, PooledConnectionLifetime = TimeSpan.FromMinutes(5) };
            clients.Add(new HttpClient(handler) { BaseAddress = server.Address, Timeout = TimeSpan.FromSeconds(60) });
        }
    }

    private async Task<List<LoadPlayer>> RegisterAsync(CancellationToken cancel)
    {
        var players = Enumerable.Range(0, options.Players).Select(i => new LoadPlayer(i)).ToList();
        await Parallel.ForEachAsync(Enumerable.Range(0, players.Count),
            new ParallelOptions { MaxDegreeOfParallelism = options.Concurrency, CancellationToken = cancel },
            async (i, _) =>
            {
                var answer = await Http.SendAsync(clients[i % clients.Count], players[i].Registration());
                if (answer.Status is not (200 or 201)) throw new InvalidOperationException("registration answered " + answer.Status);
            });
        return players;
    }

    private async Task<long[]> SubmitAllAsync(List<LoadPlayer> players, CancellationToken cancel)
    {
        var ids = new long[options.Submissions];
        int next = -1;
        var boards = new ConcurrentQueue<string>();
        await Task.WhenAll(Enumerable.Range(0, options.Concurrency).Select(_ => Task.Run(async () =>
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < options.Submissions)
            {
                cancel.ThrowIfCancellationRequested();
                if (options.KillOne && i == options.Submissions / 2 && Interlocked.Exchange(ref killed, 1) == 0) KillLast();
                var player = players[i % players.Count];
                byte[] replay = payloads.Replay(i);
                var answer = await SubmitAsync(player, replay, i);
                ids[i] = answer.Body.GetProperty("id").GetInt64();
                submitTimes.Add(answer.Ms);
                if (i % options.BoardReadEvery == 0)
                {
                    var b = answer.Body;
                    string board = $"/v1/leaderboards/{Uri.EscapeDataString(b.GetProperty("song_id").GetString()!)}/{b.GetProperty("difficulty").GetString()}"
                        + $"?judgement={b.GetProperty("judgement").GetString()}&rate={b.GetProperty("rate").GetDouble().ToString(CultureInfo.InvariantCulture)}&player={player.Id}";
                    var read = Stopwatch.StartNew();
                    using var response = await clients[Live(i)].GetAsync(board, cancel);
                    await response.Content.ReadAsByteArrayAsync(cancel);
                    if (response.StatusCode == HttpStatusCode.OK) boardTimes.Add(read.Elapsed.TotalMilliseconds);
                }
            }
        }, cancel)));
        return ids;
    }

    // A process that died is skipped, and what was sent to it goes to another: the same replay is
    // the same submission, so sending it again never counts it twice.
    private async Task<Timed> SubmitAsync(LoadPlayer player, byte[] replay, int i)
    {
        for (int attempt = 0; ; attempt++)
        {
            int target = Live(i + attempt);
            try
            {
                var answer = await Http.SendAsync(clients[target], player.Signed("/v1/scores", replay, "application/octet-stream", "?wait=0"));
                if (answer.Status is 200 or 202) return answer;
                if (attempt > 10) throw new InvalidOperationException("submission " + i + " answered " + answer.Status + " " + answer.Body);
                await Task.Delay(100);
            }
            catch (HttpRequestException) when (attempt < 10)
            {
                await Task.Delay(50);
            }
        }
    }

    private int Live(int i)
    {
        lock (dead)
        {
            var live = Enumerable.Range(0, servers.Count).Where(s => !dead.Contains(s)).ToList();
            return live[i % live.Count];
        }
    }

    private void KillLast()
    {
        lock (dead) dead.Add(servers.Count - 1);
        servers[^1].Kill();
        Console.WriteLine("killed server process " + servers[^1].Id + " (kill -9) at submission " + options.Submissions / 2);
    }

    private static async Task<List<SubmissionRecord>> WaitForVerdictsAsync(IServerStore store, long[] ids, CancellationToken cancel)
    {
        var final = new ConcurrentDictionary<long, SubmissionRecord>();
        var pending = ids.Distinct().ToList();
        while (pending.Count > 0)
        {
            await Parallel.ForEachAsync(pending, new ParallelOptions { MaxDegreeOfParallelism = 16, CancellationToken = cancel }, async (id, c) =>
            {
                var s = await store.FindSubmissionAsync(id, c);
                if (s is { IsFinal: true }) final[id] = s;
            });
            pending = pending.Where(id => !final.ContainsKey(id)).ToList();
            if (pending.Count > 0) await Task.Delay(500, cancel);
        }
        return final.Values.ToList();
    }

    private async Task<bool> AuditAsync(List<SubmissionRecord> final, List<LoadPlayer> players, long[] ids, StringBuilder report)
    {
        int accepted = final.Count(s => s.State == SubmissionState.Accepted);
        var refused = final.Where(s => s.State == SubmissionState.Refused).GroupBy(s => s.Reason).Select(g => g.Key + " " + g.Count());
        int retaken = final.Count(s => s.Attempts > 1);
        int distinct = ids.Distinct().Count();

        // Each player's count as the server reports it: a score counted twice would show here.
        int[] counted = new int[players.Count];
        await Parallel.ForEachAsync(Enumerable.Range(0, players.Count), new ParallelOptions { MaxDegreeOfParallelism = 16 }, async (p, cancel) =>
        {
            using var response = await clients[Live(p)].GetAsync("/v1/players/" + players[p].Id, cancel);
            var profile = System.Text.Json.JsonDocument.Parse(await response.Content.ReadAsStringAsync(cancel)).RootElement;
            counted[p] = profile.GetProperty("submissions").TryGetProperty("accepted", out var n) ? n.GetInt32() : 0;
        });
        int mismatched = Enumerable.Range(0, players.Count)
            .Count(p => counted[p] != ids.Length / players.Count + (p < ids.Length % players.Count ? 1 : 0));

        report.AppendLine();
        report.AppendLine("## Audit");
        report.AppendLine(CultureInfo.InvariantCulture, $"- submissions sent {ids.Length}, distinct {distinct}, verdicts {final.Count}, accepted {accepted}");
        report.AppendLine(CultureInfo.InvariantCulture, $"- refused: {(refused.Any() ? string.Join(", ", refused) : "none")}");
        report.AppendLine(CultureInfo.InvariantCulture, $"- taken over after the kill (attempts > 1): {retaken}");
        report.AppendLine(CultureInfo.InvariantCulture, $"- players whose accepted count differs from what they sent: {mismatched}");
        if (options.KillOne && retaken == 0) report.AppendLine("- (the killed process held no job when it died)");
        bool sound = distinct == ids.Length && accepted == ids.Length && mismatched == 0;
        report.AppendLine(sound ? "- no accepted score lost, none counted twice" : "- FAILED: see above");
        return sound;
    }

    private void Figures(List<SubmissionRecord> final, double sentSeconds, double allSeconds, StringBuilder report)
    {
        var verdicts = new Latencies();
        foreach (var s in final) if (s.FinishedAtMs is long f) verdicts.Add(f - s.ReceivedAtMs);
        int accepted = final.Count(s => s.State == SubmissionState.Accepted);
        report.AppendLine();
        report.AppendLine("## Figures");
        report.AppendLine(CultureInfo.InvariantCulture, $"- all sent in {sentSeconds:F1} s, all verified in {allSeconds:F1} s");
        report.AppendLine(CultureInfo.InvariantCulture, $"- throughput: {accepted / allSeconds:F0} accepted scores a second");
        report.AppendLine(CultureInfo.InvariantCulture, $"- verifications a second a core: {accepted / allSeconds / Environment.ProcessorCount:F1}");
        report.AppendLine(CultureInfo.InvariantCulture, $"- submission answered (POST): {submitTimes.Describe()}");
        report.AppendLine(CultureInfo.InvariantCulture, $"- submission to verdict (queue + play): {verdicts.Describe()}");
        report.AppendLine(CultureInfo.InvariantCulture, $"- leaderboard read: {boardTimes.Describe()}");
    }

    private int Finish(StringBuilder report, int code)
    {
        Console.Write(report);
        if (options.Out != null) File.WriteAllText(options.Out, report.ToString());
        return code;
    }
}
