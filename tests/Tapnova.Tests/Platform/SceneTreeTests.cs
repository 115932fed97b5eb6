using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public class SceneTreeTests
{
    public SceneTreeTests() => _ = new GameHost();

    [Fact]
    public void WorldPositionFollowsParentPositionsAndScales()
    {
        var root = new SceneObject("root") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        var mid = new SceneObject("mid", root) { LocalPosition = new Vector3(1, 1, 0), LocalScale = new Vector3(1, 3, 1) };
        var leaf = new SceneObject("leaf", mid) { LocalPosition = new Vector3(0, 1, 0) };

        Assert.Equal(new Vector3(12, 2, 0), mid.Position);
        Assert.Equal(new Vector3(12, 8, 0), leaf.Position); // 2 + 1 × (2 × 3)
        Assert.Equal(new Vector3(2, 6, 1), leaf.WorldScale);

        leaf.Position = new Vector3(12, 14, 0);
        Assert.Equal(new Vector3(0, 2, 0), leaf.LocalPosition);

        root.LocalPosition = new Vector3(0, -5, 0);
        Assert.Equal(new Vector3(2, 9, 0), leaf.Position); // children move with their parent
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalPlace(bool worldPositionStays)
    {
        var a = new SceneObject("a") { LocalPosition = new Vector3(5, 5, 0) };
        var b = new SceneObject("b") { LocalPosition = new Vector3(-1, 2, 0), LocalScale = new Vector3(2, 2, 2) };
        var child = new SceneObject("child", a) { LocalPosition = new Vector3(1, 0, 0) };
        var worldBefore = child.Position;

        child.SetParent(b, worldPositionStays);

        Assert.Same(b, child.Parent);
        Assert.DoesNotContain(child, a.Children);
        if (worldPositionStays)
        {
            Assert.Equal(worldBefore, child.Position);
            Assert.Equal(Vector3.One, child.WorldScale);
        }
        else
        {
            Assert.Equal(new Vector3(1, 0, 0), child.LocalPosition);
        }
    }

    [Fact]
    public void ActivationFlowsDownAndCallsEnableAndDisable()
    {
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        var grandChild = new SceneObject("grandChild", child);
        child.AddBehaviour(new Recorder("c", log));
        grandChild.AddBehaviour(new Recorder("g", log));
        log.Clear();

        parent.SetActive(false);
        Assert.False(grandChild.ActiveInHierarchy);
        Assert.True(grandChild.ActiveSelf);
        Assert.Equal(new[] { "c.OnDisable", "g.OnDisable" }, log);

        log.Clear();
        grandChild.SetActive(false); // switched off while hidden: nothing to tell yet
        parent.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        Assert.False(grandChild.ActiveInHierarchy);
        Assert.Equal(new[] { "c.OnEnable" }, log);
    }

    [Fact]
    public void InactiveObjectWakesOnlyWhenFirstActivated()
    {
        var log = new List<string>();
        var obj = new SceneObject("late");
        obj.SetActive(false);
        obj.AddBehaviour(new Recorder("r", log));
        Assert.Empty(log);

        obj.SetActive(true);
        Assert.Equal(new[] { "r.Awake", "r.OnEnable" }, log);
    }

    [Fact]
    public void SiblingOrderAndFind()
    {
        var root = new SceneObject("canvas");
        var a = new SceneObject("a", root);
        var b = new SceneObject("b", root);
        var deep = new SceneObject("deep", b);

        a.SetAsLastSibling();
        Assert.Equal(new[] { b, a }, root.Children);
        Assert.Equal(1, a.SiblingIndex);
        b.SiblingIndex = 5; // clamped to the end
        Assert.Equal(new[] { a, b }, root.Children);

        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("deep"));
        Assert.Null(root.Find("b/missing"));
        Assert.Same(deep, SceneManager.ActiveScene.Find("canvas/b/deep"));
    }

    [Fact]
    public void DestroyTearsDownTheSubtreeOnce()
    {
        var log = new List<string>();
        var parent = new SceneObject("parent");
        var child = new SceneObject("child", parent);
        parent.AddBehaviour(new Recorder("p", log));
        child.AddBehaviour(new Recorder("c", log));
        log.Clear();

        Scene.Destroy(parent);
        Scene.Destroy(parent);

        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy", "c.OnDisable", "c.OnDestroy" }, log);
        Assert.True(child.IsDestroyed);
        Assert.False(SceneObject.Exists(child));
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void GetBehaviourInChildrenSkipsInactiveUnlessAsked()
    {
        var root = new SceneObject("root");
        var hidden = new SceneObject("hidden", root);
        var rec = hidden.AddBehaviour(new Recorder("r", new List<string>()));
        hidden.SetActive(false);

        Assert.Null(root.GetBehaviourInChildren<Recorder>());
        Assert.Same(rec, root.GetBehaviourInChildren<Recorder>(includeInactive: true));
    }
}
