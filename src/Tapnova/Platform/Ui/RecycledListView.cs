using System.Numerics;

namespace Tapnova.Platform;

/// <summary>What a <see cref="RecycledListView"/> asks of the list it shows.</summary>
public interface IRecycledListSource
{
    int GetNumberOfCells(RecycledListView scroller);

    /// <summary>Height of a row, in the view's units.</summary>
    float GetCellViewSize(RecycledListView scroller, int dataIndex);

    /// <summary>The row view for a row: take one with <see cref="RecycledListView.GetCellView"/> and fill it.</summary>
    RecycledCell GetCellView(RecycledListView scroller, int dataIndex, int cellIndex);
}

/// <summary>The behaviour on the root of a row template: a row view the list reuses.</summary>
public class RecycledCell : Behaviour
{
    /// <summary>The template the row view was made from.</summary>
    public string TemplateId { get; internal set; } = "";

    /// <summary>The row it shows, or -1 while it waits to be reused.</summary>
    public int dataIndex = -1;

    /// <summary>Called when the row view leaves the view, before it waits to be reused.</summary>
    public virtual void OnRecycled() { }
}

/// <summary>
/// A vertically scrolling list that shows any number of rows with a bounded number of row views:
/// it asks its source for the number of rows, their heights and a view for each row that comes
/// into sight, and takes back the views of rows that leave it, to be reused by template. It can
/// jump to a row at once or with an easing; it scrolls with the mouse wheel over it and with a
/// finger (or the mouse) dragged on it, which takes the finger from a button it went down on.
/// Its area is <see cref="viewSize"/> (view units) centred on its object; view units are
/// <see cref="unitScale"/> canvas units. Rows that stick out of the area are drawn there, so the
/// screen covers the parts above and below it. A steady frame allocates nothing.
/// </summary>
public sealed class RecycledListView : Behaviour, IUiTouchTarget
{
    /// <summary>Width and height of the visible area, in view units.</summary>
    public Vector2 viewSize = new(1000f, 1000f);

    /// <summary>Canvas units per view unit.</summary>
    public float unitScale = 1f;

    /// <summary>How far a finger moves (canvas units) before a press becomes a drag.</summary>
    public float dragThreshold = 18f;

    /// <summary>View units scrolled by one notch of the mouse wheel.</summary>
    public float wheelStep = 300f;

    public IRecycledListSource? Delegate;

    /// <summary>Hears the vertical position whenever it changes: 1 at the top, 0 at the bottom.</summary>
    public Action<float>? onScroll;

    /// <summary>Hears each turn of the mouse wheel that scrolled the list, after it scrolled.</summary>
    public Action? onWheel;

    private readonly Dictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Stack<RecycledCell>> free = new(StringComparer.Ordinal);
    private readonly List<RecycledCell> active = new(16);
    private readonly List<float> offsets = new(64) { 0f };
    private SceneObject? content;
    private float scroll;
    private bool dirty = true;
    private TweenHandle jump;
    private readonly Action<float> setScroll;

    private int dragFinger = -1;
    private bool dragging;
    private Vector2 dragFrom;
    private float dragLastY;

    public RecycledListView() => setScroll = v => ScrollPosition = v;

    /// <summary>The object the row views live under; it moves with the scroll.</summary>
    public SceneObject Content => content ??= MakeContent();

    public int NumberOfCells => offsets.Count - 1;

    /// <summary>Height of every row together, in view units.</summary>
    public float ContentHeight => offsets[^1];

    /// <summary>How far the list can scroll, in view units.</summary>
    public float MaxScroll => MathF.Max(0f, ContentHeight - viewSize.Y);

    /// <summary>View units scrolled from the top (0) to <see cref="MaxScroll"/>.</summary>
    public float ScrollPosition
    {
        get => scroll;
        set
        {
            float next = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, MaxScroll);
            if (next == scroll) return;
            scroll = next;
            dirty = true;
            onScroll?.Invoke(NormalizedPosition);
        }
    }

    /// <summary>1 at the top, 0 at the bottom (1 when nothing scrolls).</summary>
    public float NormalizedPosition
    {
        get => MaxScroll > 0f ? 1f - scroll / MaxScroll : 1f;
        set => ScrollPosition = (1f - Math.Clamp(value, 0f, 1f)) * MaxScroll;
    }

    /// <summary>Row views in use now (the rows in sight), in row order.</summary>
    public ListView<RecycledCell> ActiveCells => new(active);

    /// <summary>Row views made so far, in use or waiting: bounded by what fits in the area, whatever the number of rows.</summary>
    public int CellViewsMade { get; private set; }

    /// <summary>The first row in sight, or -1 when there are none.</summary>
    public int FirstVisibleIndex => NumberOfCells == 0 ? -1 : IndexAt(scroll);

    /// <summary>The last row in sight, or -1 when there are none.</summary>
    public int LastVisibleIndex => NumberOfCells == 0 ? -1 : IndexAt(scroll + viewSize.Y - 0.001f);

    /// <summary>True while a jump with easing runs.</summary>
    public bool IsJumping => jump.IsActive;

    /// <summary>Registers a row template (an object made with <see cref="SceneObject.CreateTemplate"/> whose root has a <see cref="RecycledCell"/>).</summary>
    public void RegisterTemplate(string templateId, SceneObject template)
    {
        templates[templateId] = template;
        // Sized ahead, so that the first view put back (a row leaving sight) allocates nothing.
        if (!free.ContainsKey(templateId)) free[templateId] = new Stack<RecycledCell>(16);
    }

    /// <summary>A row view of a template for the source to fill: a waiting one, or a new copy.</summary>
    public RecycledCell GetCellView(string templateId)
    {
        if (free.TryGetValue(templateId, out var waiting) && waiting.Count > 0) return waiting.Pop();
        if (!templates.TryGetValue(templateId, out var template))
            throw new InvalidOperationException("no row template named " + templateId);
        var obj = SceneObject.Instantiate(template, Content);
        var cell = obj.GetBehaviour<RecycledCell>() ?? throw new InvalidOperationException("row template " + templateId + " has no RecycledCell");
        cell.TemplateId = templateId;
        CellViewsMade++;
        return cell;
    }

    /// <summary>
    /// Makes views of a template ahead, hidden, until <paramref name="count"/> exist (in sight or
    /// waiting): the most the list can show at once, so that scrolling later makes none.
    /// </summary>
    public void PrepareCellViews(string templateId, int count)
    {
        if (!templates.TryGetValue(templateId, out var template)) return;
        if (!free.TryGetValue(templateId, out var waiting)) free[templateId] = waiting = new Stack<RecycledCell>();
        int have = waiting.Count;
        for (int i = 0; i < active.Count; i++)
            if (active[i].TemplateId == templateId) have++;
        for (; have < count; have++)
        {
            var obj = SceneObject.Instantiate(template, Content);
            var cell = obj.GetBehaviour<RecycledCell>() ?? throw new InvalidOperationException("row template " + templateId + " has no RecycledCell");
            cell.TemplateId = templateId;
            CellViewsMade++;
            Recycle(cell);
        }
    }

    /// <summary>Asks the source again for the rows and their heights, and for the views of the rows in sight.</summary>
    public void ReloadData()
    {
        RecycleAll();
        offsets.Clear();
        offsets.Add(0f);
        var source = Delegate;
        int count = source?.GetNumberOfCells(this) ?? 0;
        float at = 0f;
        for (int i = 0; i < count; i++)
        {
            at += MathF.Max(1f, source!.GetCellViewSize(this, i));
            offsets.Add(at);
        }
        float before = scroll;
        scroll = Math.Clamp(scroll, 0f, MaxScroll);
        dirty = true;
        Refresh();
        if (before != scroll) onScroll?.Invoke(NormalizedPosition);
    }

    /// <summary>Asks the source again for the views of the rows in sight, keeping the rows and the position.</summary>
    public void RefreshActiveCellViews()
    {
        RecycleAll();
        dirty = true;
        Refresh();
    }

    /// <summary>Brings a row to the top edge, at once or eased over <paramref name="seconds"/>.</summary>
    public void JumpToDataIndex(int dataIndex, float seconds = 0f, Ease ease = Ease.InOutQuad)
    {
        jump.Kill();
        if (NumberOfCells == 0) return;
        float target = offsets[Math.Clamp(dataIndex, 0, NumberOfCells - 1)];
        if (seconds <= 0f)
        {
            ScrollPosition = target;
            Refresh();
            return;
        }
        jump = Tween.Value(scroll, Math.Clamp(target, 0f, MaxScroll), seconds, setScroll, ease).SetTarget(this);
    }

    /// <summary>
    /// Gives the view a new height (view units) about its object, which its owner may move: the
    /// rows in sight follow, and the scroll stays within the new bounds, so that the last row can
    /// still come wholly into sight.
    /// </summary>
    public void SetViewHeight(float height)
    {
        height = MathF.Max(1f, height);
        if (height == viewSize.Y) return;
        viewSize.Y = height;
        Content.LocalPosition = new Vector3(0f, height * unitScale * 0.5f, 0f);
        scroll = Math.Clamp(scroll, 0f, MaxScroll);
        dirty = true;
        Refresh();
        onScroll?.Invoke(NormalizedPosition);
    }

    /// <summary>Scrolls the least needed for the row to be wholly in sight (a jump under way stops when it has to scroll).</summary>
    public void EnsureVisible(int dataIndex)
    {
        if (dataIndex < 0 || dataIndex >= NumberOfCells || IsWhollyInSight(dataIndex)) return;
        jump.Kill();
        float top = offsets[dataIndex], bottom = offsets[dataIndex + 1];
        if (top < scroll) ScrollPosition = top;
        else ScrollPosition = bottom - viewSize.Y;
    }

    /// <summary>True when the row lies wholly within the view at the current scroll.</summary>
    public bool IsWhollyInSight(int dataIndex) =>
        dataIndex >= 0 && dataIndex < NumberOfCells && offsets[dataIndex] >= scroll && offsets[dataIndex + 1] <= scroll + viewSize.Y;

    public void ScrollBy(float viewUnits)
    {
        jump.Kill();
        ScrollPosition = scroll + viewUnits;
    }

    /// <summary>The row at a distance from the top of the list (view units), clamped to the rows.</summary>
    public int IndexAt(float position)
    {
        int lo = 0, hi = NumberOfCells - 1;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (offsets[mid] <= position) lo = mid;
            else hi = mid - 1;
        }
        return Math.Max(0, lo);
    }

    /// <summary>Distance of a row's top from the top of the list, in view units.</summary>
    public float OffsetOf(int dataIndex) => offsets[Math.Clamp(dataIndex, 0, NumberOfCells)];

    public override void Update()
    {
        ReadWheel();
        ReadDrag();
        Refresh();
    }

    public override void OnDisable()
    {
        dragFinger = -1;
        dragging = false;
    }

    public override void OnDestroy() => jump.Kill();

    // ---- showing the rows in sight -----------------------------------------------------

    private void Refresh()
    {
        if (!dirty) return;
        dirty = false;
        var source = Delegate;
        if (source == null || NumberOfCells == 0)
        {
            RecycleAll();
            return;
        }
        int first = FirstVisibleIndex, last = LastVisibleIndex;
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var cell = active[i];
            if (cell.dataIndex >= first && cell.dataIndex <= last) continue;
            active.RemoveAt(i);
            Recycle(cell);
        }
        int next = 0;
        for (int index = first; index <= last; index++)
        {
            if (next < active.Count && active[next].dataIndex == index)
            {
                Place(active[next++]);
                continue;
            }
            var cell = source.GetCellView(this, index, index);
            cell.dataIndex = index;
            cell.Owner.SetActive(true);
            active.Insert(next++, cell);
            Place(cell);
        }
    }

    private void Place(RecycledCell cell)
    {
        int i = cell.dataIndex;
        float top = offsets[i] - scroll;
        float height = offsets[i + 1] - offsets[i];
        cell.Owner.LocalPosition = new Vector3(0f, -(top + height * 0.5f), 0f);
    }

    private void RecycleAll()
    {
        for (int i = 0; i < active.Count; i++) Recycle(active[i]);
        active.Clear();
    }

    private void Recycle(RecycledCell cell)
    {
        cell.OnRecycled();
        cell.dataIndex = -1;
        cell.Owner.SetActive(false);
        if (!free.TryGetValue(cell.TemplateId, out var waiting)) free[cell.TemplateId] = waiting = new Stack<RecycledCell>();
        waiting.Push(cell);
    }

    private SceneObject MakeContent()
    {
        var obj = new SceneObject("Content", Owner)
        {
            LocalScale = new Vector3(unitScale, unitScale, 1f),
            LocalPosition = new Vector3(0f, viewSize.Y * unitScale * 0.5f, 0f),
        };
        return obj;
    }

    // ---- wheel and drag ----------------------------------------------------------------

    private void ReadWheel()
    {
        float wheel = Input.MouseWheel;
        if (wheel == 0f || Input.PointerPosition is not { } pointer || !TakesInputAt(pointer)) return;
        ScrollBy(-wheel * wheelStep);
        onWheel?.Invoke();
    }

    private void ReadDrag()
    {
        var touches = Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase == TouchPhase.Began)
            {
                if (dragFinger < 0 && TakesInputAt(t.Position))
                {
                    dragFinger = t.FingerId;
                    dragging = false;
                    dragFrom = UiCanvas.ScreenToCanvas(t.Position);
                    dragLastY = dragFrom.Y;
                }
                continue;
            }
            if (t.FingerId != dragFinger) continue;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                dragFinger = -1;
                dragging = false;
                continue;
            }
            var at = UiCanvas.ScreenToCanvas(t.Position);
            if (!dragging)
            {
                if (Vector2.Distance(at, dragFrom) < dragThreshold) continue;
                dragging = true;
                // The finger scrolls now: the row's button it went down on must not click.
                UiEventSystem.CancelFinger(t.FingerId);
            }
            // A finger moving up pulls the rows up: further down the list.
            ScrollBy((at.Y - dragLastY) / NonZero(unitScale * Owner.WorldScale.Y));
            dragLastY = at.Y;
        }
    }

    private static float NonZero(float f) => f == 0f ? 1f : f;

    // Input at a screen point is the list's when the point is in its area and what takes taps
    // there is the list or one of its rows (not a window over it).
    private bool TakesInputAt(Vector2 screen)
    {
        if (!UiEventSystem.Enabled || !HitTest(UiCanvas.ScreenToCanvas(screen))) return false;
        return UiEventSystem.TargetAt(screen) is Behaviour b && b.Owner.IsSelfOrDescendantOf(Owner);
    }

    // ---- taps on the area itself -------------------------------------------------------

    public bool AcceptsTouches => true;

    public bool HitTest(Vector2 canvasPoint)
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        return MathF.Abs(canvasPoint.X - p.X) <= MathF.Abs(viewSize.X * unitScale * s.X) * 0.5f
               && MathF.Abs(canvasPoint.Y - p.Y) <= MathF.Abs(viewSize.Y * unitScale * s.Y) * 0.5f;
    }

    public void OnTouchDown(in Touch touch) { }

    public void OnTouchUp(in Touch touch, bool inside) { }
}
