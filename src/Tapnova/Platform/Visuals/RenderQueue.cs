using System.Numerics;

namespace Tapnova.Platform;

/// <summary>One visual to draw, with its object's world placement.</summary>
public readonly struct RenderItem
{
    public readonly SceneObject Owner;
    public readonly Visual Visual;
    public readonly Vector3 Position;
    public readonly Vector3 Scale;
    internal readonly int TreeOrder;

    public RenderItem(SceneObject owner, Visual visual, Vector3 position, Vector3 scale, int treeOrder)
    {
        Owner = owner;
        Visual = visual;
        Position = position;
        Scale = scale;
        TreeOrder = treeOrder;
    }
}

/// <summary>
/// The visuals of the loaded scenes in drawing order: board layer before the interface layer, then
/// by <see cref="Visual.SortOrder"/>, then tree order (a later sibling draws on top). Renderers
/// call <see cref="Build"/> once per frame; the lists are reused, so it does not allocate.
/// </summary>
public sealed class RenderQueue
{
    // A cached delegate: sorting with an IComparer would wrap it in a new delegate every call.
    private static readonly Comparison<RenderItem> ByOrder = static (a, b) =>
    {
        int c = a.Visual.SortOrder.CompareTo(b.Visual.SortOrder);
        return c != 0 ? c : a.TreeOrder.CompareTo(b.TreeOrder);
    };
    private readonly List<RenderItem> board = new(256);
    private readonly List<RenderItem> ui = new(256);
    private int counter;

    public ListView<RenderItem> Board => new(board);
    public ListView<RenderItem> Ui => new(ui);

    public void Build()
    {
        board.Clear();
        ui.Clear();
        counter = 0;
        // The scene first, then the persistent objects (overlays and toasts live there) on top.
        AddAll(SceneManager.ActiveScene.roots);
        AddAll(SceneManager.PersistentScene.roots);
        board.Sort(ByOrder);
        ui.Sort(ByOrder);
    }

    private void AddAll(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Add(roots[i], Vector3.Zero, Vector3.One);
    }

    private void Add(SceneObject o, Vector3 parentPos, Vector3 parentScale)
    {
        if (!o.ActiveInHierarchy) return;
        var pos = parentPos + parentScale * o.LocalPosition;
        var scale = parentScale * o.LocalScale;
        var v = o.Visual;
        if (v is { Visible: true } && v.Alpha > 0f)
        {
            var item = new RenderItem(o, v, pos, scale, counter++);
            (v.Layer == RenderLayer.Ui ? ui : board).Add(item);
        }
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Add(children[i], pos, scale);
    }
}
