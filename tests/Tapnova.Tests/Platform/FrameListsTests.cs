using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

/// <summary>
/// The frame loop keeps its lists of behaviours to call between frames instead of walking the
/// trees every frame; whatever happens to the trees, the lists must be what a fresh walk gives.
/// </summary>
public class FrameListsTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };

    private sealed class UpdateOnly : Behaviour
    {
        public int updates;
        public override void Update() => updates++;
    }

    private class Late : Behaviour
    {
        public int lateUpdates;
        public override void LateUpdate() => lateUpdates++;
    }

    private sealed class LateAndUpdate : Late
    {
        public override void Update() { }
    }

    private sealed class StartOnly : Behaviour
    {
        public int starts;
        public override void Start() => starts++;
    }

    private sealed class Hiding : Behaviour
    {
        // Not an override: the frame loop never calls it.
        public new void Update() => throw new InvalidOperationException();
    }

    private static bool HasUpdate(Behaviour b) => b is UpdateOnly or LateAndUpdate;
    private static bool HasLateUpdate(Behaviour b) => b is Late;

    private static Behaviour Make(int kind) => kind switch
    {
        0 => new UpdateOnly(),
        1 => new Late(),
        2 => new LateAndUpdate(),
        3 => new StartOnly(),
        _ => new Hiding(),
    };

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ListsMatchAFreshWalkWhateverChangesTheTrees(int seed)
    {
        SceneManager.Register("Next", _ => new SceneObject("fresh").AddBehaviour(new UpdateOnly()));
        var rng = new Random(seed);
        var objects = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var o = new SceneObject("o" + i, i > 0 && rng.Next(3) > 0 ? objects[rng.Next(objects.Count)] : null);
            o.AddBehaviour(Make(rng.Next(5)));
            objects.Add(o);
        }
        var context = PlatformContext.Current;

        for (int step = 0; step < 600; step++)
        {
            objects.RemoveAll(o => o.IsDestroyed);
            if (objects.Count == 0) objects.Add(new SceneObject("again"));
            var target = objects[rng.Next(objects.Count)];
            var other = objects[rng.Next(objects.Count)];
            var behaviours = target.Behaviours;
            switch (rng.Next(13))
            {
                case 0: target.SetActive(!target.ActiveSelf); break;
                case 1: target.SetParent(rng.Next(4) == 0 ? null : other, rng.Next(2) == 0); break;
                case 2: target.SetSiblingIndex(rng.Next(-1, 4)); break;
                case 3: if (behaviours.Count > 0) behaviours[rng.Next(behaviours.Count)].Enabled ^= true; break;
                case 4: target.AddBehaviour(Make(rng.Next(5))); break;
                case 5: if (rng.Next(3) == 0) Scene.Destroy(target); break;
                case 6: if (behaviours.Count > 0) Scene.Destroy(behaviours[rng.Next(behaviours.Count)]); break;
                case 7: objects.Add(new SceneObject("n" + step, rng.Next(2) == 0 ? target : null)); break;
                case 8: objects.Add(SceneObject.Instantiate(target, rng.Next(2) == 0 ? other : null)); break;
                case 9: SceneManager.DontDestroyOnLoad(target); break;
                case 10:
                    if (rng.Next(40) == 0)
                    {
                        SceneManager.LoadSceneNow("Next");
                        objects.Add(SceneManager.ActiveScene.Find("fresh")!);
                    }
                    break;
                default:
                    // A frame in which a behaviour changes the trees during its Update.
                    var driver = target.AddBehaviour(new Driver(() =>
                    {
                        other.SetActive(!other.ActiveSelf);
                        new SceneObject("spawned", other).AddBehaviour(Make(rng.Next(5)));
                    }));
                    host.Tick(0.016f);
                    Scene.Destroy(driver);
                    break;
            }

            var fresh = context.Scenes.CollectEnabled(new List<Behaviour>());
            Assert.Equal(fresh.Where(b => HasUpdate(b) || !b.started).ToList(), context.FrameLists.Updates);
            Assert.Equal(fresh.Where(HasLateUpdate).ToList(), context.FrameLists.LateUpdates);
        }
    }

    private sealed class Driver(Action change) : Behaviour
    {
        private bool done;

        public override void Update()
        {
            if (done) return;
            done = true;
            change();
        }
    }

    [Fact]
    public void BehavioursWithoutUpdateAreStartedOnceAndLeftOutOfTheLoop()
    {
        var obj = new SceneObject("mixed");
        var startOnly = obj.AddBehaviour(new StartOnly());
        var late = obj.AddBehaviour(new Late());
        obj.AddBehaviour(new Hiding());
        var update = obj.AddBehaviour(new UpdateOnly());

        host.Run(3);

        Assert.Equal(1, startOnly.starts);
        Assert.Equal(3, late.lateUpdates);
        Assert.Equal(3, update.updates);
        Assert.Equal(new Behaviour[] { update }, PlatformContext.Current.FrameLists.Updates);
        Assert.Equal(new Behaviour[] { late }, PlatformContext.Current.FrameLists.LateUpdates);
    }
}
