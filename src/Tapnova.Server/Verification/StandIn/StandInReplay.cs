using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tapnova.Server.Storage;

namespace Tapnova.Server.Verification.StandIn;

/// <summary>
/// A replay format of the server's own, for its tests and the load benchmark until the game's
/// replays can be read here: a JSON document with the header's fields, the presses as
/// [lane, time ms, held ms], the summary it claims and, to stand for the cost of playing a song,
/// "work_ms" of busy computing (the benchmark's) or "wait_ms" of idle waiting (the tests', which
/// need plays that last without loading the machine). Its "play" is a fixed rule over the presses (each press graded by
/// its time within 100 ms), not the game's: a server started with it believes only replays made
/// by <see cref="Create"/>, and must never face players.
/// </summary>
public sealed class StandInReplay : IReplayReader, IReplayVerifier
{
    public const string FormatName = "tapnova-stand-in-replay-1";
    public const int MaxWorkMs = 10_000;

    public ReplayReading Read(ReadOnlySpan<byte> replay)
    {
        try
        {
            var root = JsonNode.Parse(replay) as JsonObject;
            if (root == null || (string?)root["format"] != FormatName) return ReplayReading.Refused(Refusals.BadReplay);
            double rate = (double?)root["rate"] ?? double.NaN;
            var header = new ReplayHeader((string?)root["song_id"] ?? "", (string?)root["difficulty"] ?? "",
                (string?)root["chart_hash"] ?? "", (string?)root["judgement"] ?? "",
                Boards.BoardKey.TryFromRate(rate, out int centi) ? centi : -1, (string?)root["game_version"] ?? "");
            var summary = root["summary"]?.Deserialize<ScoreSummary>(SummaryJson.Options);
            return summary == null ? ReplayReading.Refused(Refusals.BadReplay) : ReplayReading.Of(new ReplayClaim(header, summary));
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or ArgumentException)
        {
            return ReplayReading.Refused(Refusals.BadReplay);
        }
    }

    public ReplayOutcome Verify(ReadOnlyMemory<byte> replay, ReplayClaim claim, ChartRecord chart, CancellationToken cancel)
    {
        if (chart.Content.Length == 0) return ReplayOutcome.Refused(Refusals.UnknownChart);
        int[][] presses;
        int workMs, waitMs;
        try
        {
            var root = JsonNode.Parse(replay.Span)!.AsObject();
            presses = root["presses"]!.Deserialize<int[][]>() ?? [];
            workMs = Math.Clamp((int?)root["work_ms"] ?? 0, 0, MaxWorkMs);
            waitMs = Math.Clamp((int?)root["wait_ms"] ?? 0, 0, MaxWorkMs);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException)
        {
            return ReplayOutcome.Refused(Refusals.BadReplay);
        }
        if (presses.Any(p => p.Length != 3)) return ReplayOutcome.Refused(Refusals.BadReplay);
        Work(workMs, cancel);
        cancel.WaitHandle.WaitOne(waitMs);
        cancel.ThrowIfCancellationRequested();
        return ReplayOutcome.Played(Play(presses));
    }

    /// <summary>The summary the stand-in rule gives for these presses.</summary>
    public static ScoreSummary Play(IReadOnlyList<int[]> presses)
    {
        int score = 0, perfect = 0, good = 0, cool = 0, misses = 0, streak = 0, maxStreak = 0;
        foreach (var press in presses)
        {
            int offset = Math.Abs(press[1] % 100);
            int points = offset < 20 ? 3 : offset < 50 ? 2 : offset < 80 ? 1 : 0;
            if (points == 0) { misses++; streak = 0; continue; }
            if (points == 3) perfect++; else if (points == 2) good++; else cool++;
            streak++;
            maxStreak = Math.Max(maxStreak, streak);
            score += points * 10 + streak / 10;
        }
        return new ScoreSummary(score, perfect, good, cool, misses, maxStreak, "song_end");
    }

    /// <summary>A stand-in replay of these presses, claiming <paramref name="claimed"/> (by default what they truly give).</summary>
    public static byte[] Create(ReplayHeader header, IReadOnlyList<int[]> presses, int workMs = 0, ScoreSummary? claimed = null, int waitMs = 0)
    {
        var root = new JsonObject
        {
            ["format"] = FormatName,
            ["song_id"] = header.SongId,
            ["difficulty"] = header.Difficulty,
            ["chart_hash"] = header.ChartHash,
            ["judgement"] = header.Judgement,
            ["rate"] = header.RateCenti / 100.0,
            ["game_version"] = header.GameVersion,
            ["presses"] = JsonSerializer.SerializeToNode(presses),
            ["work_ms"] = workMs,
            ["wait_ms"] = waitMs,
            ["summary"] = JsonSerializer.SerializeToNode(claimed ?? Play(presses), SummaryJson.Options),
        };
        return JsonSerializer.SerializeToUtf8Bytes(root);
    }

    // Stands for the cost of playing a song headless: busy, and stopped when the server gives up.
    private static void Work(int ms, CancellationToken cancel)
    {
        var watch = Stopwatch.StartNew();
        while (watch.ElapsedMilliseconds < ms)
        {
            cancel.ThrowIfCancellationRequested();
            Thread.SpinWait(1000);
        }
    }
}
