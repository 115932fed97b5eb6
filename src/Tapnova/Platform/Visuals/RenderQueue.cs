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
/// The visible visuals of the loaded scenes in <see cref="DrawOrder"/>: the board layer first,
/// the loading overlay and ads last. Renderers call <see cref="Build"/> once a frame and draw
/// <see cref="Items"/> in order; the list is reused, so a steady frame allocates nothing.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<RenderItem> items = new(512);
    private int counter;

    /// <summary>Everything to draw, bottom to top.</summary>
    public ListView<RenderItem> Items => new(items);

    /// <summary>The items of one layer, bottom to top (tests and tools; allocates).</summary>
    public IEnumerable<RenderItem> InLayer(RenderLayer layer) => items.Where(i => i.Visual.Layer == layer);

    public void Build()
    {
        items.Clear();
        counter = 0;
        AddAll(SceneManager.ActiveScene.roots);
        AddAll(SceneManager.PersistentScene.roots);
        // The keyboard's focus ring, over everything of its control's layer.
        if (PlatformContext.Current.Ui.Navigator.RingToDraw is { } ring)
            items.Add(new RenderItem(ring, ring.Visual!, ring.LocalPosition, Vector3.One, counter++));
        SortItems();
    }

    private void AddAll(List<SceneObject> roots)
    {
        for (int i = 0; i < roots.Count; i++) Add(roots[i], Vector3.Zero, Vector3.One, ViewStretch.None);
    }

    private void Add(SceneObject o, Vector3 parentPos, Vector3 parentScale, ViewStretch stretch)
    {
        if (!o.ActiveInHierarchy || o.NotDrawn) return;
        var pos = parentPos + parentScale * o.LocalPosition;
        var scale = parentScale * o.LocalScale;
        var v = o.Visual;
        if (v is { Visible: true } && v.Alpha > 0.001f)
        {
            if (stretch.Factor == 1f) items.Add(new RenderItem(o, v, pos, scale, counter++));
            else items.Add(new RenderItem(o, v, stretch.Place(pos), v.StretchesWithView ? stretch.Scale(scale) : scale, counter++));
        }
        if (o.DrawStretch is { } own) stretch = own;
        var children = o.children;
        for (int i = 0; i < children.Count; i++) Add(children[i], pos, scale, stretch);
    }

    // The list comes in tree order and keeps nearly the same order from frame to frame, so an
    // insertion sort is quick here, stable, and allocates nothing.
    private void SortItems()
    {
        for (int i = 1; i < items.Count; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && Below(item, items[j]))
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private static bool Below(in RenderItem a, in RenderItem b) =>
        DrawOrder.Compare(a.Visual.Layer, a.Visual.SortOrder, a.TreeOrder, b.Visual.Layer, b.Visual.SortOrder, b.TreeOrder) < 0;
}
