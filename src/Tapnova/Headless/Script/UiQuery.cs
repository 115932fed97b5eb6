using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>
/// What a player sees of the interface, for scripts and tests: visible objects by name or path,
/// the texts on screen in drawing order, and the names of what can be tapped. An object is
/// visible when it is active and its visual (if it has one) is shown; board objects are not
/// interface objects.
/// </summary>
public static class UiQuery
{
    /// <summary>
    /// The topmost visible interface object at <paramref name="path"/>: a name, or names joined
    /// by "/" from an object down to one of its descendants (each name further down the tree).
    /// </summary>
    public static SceneObject? Find(string path)
    {
        var last = LastName(path, path.Length, out int before);
        if (last.IsEmpty) return null;
        SceneObject? best = null;
        RenderLayer bestLayer = default;
        int bestSort = 0, bestTree = -1;
        // A walk of its own (no iterator, a reused stack), since a tap looks for its object every frame it waits.
        var stack = walkStack ??= new Stack<SceneObject>(64);
        stack.Clear();
        int tree = 0;
        PushRoots(stack, SceneManager.PersistentScene);
        PushRoots(stack, SceneManager.ActiveScene);
        while (stack.Count > 0)
        {
            var obj = stack.Pop();
            if (!obj.ActiveInHierarchy) continue;
            int order = tree++;
            for (int i = obj.ChildCount - 1; i >= 0; i--) stack.Push(obj.GetChild(i));
            if (!last.SequenceEqual(obj.Name) || !(IsVisible(obj) || TakesTaps(obj)) || !MatchesUpwards(obj, path, before)) continue;
            DrawOrder.PlaceOf(obj, out var layer, out int sort);
            if (layer == RenderLayer.Board) continue;
            if (best != null && DrawOrder.Compare(layer, sort, order, bestLayer, bestSort, bestTree) < 0) continue;
            best = obj;
            bestLayer = layer;
            bestSort = sort;
            bestTree = order;
        }
        return best;
    }

    /// <summary>Makes this thread's buffers of the frame-by-frame queries now, so that a script's first tap or wait allocates nothing either.</summary>
    public static void Prepare()
    {
        walkStack ??= new Stack<SceneObject>(64);
        textQueue ??= new RenderQueue();
        shownBuffer ??= new char[256];
        nfcOf ??= new Dictionary<string, string>(ReferenceEqualityComparer.Instance);
    }

    [ThreadStatic] private static Stack<SceneObject>? walkStack;
    [ThreadStatic] private static RenderQueue? textQueue;
    [ThreadStatic] private static char[]? shownBuffer;
    [ThreadStatic] private static string? lastWanted;
    [ThreadStatic] private static string? lastWantedNfc;

    // The active scene is walked first: its roots go on the stack last.
    private static void PushRoots(Stack<SceneObject> stack, Scene scene)
    {
        var roots = scene.Roots;
        for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
    }

    // The last name of a path of names joined by '/' that ends before `end`; `before` is where the rest of the path ends.
    private static ReadOnlySpan<char> LastName(string path, int end, out int before)
    {
        while (end > 0 && path[end - 1] == '/') end--;
        int start = end;
        while (start > 0 && path[start - 1] != '/') start--;
        before = start;
        return path.AsSpan(start, end - start);
    }

    /// <summary>Where a tap on the object lands, in screen pixels: the centre of its visual (or of its position).</summary>
    public static Vector2 ScreenCentre(SceneObject obj) => UiCanvas.CanvasToScreen(VisualBounds.Center(obj));

    /// <summary>
    /// True when a tap at <paramref name="screen"/> would reach <paramref name="obj"/>: the topmost
    /// target there is on the object, on one of its descendants or on one of its ancestors (a
    /// row that takes the tap for its label). Objects that take no taps are reached when nothing
    /// that takes taps covers them.
    /// </summary>
    public static bool Reaches(SceneObject obj, Vector2 screen)
    {
        if (UiEventSystem.TargetAt(screen) is not Behaviour target) return true;
        var owner = target.Owner;
        return owner.IsSelfOrDescendantOf(obj) || (target is not UiTouchBlocker && obj.IsSelfOrDescendantOf(owner));
    }

    /// <summary>True while the object or one of its parents is being moved or scaled by a tween (a window sliding in).</summary>
    public static bool IsMoving(SceneObject obj)
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            if (Tween.IsTweening(o)) return true;
        }
        return false;
    }

    /// <summary>
    /// The box (canvas units) of everything drawn under an object: its visible visuals and those of
    /// its active descendants, texts as wide as the text measure says (the window's real font).
    /// False when it draws nothing.
    /// </summary>
    public static bool TryDrawnArea(SceneObject obj, out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        var stack = new Stack<SceneObject>();
        stack.Push(obj);
        bool any = false;
        while (stack.Count > 0)
        {
            var o = stack.Pop();
            if (!o.ActiveInHierarchy) continue;
            if (IsVisible(o) && o.Visual is { } v && v.Layer != RenderLayer.Board && TryArea(o, v, out var lo, out var hi))
            {
                min = Vector2.Min(min, lo);
                max = Vector2.Max(max, hi);
                any = true;
            }
            foreach (var child in o.Children) stack.Push(child);
        }
        return any;
    }

    private static bool TryArea(SceneObject o, Visual v, out Vector2 lo, out Vector2 hi)
    {
        lo = hi = default;
        if (v is not TextVisual t)
        {
            if (!VisualBounds.TryGet(o, out var c, out var size)) return false;
            lo = c - size * 0.5f;
            hi = c + size * 0.5f;
            return true;
        }
        var shown = t.Shown();
        if (shown.Length == 0) return false;
        var scale = o.WorldScale;
        var measured = Services.TextMeasure.Measure(shown, t.FontSize) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var p = o.Position;
        float left = t.Alignment switch
        {
            TextAlignment.Left => p.X,
            TextAlignment.Right => p.X - measured.X,
            _ => p.X - measured.X * 0.5f,
        };
        lo = new Vector2(left, p.Y - measured.Y * 0.5f);
        hi = new Vector2(left + measured.X, p.Y + measured.Y * 0.5f);
        return true;
    }

    /// <summary>The name of the topmost object that takes taps at a screen point, or null.</summary>
    public static string? TargetNameAt(Vector2 screen) => (UiEventSystem.TargetAt(screen) as Behaviour)?.Owner.Name;

    /// <summary>The visible texts, bottom to top as they are drawn.</summary>
    public static List<string> VisibleTexts()
    {
        var queue = new RenderQueue();
        queue.Build();
        var texts = new List<string>();
        foreach (var item in queue.Items)
        {
            if (item.Visual is not TextVisual t) continue;
            var shown = t.Shown(); // with its number, as drawn
            if (shown.Length > 0) texts.Add(shown);
        }
        return texts;
    }

    /// <summary>
    /// True when a visible text contains <paramref name="text"/> (compared in the same Unicode
    /// form). Scripts ask it every frame they wait, so it builds no string for texts already in
    /// that form.
    /// </summary>
    public static bool IsTextVisible(string text)
    {
        if (!ReferenceEquals(text, lastWanted))
        {
            lastWantedNfc = Nfc(text);
            lastWanted = text;
        }
        var wanted = lastWantedNfc.AsSpan();
        var queue = textQueue ??= new RenderQueue();
        queue.Build();
        var items = queue.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Visual is not TextVisual t) continue;
            var shown = ShownNfc(t);
            if (shown.Length > 0 && shown.IndexOf(wanted, StringComparison.Ordinal) >= 0) return true;
        }
        return false;
    }

    [ThreadStatic] private static Dictionary<string, string>? nfcOf;

    // The composed form of a text, looked up by the string itself: the runtime's check of the
    // form allocates for any text beyond ASCII, and the texts on screen are the same strings
    // frame after frame.
    private static string Nfc(string text)
    {
        bool ascii = true;
        for (int i = 0; i < text.Length && ascii; i++) ascii = text[i] < 0x80;
        if (ascii) return text;
        var known = nfcOf ??= new Dictionary<string, string>(ReferenceEqualityComparer.Instance);
        if (known.TryGetValue(text, out var nfc)) return nfc;
        if (known.Count > 4096) known.Clear();
        nfc = text.Normalize(System.Text.NormalizationForm.FormC);
        known[text] = nfc;
        return nfc;
    }

    // What the visual shows (its text, then its number as drawn), in composed form.
    private static ReadOnlySpan<char> ShownNfc(TextVisual t)
    {
        string body = Nfc(t.Text ?? "");
        if (t.Number is not int number) return body;
        var buffer = shownBuffer;
        if (buffer == null || buffer.Length < body.Length + 16) shownBuffer = buffer = new char[Math.Max(256, body.Length + 16)];
        body.AsSpan().CopyTo(buffer);
        TextVisual.FormatNumber(number, buffer.AsSpan(body.Length), out int digits);
        return buffer.AsSpan(0, body.Length + digits);
    }

    /// <summary>The names of the active objects that take taps (buttons, toggles, inputs...; not plain blockers), in tree order.</summary>
    public static List<string> TappableNames()
    {
        var names = new List<string>();
        foreach (var (obj, _) in Walk())
            if (TakesTaps(obj)) names.Add(obj.Name);
        return names;
    }

    /// <summary>
    /// True for an active object with a target that takes taps, drawn or not: a toggle's touch
    /// area is an unseen rectangle, and a finger finds it all the same.
    /// </summary>
    public static bool TakesTaps(SceneObject obj)
    {
        if (!obj.ActiveInHierarchy) return false;
        var behaviours = obj.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is IUiTouchTarget target and not UiTouchBlocker && behaviours[i].IsActiveAndEnabled && target.AcceptsTouches)
                return true;
        }
        return false;
    }

    public static bool IsVisible(SceneObject obj) =>
        obj.ActiveInHierarchy && (obj.Visual == null || (obj.Visual.Visible && obj.Visual.Alpha > 0.001f));

    // Every active object of the active scene, then of the kept-across-loads scene, depth first, with its tree order.
    private static IEnumerable<(SceneObject, int)> Walk()
    {
        int order = 0;
        var stack = new Stack<SceneObject>();
        foreach (var scene in new[] { SceneManager.ActiveScene, SceneManager.PersistentScene })
        {
            var roots = scene.Roots;
            for (int i = roots.Count - 1; i >= 0; i--) stack.Push(roots[i]);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                if (!o.ActiveInHierarchy) continue;
                yield return (o, order++);
                var children = o.Children;
                for (int i = children.Count - 1; i >= 0; i--) stack.Push(children[i]);
            }
        }
    }

    // Each earlier name of the path, from the end, names an ancestor further up.
    private static bool MatchesUpwards(SceneObject obj, string path, int end)
    {
        var name = LastName(path, end, out int before);
        for (var o = obj.Parent; o != null && !name.IsEmpty; o = o.Parent)
        {
            if (name.SequenceEqual(o.Name)) name = LastName(path, before, out before);
        }
        return name.IsEmpty;
    }
}
