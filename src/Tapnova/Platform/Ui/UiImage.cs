using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// A picture or a plain colour on the interface with an opacity that screens fade (an overlay's
/// backdrop, a flash). It works on its object's visual: a <see cref="SpriteVisual"/> (tinted) or a
/// <see cref="RectVisual"/>. With <see cref="raycastTarget"/> it takes the touches that land on it
/// while it can be seen, so that nothing below it is pressed.
/// </summary>
public sealed class UiImage : Behaviour, IUiTouchTarget
{
    public bool raycastTarget;

    /// <summary>Opacity 0..1 (the visual's alpha).</summary>
    public float alpha
    {
        get => owner?.Visual?.Alpha ?? 0f;
        set
        {
            if (owner?.Visual is { } v) v.Alpha = Math.Clamp(value, 0f, 1f);
        }
    }

    /// <summary>The colour of a plain image, or the tint of a picture.</summary>
    public Rgba color
    {
        get => owner?.Visual switch { RectVisual r => r.Color, SpriteVisual s => s.Tint, _ => Rgba.White };
        set
        {
            if (owner?.Visual is RectVisual r) r.Color = value;
            else if (owner?.Visual is SpriteVisual s) s.Tint = value;
        }
    }

    /// <summary>Fades to <paramref name="to"/> over <paramref name="seconds"/>, on real time unless asked (a fade outlives a pause).</summary>
    public TweenHandle FadeTo(float to, float seconds, bool unscaled = true) =>
        Tween.Fade(Owner, Math.Clamp(to, 0f, 1f), seconds).SetUnscaled(unscaled);

    public bool AcceptsTouches => raycastTarget && owner?.Visual is { Visible: true, Alpha: > 0.001f };

    public bool HitTest(Vector2 canvasPoint) => VisualBounds.Contains(Owner, canvasPoint);

    public void OnTouchDown(in Touch touch) { }

    public void OnTouchUp(in Touch touch, bool inside) { }
}
