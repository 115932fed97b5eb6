using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Gameplay;

/// <summary>
/// A button on the interface canvas (1080 × 1920, origin at the centre, y up): a touch that
/// begins inside its rectangle runs its action.
/// </summary>
public sealed class TapButton : Behaviour
{
    public Vector2 size = new(400f, 120f);
    public Action? onClick;

    public override void Update()
    {
        if (onClick == null) return;
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            if (t.Phase != TouchPhase.Began || !Contains(ScreenToCanvas(t.Position))) continue;
            onClick();
            return;
        }
    }

    public bool Contains(Vector2 canvas)
    {
        var p = Owner.Position;
        return MathF.Abs(canvas.X - p.X) <= size.X * 0.5f && MathF.Abs(canvas.Y - p.Y) <= size.Y * 0.5f;
    }

    public static Vector2 ScreenToCanvas(Vector2 screen)
    {
        float w = Screen.Width, h = Screen.Height;
        return new Vector2((screen.X / w - 0.5f) * 1080f, (0.5f - screen.Y / h) * 1920f);
    }
}
