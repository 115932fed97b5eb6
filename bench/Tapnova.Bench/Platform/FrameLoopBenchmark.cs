using System.Numerics;
using BenchmarkDotNet.Attributes;
using Tapnova.Platform;

namespace Tapnova.Bench.Platform;

/// <summary>
/// One frame of the runtime with a board-sized load: 200 objects with a behaviour each, 20 routines
/// waiting on frames and seconds, 20 tweens, touches from a script. A running frame must allocate 0 bytes.
/// </summary>
[MemoryDiagnoser]
public class FrameLoopBenchmark
{
    private GameHost host = null!;
    private readonly RenderQueue queue = new();

    [GlobalSetup]
    public void Setup()
    {
        var input = new ScriptedInput();
        host = new GameHost(input);
        Camera.CreateMain(6.25f);
        var container = new SceneObject("boxes");
        for (int i = 0; i < 200; i++)
        {
            var box = new SceneObject("box", container) { LocalPosition = new Vector3(i % 4, i * 0.5f, 0), Visual = new RectVisual() };
            box.AddBehaviour<Faller>();
        }
        for (int i = 0; i < 20; i++)
        {
            FrameScheduler.Start(i % 2 == 0 ? EveryFrame() : EverySoOften(0.1f + i * 0.01f), container);
            var target = container.GetChild(i);
            Tween.MoveLocal(target, new Vector3(0, -1000, 0), 1e6f, Ease.InOutQuad);
        }
        input.Press(0, new Vector2(100, 1500));
        input.HoldKey(Key.Space);
        host.Run(120); // warm up the pools and lists
    }

    [Benchmark]
    public void Frame() => host.Tick(1f / 60f);

    /// <summary>The frame plus gathering what the renderer draws.</summary>
    [Benchmark]
    public int FrameAndRenderQueue()
    {
        host.Tick(1f / 60f);
        queue.Build();
        return queue.Items.Count;
    }

    private static IEnumerator<Wait> EveryFrame()
    {
        while (true) yield return Wait.NextFrame;
    }

    private static IEnumerator<Wait> EverySoOften(float seconds)
    {
        while (true)
        {
            yield return Wait.Seconds(seconds);
            yield return Wait.RealSeconds(seconds);
            yield return Wait.FixedStep;
        }
    }

    private sealed class Faller : Behaviour
    {
        public override void Update()
        {
            var p = Owner.LocalPosition;
            p.Y -= 10f * GameTime.DeltaTime;
            if (p.Y < -50f) p.Y += 100f;
            Owner.LocalPosition = p;
            if (Input.TouchCount > 0 && Input.GetTouch(0).Phase == TouchPhase.Began) Owner.SetActive(true);
        }
    }
}
