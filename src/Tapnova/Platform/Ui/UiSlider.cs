using System.Numerics;

namespace Tapnova.Platform;

/// <summary>Which way a slider's value grows.</summary>
public enum SliderDirection
{
    LeftToRight = 0,
    BottomToTop = 1,
}

/// <summary>
/// A slider on the interface canvas: a track of <see cref="trackSize"/> (length along its
/// direction × thickness) centred on its object. A finger that goes down on it sets the value
/// where it touches and drags it while it moves; while focused, Left/Right (Down/Up) step it.
/// The value lies in <see cref="minValue"/>..<see cref="maxValue"/> (whole numbers when asked);
/// <see cref="fill"/> is resized from the track's start to the value and <see cref="handle"/>
/// moved to it.
/// </summary>
public sealed class UiSlider : Behaviour, IUiDragTarget, IUiFocusTarget
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public bool Interactable = true;

    /// <summary>Length along the direction (x) and thickness (y), in local units.</summary>
    public Vector2 trackSize = new(400f, 40f);

    /// <summary>How far beyond the track a touch still takes it, in local units (a thin track is hard to hit).</summary>
    public float hitMargin = 30f;

    /// <summary>Optional child stretched from the track's start to the value (its visual's size is set).</summary>
    public SceneObject? fill;

    /// <summary>Optional child moved along the track to the value.</summary>
    public SceneObject? handle;

    /// <summary>Step of one key press; 0 means a tenth of the range (1 with whole numbers).</summary>
    public float keyStep;

    public Action<float>? onValueChanged;

    private float value;

    public bool IsFocused { get; private set; }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    /// <summary>Gives the track a new length (its track drawing too, when it is a rectangle); the handle keeps its value.</summary>
    public void SetLength(float length)
    {
        trackSize.X = MathF.Max(0f, length);
        if (Owner.Visual is RectVisual track)
            track.Size = direction == SliderDirection.LeftToRight ? new Vector2(trackSize.X, track.Size.Y) : new Vector2(track.Size.X, trackSize.X);
        Layout();
    }

    public override void Awake() => Set(value, notify: false);

    public override void Start() => Layout();

    private void Set(float v, bool notify)
    {
        float next = Clamp(v);
        bool changed = next != value;
        value = next;
        Layout();
        if (changed && notify) onValueChanged?.Invoke(next);
    }

    private float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    /// <summary>The value a touch at a canvas point gives: its place along the track, clamped to the ends.</summary>
    public float ValueAt(Vector2 canvasPoint)
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        float along = direction == SliderDirection.LeftToRight ? (canvasPoint.X - p.X) / NonZero(s.X) : (canvasPoint.Y - p.Y) / NonZero(s.Y);
        float t = trackSize.X > 0f ? Math.Clamp(along / trackSize.X + 0.5f, 0f, 1f) : 0f;
        return Clamp(minValue + t * (maxValue - minValue));
    }

    private static float NonZero(float f) => f == 0f ? 1f : f;

    private void Layout()
    {
        if (owner == null) return;
        float t = normalizedValue;
        float length = trackSize.X;
        float start = -length * 0.5f;
        if (handle != null)
        {
            float at = start + t * length;
            handle.LocalPosition = direction == SliderDirection.LeftToRight ? new Vector3(at, 0f, 0f) : new Vector3(0f, at, 0f);
        }
        if (fill?.Visual is { } v)
        {
            float filled = t * length;
            var size = direction == SliderDirection.LeftToRight ? new Vector2(filled, trackSize.Y) : new Vector2(trackSize.Y, filled);
            SetSize(v, size);
            fill.LocalPosition = direction == SliderDirection.LeftToRight ? new Vector3(start + filled * 0.5f, 0f, 0f) : new Vector3(0f, start + filled * 0.5f, 0f);
            v.Visible = filled > 0.5f;
        }
    }

    private static void SetSize(Visual v, Vector2 size)
    {
        if (v is RectVisual r) r.Size = size;
        else if (v is SpriteVisual s) s.Size = size;
    }

    // ---- touches and keys ---------------------------------------------------------------

    public bool AcceptsTouches => Interactable;

    public bool HitTest(Vector2 canvasPoint)
    {
        var p = Owner.Position;
        var s = Owner.WorldScale;
        float len = (trackSize.X + 2f * hitMargin) * 0.5f, thick = (trackSize.Y + 2f * hitMargin) * 0.5f;
        float halfW = direction == SliderDirection.LeftToRight ? len : thick;
        float halfH = direction == SliderDirection.LeftToRight ? thick : len;
        return MathF.Abs(canvasPoint.X - p.X) <= halfW * MathF.Abs(s.X) && MathF.Abs(canvasPoint.Y - p.Y) <= halfH * MathF.Abs(s.Y);
    }

    public void OnTouchDown(in Touch touch) => Value = ValueAt(UiCanvas.ScreenToCanvas(touch.Position));

    public void OnTouchDrag(in Touch touch)
    {
        if (Interactable) Value = ValueAt(UiCanvas.ScreenToCanvas(touch.Position));
    }

    public void OnTouchUp(in Touch touch, bool inside) { }

    public void OnFocusChanged(bool focused) => IsFocused = focused;

    public void OnKeyboardInput()
    {
        if (!Interactable) return;
        var (less, more) = direction == SliderDirection.LeftToRight ? (Key.Left, Key.Right) : (Key.Down, Key.Up);
        float step = keyStep > 0f ? keyStep : wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        if (Input.TakeKeyDown(less)) Value = value - step;
        if (Input.TakeKeyDown(more)) Value = value + step;
    }

    public override void OnDisable()
    {
        if (IsFocused) UiEventSystem.SetFocus(null);
    }
}
