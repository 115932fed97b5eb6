using System.Globalization;
using System.Text;
using BenchmarkDotNet.Attributes;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Bench.Gameplay;

/// <summary>
/// The logic of one frame of play in a steady state: sixteen boxes in flight, four long boxes held
/// by the perfect bot's fingers, opponent boxes playing themselves. One operation is one frame at
/// 60 frames per second (input, updates, scheduler, tweens; no drawing). The baseline plays the
/// same frames through the loop as it was at d35b759, which walked the trees twice a frame.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(1)]
public class SteadyFrameBench
{
    public const int FramesPerInvocation = 9000;
    private const float HoldSeconds = 200f;

    private StoredChart? chart;
    private HeadlessGame? game;
    private GameHost? host;

    [GlobalSetup]
    public void CreateChart() => chart = new StoredChart(SteadyChart());

    [GlobalCleanup]
    public void RemoveChart() => chart?.Dispose();

    /// <summary>A fresh game, fast-forwarded until the four holds have begun and the board is full.</summary>
    [IterationSetup]
    public void StartGame()
    {
        game = chart!.StartGame(600f);
        host = game.Host!;
        for (int i = 0; i < 600; i++) host.Tick(HeadlessGame.FrameSeconds);
        var gc = game.Game!.Controller;
        int held = 0;
        foreach (var obj in gc.boxSquareLongPool.listInUse)
            if (obj.GetBehaviour<BoxBase>() is { canTouchLong: true, isCalculateScore: false }) held++;
        int inFlight = gc.numBoxGen - gc.numBoxPass;
        if (held != 4 || inFlight != 16 || !gc.isPlaying())
            throw new InvalidOperationException("not a steady board: held " + held + ", in flight " + inFlight + ", state " + gc.gameState);
    }

    [Benchmark(OperationsPerInvoke = FramesPerInvocation)]
    public void Frame()
    {
        var h = host!;
        for (int i = 0; i < FramesPerInvocation; i++) h.Tick(HeadlessGame.FrameSeconds);
    }

    /// <summary>The same frames through the loop of d35b759 (<see cref="Platform.WalkingFrameLoop"/>): the figure to compare with.</summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = FramesPerInvocation)]
    public void FrameWalkingTheTrees()
    {
        for (int i = 0; i < FramesPerInvocation; i++) Platform.WalkingFrameLoop.Tick(HeadlessGame.FrameSeconds);
    }

    /// <summary>Four player holds of 200 s from 2 s, and opponent boxes every quarter second over them.</summary>
    public static string SteadyChart()
    {
        var sb = new StringBuilder();
        int count = 0;
        var groups = new List<string>();
        var holds = new StringBuilder("[");
        for (int lane = 0; lane < 4; lane++)
        {
            if (lane > 0) holds.Append(',');
            holds.Append(Section(2f, lane, true, HoldSeconds, 40));
            count++;
        }
        groups.Add(holds.Append(']').ToString());
        for (float t = 2.25f; t < 2f + HoldSeconds; t += 0.25f)
        {
            groups.Add("[" + Section(t, count % 4, false, 0f, 1) + "]");
            count++;
        }
        sb.Append("{\"songName\":\"Bench\",\"min_length\":1,\"num_note\":").Append(count)
            .Append(",\"track_1\":[{\"speed\":1,\"notes\":[").Append(string.Join(",", groups)).Append("]}]}");
        return sb.ToString();
    }

    private static string Section(float time, int lane, bool player, float length, int num) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{{\"num\":{num},\"note_id\":{lane},\"mustHitSection\":{(player ? "true" : "false")},\"length\":{length},\"start_time\":{time},\"notes\":[{{\"note_id\":{lane},\"start_time\":{time},\"vol\":1,\"length\":0,\"sub_size_y\":0}}],\"extra_notes\":[]}}");
}
