using System.Numerics;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Tests.Shell;

/// <summary>A script waits by checking the screen every frame; a window measured under a script must not pay for it.</summary>
public class ScriptWaitTests
{
    [Theory]
    [InlineData("until-text Later 5\n", "Later")]                        // the visible texts are searched every frame
    [InlineData("until-no-text Shown 5\n", null)]                       // the same, until one goes
    [InlineData("tap Panel/Sliding\nwait 0.1\n", null)]                 // the tap waits while its object slides in
    public void FramesSpentWaitingAllocateNothing(string script, string? appears)
    {
        var input = new ScriptedInput();
        var host = new GameHost(input) { RethrowExceptions = true };
        var panel = new SceneObject("Panel");
        var shown = new SceneObject("Shown", panel) { Visual = new TextVisual { Text = "Shown", Number = 3, Layer = RenderLayer.Screen } };
        var sliding = new SceneObject("Sliding", panel) { Visual = new RectVisual { Size = new Vector2(200, 100), Layer = RenderLayer.Screen } };
        Tween.MoveLocal(sliding, new Vector3(0, 300, 0), 1.5f);
        new SceneObject("Other") { Visual = new TextVisual { Text = "Bài hát", Layer = RenderLayer.Screen } };
        var player = new ScriptPlayer(ScriptParser.Parse(script, out _)!, input, 1f / 60f);

        long waiting = 0;
        for (int frame = 0; frame < 80 && !player.Done; frame++)
        {
            if (frame == 70)
            {
                if (appears != null) new SceneObject(appears) { Visual = new TextVisual { Text = appears, Layer = RenderLayer.Screen } };
                else shown.SetActive(false);
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            player.BeforeFrame();
            host.Tick(1f / 60f);
            if (frame >= 10 && frame < 70) waiting += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.False(player.Done && player.Failure != null, player.Failure);
        Assert.Equal(0, waiting);
    }
}
