namespace Tapnova.Platform;

/// <summary>
/// The one order of everything on screen, bottom to top: layer, then sort order, then tree order
/// (the active scene's trees first, then the objects kept across loads, each tree depth first, a
/// later sibling above an earlier one). The renderer draws in this order and the interface gives
/// a tap to the topmost target in it, so what is drawn on top is what takes the tap.
/// </summary>
public static class DrawOrder
{
    /// <summary>Negative when (a) lies below (b), positive when above, 0 for the same place.</summary>
    public static int Compare(RenderLayer layerA, int sortA, int treeA, RenderLayer layerB, int sortB, int treeB)
    {
        if (layerA != layerB) return layerA < layerB ? -1 : 1;
        if (sortA != sortB) return sortA < sortB ? -1 : 1;
        return treeA.CompareTo(treeB);
    }

    /// <summary>The layer an object without a visual of its own takes when nothing above it has one.</summary>
    public const RenderLayer DefaultLayer = RenderLayer.Screen;

    /// <summary>
    /// Layer and sort order of an object for the order above: its own visual's, else the nearest
    /// ancestor's, else <see cref="DefaultLayer"/> and 0.
    /// </summary>
    public static void PlaceOf(SceneObject obj, out RenderLayer layer, out int sort)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (o.Visual is not { } v) continue;
            layer = v.Layer;
            sort = v.SortOrder;
            return;
        }
        layer = DefaultLayer;
        sort = 0;
    }
}
