using Tapnova.Platform;

namespace Tapnova.Bench.Platform;

/// <summary>
/// The frame loop as it was before it kept its lists (commit d35b759): the same steps in the same
/// order, but the scene trees are walked twice a frame (before the Updates and before the
/// LateUpdates) and every enabled behaviour is called, whether it has an Update or not (the keys'
/// reader is set as the game's loop sets it today). Kept here
/// to measure the loop against, beside the game's own, on the same game.
/// </summary>
internal static class WalkingFrameLoop
{
    private static readonly List<Behaviour> Collected = new(256);

    /// <summary>One frame of the game on this thread's runtime, as <see cref="GameHost.Tick"/> ran it then.</summary>
    public static void Tick(float deltaSeconds)
    {
        var ctx = PlatformContext.Current;
        ctx.Input.Read();
        ctx.Clock.Advance(deltaSeconds);
        Services.UpdateAll(ctx.Services, ctx.Clock.UnscaledDeltaTime);
        ctx.Ui.Dispatch(ctx.Input.Frame, ctx.Scenes, ctx.Input.Layers);
        var layers = ctx.Input.Layers;
        var list = CollectEnabled(ctx.Scenes);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.IsActiveAndEnabled) continue;
            layers.Reader = b.Owner;
            if (!b.started)
            {
                b.MarkStarted();
                BehaviourCalls.Start(b);
                if (!b.IsActiveAndEnabled) continue;
            }
            BehaviourCalls.Update(b);
        }
        layers.Reader = null;
        ctx.Scheduler.Tick();
        ctx.Tweens.Tick();
        list = CollectEnabled(ctx.Scenes);
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (!b.started || !b.IsActiveAndEnabled) continue;
            layers.Reader = b.Owner;
            BehaviourCalls.LateUpdate(b);
        }
        layers.Reader = null;
        ctx.Scheduler.TickEndOfFrame();
        ctx.Scenes.ApplyPendingLoad();
    }

    private static List<Behaviour> CollectEnabled(SceneRegistry scenes)
    {
        Collected.Clear();
        return scenes.CollectEnabled(Collected);
    }
}
