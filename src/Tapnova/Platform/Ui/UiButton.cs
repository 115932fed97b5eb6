using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// A button on the interface canvas: a touch that begins on it and ends on it clicks it. Its area
/// is <see cref="HitSize"/> around its position when set, else its object's visual.
/// </summary>
public sealed class UiButton : Behaviour, IUiTouchTarget
{
    /// <summary>The screen's own handler of a click.</summary>
    public Action? onClick;

    /// <summary>
    /// Raised on every click after <see cref="onClick"/>, for the parts that listen to a button
    /// without owning it (its click sound, a toggle on the same object); a copy of the button
    /// starts with no listeners, and its parts add theirs when they wake.
    /// </summary>
    public event Action? Clicked;

    public bool Interactable = true;

    /// <summary>False keeps the keyboard's focus ring off the button: a backdrop around a window, closed by the back key.</summary>
    public bool Focusable = true;

    /// <summary>Touch area in canvas units (world scale applies); null uses the visual's bounds.</summary>
    public Vector2? HitSize;

    /// <summary>A finger is down on the button.</summary>
    public bool IsPressed { get; private set; }

    /// <summary>Raised after every click of any button of the game (click sounds listen here).</summary>
    public static event Action<UiButton>? AnyClicked
    {
        add => PlatformContext.Current.Ui.AnyClicked += value;
        remove => PlatformContext.Current.Ui.AnyClicked -= value;
    }

    public bool AcceptsTouches => Interactable;

    public bool HitTest(Vector2 canvasPoint)
    {
        if (HitSize is not { } size) return VisualBounds.Contains(Owner, canvasPoint);
        var p = Owner.Position;
        var s = Owner.WorldScale;
        return MathF.Abs(canvasPoint.X - p.X) <= MathF.Abs(size.X * s.X) * 0.5f
               && MathF.Abs(canvasPoint.Y - p.Y) <= MathF.Abs(size.Y * s.Y) * 0.5f;
    }

    public void OnTouchDown(in Touch touch) => IsPressed = true;

    public void OnTouchUp(in Touch touch, bool inside)
    {
        IsPressed = false;
        if (inside && Interactable) Click();
    }

    /// <summary>Clicks the button as a touch would.</summary>
    public void Click()
    {
        onClick?.Invoke();
        Clicked?.Invoke();
        PlatformContext.Current.Ui.AnyClicked?.Invoke(this);
    }

    public override void OnDisable() => IsPressed = false;

    public override void OnCloned(Behaviour original, CloneMap map) => Clicked = null;
}

/// <summary>
/// Takes touches and does nothing, so that what lies below it gets none (popup backgrounds,
/// overlays). A modal blocker also keeps every new finger and lane press off the board
/// while it is up, and (unless <see cref="Keys"/> says they pass) keeps the keys from everything
/// outside its parent, the layer it is the backdrop of (<see cref="KeyLayers"/>).
/// </summary>
public sealed class UiTouchBlocker : Behaviour, IUiTouchTarget
{
    /// <summary>Set before the object is enabled; true keeps the board from input while the blocker is up.</summary>
    public bool Modal = true;

    /// <summary>Set before the object is enabled: what a modal blocker does with the keys.</summary>
    public ModalKeys Keys = ModalKeys.Hold;

    private bool counted;
    private bool holdsKeys;

    /// <summary>What may still read keys while this layer is on top: its parent (the window's root), or itself at the top of a tree.</summary>
    public SceneObject KeyScope => Owner.Parent ?? Owner;

    public bool AcceptsTouches => true;
    public bool HitTest(Vector2 canvasPoint) => VisualBounds.Contains(Owner, canvasPoint);
    public void OnTouchDown(in Touch touch) { }
    public void OnTouchUp(in Touch touch, bool inside) { }

    public override void OnEnable()
    {
        if (!Modal || counted) return;
        counted = true;
        UiEventSystem.AddModal();
        holdsKeys = Keys != ModalKeys.Pass;
        if (holdsKeys) PlatformContext.Current.Input.Layers.Add(this);
    }

    public override void OnDisable()
    {
        if (!counted) return;
        counted = false;
        UiEventSystem.RemoveModal();
        if (holdsKeys) PlatformContext.Current.Input.Layers.Remove(this);
        holdsKeys = false;
    }
}
