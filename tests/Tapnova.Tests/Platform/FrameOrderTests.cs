using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class FrameOrderTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly List<string> log = new();

    [Fact]
    public void LifecycleCallsComeInTheirDocumentedOrder()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var sibling = new SceneObject("sibling");
        parent.AddBehaviour(new Recorder("p", log));
        child.AddBehaviour(new Recorder("c", log));
        sibling.AddBehaviour(new Recorder("s", log));
        Assert.Equal(new[] { "p.Awake", "p.OnEnable", "c.Awake", "c.OnEnable", "s.Awake", "s.OnEnable" }, log);

        log.Clear();
        host.Tick(0.016f);
        Assert.Equal(new[]
        {
            "p.Start", "p.Update", "c.Start", "c.Update", "s.Start", "s.Update",
            "p.LateUpdate", "c.LateUpdate", "s.LateUpdate",
        }, log);

        log.Clear();
        host.Tick(0.016f);
        Assert.Equal(new[] { "p.Update", "c.Update", "s.Update", "p.LateUpdate", "c.LateUpdate", "s.LateUpdate" }, log);
    }

    [Fact]
    public void PhasesOfOneFrameRunInOrder()
    {
        SceneManager.Register("next", _ => log.Add("scene load"));
        var obj = new SceneObject("obj");
        var rec = obj.AddBehaviour(new Recorder("r", log));
        host.Tick(0.1f);
        log.Clear();

        FrameScheduler.Start(Steps(), null);
        Tween.Delay(0.05f, () => log.Add("tween"));
        FrameScheduler.Start(AtEndOfFrame(), null);
        rec.OnUpdate = () =>
        {
            SceneManager.LoadScene("next");
            rec.OnUpdate = null;
        };
        log.Clear();
        host.Tick(0.1f);

        Assert.Equal(new[]
        {
            "r.Update", "routine", "tween", "r.LateUpdate", "end of frame", "r.OnDisable", "r.OnDestroy", "scene load",
        }, log);

        IEnumerator<Wait> Steps()
        {
            yield return Wait.NextFrame;
            log.Add("routine");
        }

        IEnumerator<Wait> AtEndOfFrame()
        {
            yield return Wait.NextFrame;
            yield return Wait.EndOfFrame;
            log.Add("end of frame");
        }
    }

    [Fact]
    public void BehaviourAddedDuringUpdateStartsInTheNextFrame()
    {
        var obj = new SceneObject("spawner");
        var spawner = obj.AddBehaviour(new Recorder("a", log));
        spawner.OnUpdate = () =>
        {
            new SceneObject("spawned").AddBehaviour(new Recorder("b", log));
            spawner.OnUpdate = null;
        };
        host.Tick(0.016f);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.Update", "b.Awake", "b.OnEnable", "a.LateUpdate" }, log);

        log.Clear();
        host.Tick(0.016f);
        Assert.Equal(new[] { "a.Update", "b.Start", "b.Update", "a.LateUpdate", "b.LateUpdate" }, log);
    }

    [Fact]
    public void DisabledOrDestroyedBehavioursGetNoUpdate()
    {
        var a = new SceneObject("a").AddBehaviour(new Recorder("a", log));
        var b = new SceneObject("b").AddBehaviour(new Recorder("b", log));
        var c = new SceneObject("c").AddBehaviour(new Recorder("c", log));
        // a destroys b and disables c during the same Update pass.
        a.OnUpdate = () =>
        {
            Scene.Destroy(b.Owner);
            c.Enabled = false;
        };
        log.Clear();
        host.Tick(0.016f);

        Assert.Equal(new[] { "a.Start", "a.Update", "b.OnDisable", "b.OnDestroy", "c.OnDisable", "a.LateUpdate" }, log);
    }

    [Fact]
    public void TemplateCopyIsDeepAndWakesOnlyTheCopy()
    {
        var template = SceneObject.CreateTemplate("box");
        template.Visual = new RectVisual { Size = new Vector2(1, 2), Color = Rgba.Red };
        var icon = new SceneObject("icon", template) { LocalPosition = new Vector3(0, 1, 0) };
        var part = template.AddBehaviour<PartHolder>();
        part.icon = icon;
        part.parts.Add(icon);
        part.counter = 7;
        template.LocalPosition = new Vector3(3, 0, 0);
        Assert.Equal(0, part.awakeCount); // templates never wake
        host.Tick(0.016f);
        Assert.Equal(0, part.updates);

        var container = new SceneObject("container") { LocalPosition = new Vector3(0, 10, 0) };
        var copy = SceneObject.Instantiate(template, container);
        var copied = copy.GetBehaviour<PartHolder>()!;

        Assert.NotSame(part, copied);
        Assert.Equal(7, copied.counter);
        Assert.Equal(1, copied.awakeCount);
        Assert.Same(copy.Find("icon"), copied.icon);
        Assert.NotSame(part.parts, copied.parts);
        Assert.Same(copy.Find("icon"), Assert.Single(copied.parts));
        Assert.Equal(new Vector3(3, 11, 0), copied.icon!.Position);

        ((RectVisual)copy.Visual!).Color = Rgba.Blue;
        Assert.Equal(Rgba.Red, ((RectVisual)template.Visual).Color);

        host.Tick(0.016f);
        Assert.Equal(1, copied.updates);
        Assert.Equal(0, part.updates);
    }

    private sealed class PartHolder : Behaviour
    {
        public SceneObject? icon;
        public List<SceneObject> parts = new();
        public int counter;
        public int awakeCount;
        public int updates;

        public override void Awake() => awakeCount++;
        public override void Update() => updates++;
    }
}
