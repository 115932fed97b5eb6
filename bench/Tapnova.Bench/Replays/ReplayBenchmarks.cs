using System.Text.Json;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Replays;

namespace Tapnova.Bench.Replays;

/// <summary>
/// Encoding and decoding the replay of the built-in hard chart with the most player boxes: each
/// box of the song list's hard charts pressed near its time (a seeded error, as a player's) and let go at its end. The setup
/// prints the file's size.
/// </summary>
[MemoryDiagnoser]
[MinColumn, MedianColumn]
[SimpleJob(RunStrategy.Throughput, launchCount: 1, warmupCount: 3, iterationCount: 20)]
public class ReplayBenchmarks
{
    private Replay replay = null!;
    private byte[] bytes = [];

    [GlobalSetup]
    public void Setup()
    {
        Log.MinimumLevel = LogLevel.Warning;
        var (song, level) = LongestHardChart();
        var random = new Random(27);
        var presses = new List<ReplayPress>();
        foreach (var segment in level.listSegments)
            foreach (var group in segment.notes)
                foreach (var box in group)
                {
                    if (!box.mustHitSection) continue;
                    long down = (long)(box.start_time * 1e6) + random.Next(-40_000, 40_000);
                    int lane = Math.Clamp(box.note_id, 0, 3);
                    presses.Add(new ReplayPress(lane, true, down));
                    presses.Add(new ReplayPress(lane, false, down + (long)(Math.Max(box.length, 0.09f) * 1e6)));
                }
        presses.Sort((a, b) => a.TimeMicroseconds.CompareTo(b.TimeMicroseconds));
        replay = new Replay(new ReplayHeader
        {
            GameVersion = "0.1.0",
            SongId = song,
            Difficulty = ReplayDifficulty.hard,
            ChartHash = ChartHash.Of(level),
            RecordedUtc = DateTime.UtcNow,
            Options = new ReplayValues().Set(ReplayOptionNames.ScrollSpeed, 1.0).Set(ReplayOptionNames.Judgement, "standard"),
        }, presses, new ReplaySummary { ended = "song_end", score = 12345, perfect = presses.Count / 2 });
        bytes = ReplayCodec.Encode(replay);
        Console.WriteLine($"// replay of {song}-hard: {presses.Count} presses, {bytes.Length} bytes ({bytes.Length / (double)presses.Count:0.00} a press)");
    }

    [Benchmark]
    public int Encode() => ReplayCodec.Encode(replay).Length;

    [Benchmark]
    public int Decode() => ReplayCodec.TryDecode(bytes, out var r, out _) ? r!.Presses.Count : -1;

    [Benchmark]
    public int DecodeInfo() => ReplayCodec.TryDecodeInfo(bytes, out var info, out _) ? info!.PressCount : -1;

    private static (string Song, LevelData Level) LongestHardChart()
    {
        string dir = AppContext.BaseDirectory;
        while (!File.Exists(Path.Combine(dir, "content", "SongData.json"))) dir = Path.GetDirectoryName(dir) ?? throw new InvalidOperationException("no content folder above " + AppContext.BaseDirectory);
        (string, LevelData)? best = null;
        int most = -1;
        using var list = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(dir, "content", "SongData.json")));
        foreach (var song in list.RootElement.GetProperty("listSong").EnumerateArray())
        {
            string id = song.GetProperty("id").GetString()!;
            var level = new LevelData { songID = id };
            ChartLoader.LoadUtf8(level, id + "-hard", File.ReadAllBytes(Path.Combine(dir, "content", "Level", id + "-hard.json")));
            int boxes = level.listSegments.Sum(s => s.notes.Sum(g => g.Count(x => x.mustHitSection)));
            if (boxes <= most) continue;
            most = boxes;
            best = (level.songID, level);
        }
        return best ?? throw new InvalidOperationException("no hard chart");
    }
}
