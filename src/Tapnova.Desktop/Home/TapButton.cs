using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Desktop.Home;

/// <summary>
/// A button on the UI canvas: a touch that begins and ends inside its rectangle presses it.
/// It dips while held so the press is felt.
/// </summary>
public sealed class TapButton : Behaviour
{
    /// <summary>Size on the UI canvas (1080 × 1920, centre origin, y up).</summary>
    public Vector2 Size = new(520, 150);
    public Action? OnPress;

    private int heldFinger = -1;
    private Vector3 restScale = Vector3.One;

    public override void Start() => restScale = Owner.LocalScale;

    public override void Update()
    {
        for (int i = 0; i < Tapnova.Platform.Input.TouchCount; i++)
        {
            var t = Tapnova.Platform.Input.GetTouch(i);
            bool inside = Contains(t.Position);
            switch (t.Phase)
            {
                case TouchPhase.Began when inside && heldFinger < 0:
                    heldFinger = t.FingerId;
                    Owner.LocalScale = restScale * 0.94f;
                    break;
                case TouchPhase.Ended when t.FingerId == heldFinger:
                    heldFinger = -1;
                    Owner.LocalScale = restScale;
                    if (inside) OnPress?.Invoke();
                    break;
                case TouchPhase.Canceled when t.FingerId == heldFinger:
                    heldFinger = -1;
                    Owner.LocalScale = restScale;
                    break;
            }
        }
    }

    /// <summary>Whether a screen position (pixels, y down) is on the button.</summary>
    public bool Contains(Vector2 screen)
    {
        float sx = Letterbox_CanvasWidth / Math.Max(1, Screen.Width);
        float sy = Letterbox_CanvasHeight / Math.Max(1, Screen.Height);
        var ui = new Vector2(screen.X * sx - Letterbox_CanvasWidth * 0.5f, Letterbox_CanvasHeight * 0.5f - screen.Y * sy);
        var centre = Owner.Position;
        var scale = Owner.WorldScale;
        return MathF.Abs(ui.X - centre.X) <= Size.X * 0.5f * MathF.Abs(scale.X)
            && MathF.Abs(ui.Y - centre.Y) <= Size.Y * 0.5f * MathF.Abs(scale.Y);
    }

    private const float Letterbox_CanvasWidth = Window.Letterbox.CanvasWidth;
    private const float Letterbox_CanvasHeight = Window.Letterbox.CanvasHeight;
}
