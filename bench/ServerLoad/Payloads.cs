using Microsoft.Extensions.Logging.Abstractions;
using Tapnova.Server.Boards;
using Tapnova.Server.Content;
using Tapnova.Server.Verification;
using Tapnova.Server.Verification.StandIn;

namespace Tapnova.Server.Bench;

/// <summary>The replays a load run submits, and the verifier the servers must run to believe them.</summary>
public interface IPayloadSource
{
    /// <summary>The servers' `--verifier`.</summary>
    string Verifier { get; }

    string Describe { get; }

    /// <summary>The replay of submission <paramref name="index"/>: the same index gives the same bytes.</summary>
    byte[] Replay(int index);
}

/// <summary>Stand-in replays of the game's own charts, each different, made as they are asked for.</summary>
public sealed class GeneratedPayloads : IPayloadSource
{
    private readonly List<Storage.ChartRecord> charts;
    private readonly int presses;
    private readonly int workMs;

    public GeneratedPayloads(int presses, int workMs)
    {
        var content = ContentFolder.Find(null) ?? throw new InvalidOperationException("the game's content folder is not above " + AppContext.BaseDirectory);
        charts = RankedCharts.Read(content, NullLogger.Instance);
        if (charts.Count == 0) throw new InvalidOperationException("no charts in " + content.Root);
        this.presses = presses;
        this.workMs = workMs;
    }

    public string Verifier => "stand-in";

    public string Describe => $"generated stand-in replays ({presses} presses, {workMs} ms of work each) over {charts.Count} charts";

    public byte[] Replay(int index)
    {
        var header = Header(index);
        var rows = new int[presses][];
        for (int i = 0; i < presses; i++) rows[i] = [i % 4, 1000 + i * 180 + (index * 31 + i * 7) % 100, i == 0 ? index : 0];
        return StandInReplay.Create(header, rows, workMs);
    }

    // A few boards take most of the scores, as a few songs do in play.
    private ReplayHeader Header(int index)
    {
        var chart = charts[index % 7 == 0 ? index / 7 % charts.Count : index % Math.Min(5, charts.Count)];
        string judgement = index % 4 == 0 ? "exact" : "standard";
        int rate = index % 5 == 0 ? 125 : BoardKey.NormalRateCenti;
        return new ReplayHeader(chart.SongId, chart.Difficulty, chart.Hash, judgement, rate, "0.1.0");
    }
}

/// <summary>
/// Real replays from a folder (the game's "*.tnr"), sent in turn; for a server whose verifier
/// reads the game's replays. A replay can be submitted once: more submissions than files go
/// round again and are answered as the same submission.
/// </summary>
public sealed class ReplayFolderPayloads(string folder) : IPayloadSource
{
    private readonly string[] files = Directory.GetFiles(folder, "*.tnr").Order(StringComparer.Ordinal).ToArray() is { Length: > 0 } found
        ? found
        : throw new InvalidOperationException("no *.tnr files in " + folder);

    public string Verifier => "game";

    public string Describe => $"{files.Length} replay files from {folder}";

    public byte[] Replay(int index) => File.ReadAllBytes(files[index % files.Length]);
}
