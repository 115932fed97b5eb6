namespace Tapnova.Platform;

/// <summary>What a modal layer does with the keyboard while it is up.</summary>
public enum ModalKeys : byte
{
    /// <summary>Keys pass to what lies below (a loading overlay; a screen's own offer or menu, whose game keys still act).</summary>
    Pass = 0,

    /// <summary>
    /// No key reaches what lies below; the back key still goes to its routes (the back-key stack,
    /// the window registered for it), which close the window on top (windows, popups, the store).
    /// </summary>
    Hold = 1,

    /// <summary>No key reaches what lies below, the back key included: the layer answers it itself (an advertisement).</summary>
    HoldAll = 2,
}

/// <summary>
/// The one rule of who acts on a key. While a layer that holds the keys is up, only what lies
/// under the topmost such layer (the layer's parent object, the window's root) acts on key
/// presses, held keys and typed text; everything beneath it, the screens and the objects kept
/// across scenes alike, reads nothing. The topmost layer is the one drawn on top (layer, then
/// sort order), the one that came up last when they tie. The routes of the back key read it
/// with the <c>ToRoute</c> calls of <see cref="Input"/>: they may have it under a layer that
/// holds the keys (they close that layer), never under one that holds all of them.
/// Who is reading is the behaviour the host is running (its Update or LateUpdate, or the focused
/// target's keyboard turn); a read from anywhere else (a test, a timed step) is not a screen's.
/// </summary>
internal sealed class KeyLayers
{
    private readonly List<UiTouchBlocker> up = new(4);

    /// <summary>The object of the behaviour being run, or null between behaviours.</summary>
    public SceneObject? Reader;

    public int Count => up.Count;

    public void Add(UiTouchBlocker layer)
    {
        if (!up.Contains(layer)) up.Add(layer);
    }

    public void Remove(UiTouchBlocker layer) => up.Remove(layer);

    /// <summary>The topmost layer that holds the keys, or null.</summary>
    public UiTouchBlocker? Top
    {
        get
        {
            UiTouchBlocker? top = null;
            RenderLayer topLayer = default;
            int topSort = 0;
            for (int i = 0; i < up.Count; i++)
            {
                var b = up[i];
                DrawOrder.PlaceOf(b.Owner, out var layer, out int sort);
                if (top != null && (layer < topLayer || (layer == topLayer && sort < topSort))) continue;
                top = b;
                topLayer = layer;
                topSort = sort;
            }
            return top;
        }
    }

    /// <summary>True when the reader may act on keys now; <paramref name="route"/> for a route of the back key.</summary>
    public bool Reaches(bool route)
    {
        if (up.Count == 0) return true;
        var reader = Reader;
        if (reader == null) return true;
        var top = Top!;
        if (reader.IsSelfOrDescendantOf(top.KeyScope)) return true;
        return route && top.Keys != ModalKeys.HoldAll;
    }
}
