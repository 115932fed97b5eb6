namespace Tapnova.Platform;

/// <summary>A target that follows the finger that went down on it while it moves (sliders).</summary>
public interface IUiDragTarget : IUiTouchTarget
{
    /// <summary>The finger that began on the target moved (wherever it is now).</summary>
    void OnTouchDrag(in Touch touch);
}

/// <summary>
/// A target that takes the keyboard focus when a finger goes down on it (text inputs, sliders).
/// A finger that goes down anywhere else, on another target or on nothing, takes the focus away.
/// </summary>
public interface IUiFocusTarget : IUiTouchTarget
{
    void OnFocusChanged(bool focused);

    /// <summary>
    /// Every frame while focused, after the touches and before any Update: the target takes the
    /// key presses (<see cref="Input.TakeKeyDown"/>) and typed text it uses, so nothing else acts on them.
    /// </summary>
    void OnKeyboardInput();
}
