using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Scenes;

/// <summary>
/// The stage on a screen wider than 9:16: the picture stretches to the width shown and stays
/// centred, so that both singers stand on it at once and it no longer slides to the one who sings.
/// Up to 9:16 it does nothing and the stage slides as it always has. It acts only when the
/// screen's size changes or a stage is built, so a steady frame costs a comparison.
/// </summary>
public sealed class WideStage : Behaviour
{
    private int width = -1, height = -1;
    private SceneObject? backdrop;

    public override void LateUpdate()
    {
        var picture = FindBackdrop();
        bool changed = Screen.Width != width || Screen.Height != height || !ReferenceEquals(picture, backdrop);
        if (!changed)
        {
            if (picture != null && IsWideNow()) Hold();
            return;
        }
        width = Screen.Width;
        height = Screen.Height;
        backdrop = picture;
        if (picture?.Visual is not SpriteVisual sprite) return;
        bool wide = IsWideNow();
        var slide = Owner.GetBehaviour<BackdropSlide>();
        if (slide != null) slide.Enabled = !wide;
        float shown = Camera.Main is { } cam ? 2f * cam.OrthographicSize * Screen.Aspect : BoardLayout.BackdropWidth;
        sprite.Size = new Vector2(wide ? MathF.Max(BoardLayout.BackdropWidth, shown) : BoardLayout.BackdropWidth, sprite.Size.Y);
        if (wide) Hold();
    }

    private static bool IsWideNow() => Screen.Aspect > UiCanvas.Width / UiCanvas.Height + 0.01f;

    // The stage stands centred under the board while the screen is wide.
    private void Hold()
    {
        var p = Owner.Position;
        if (p.X != 0f) Owner.Position = new Vector3(0f, p.Y, p.Z);
    }

    private SceneObject? FindBackdrop()
    {
        for (int i = 0; i < Owner.ChildCount; i++)
        {
            var stage = Owner.GetChild(i);
            for (int j = 0; j < stage.ChildCount; j++)
            {
                var c = stage.GetChild(j);
                if (c.Name == "Backdrop") return c;
            }
        }
        return null;
    }
}
