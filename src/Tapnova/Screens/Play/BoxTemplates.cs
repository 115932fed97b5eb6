/*
 * Puts together in code the object trees that serve as patterns for boxes, touch bursts and score
 * texts. Both kinds of box take their animator, back and icon from AddBoxParts, and BoxBase joins
 * the root once the parts exist. The names of a box's children come from BoxVisuals, so a renaming
 * belongs there and not in a literal here.
 */
using System.Numerics;
using Tapnova.Chart;
using Tapnova.Gameplay;
using Tapnova.Platform;

namespace Tapnova.Scenes;

/// <summary>The templates the controller's pools make boxes, score texts and touch effects from.</summary>
internal static class BoxTemplates
{
    public const int BackSort = 10;

    public static SceneObject ShortBox()
    {
        var root = SceneArt.Template("BoxSquare");
        AddBoxParts(root);
        root.AddBehaviour<BoxBase>();
        return root;
    }

    public static SceneObject LongBox()
    {
        var root = SceneArt.Template("BoxSquareLong");
        AddBoxParts(root);
        // Half a box height, the same height AddBoxParts gives the icon, so marker and icon share
        // a centre.
        float mid = GameConfig.DEFAULT_BOX_SIZE * 0.5f;
        var line = SceneArt.Child(root, BoxVisuals.LineName, Vector3.Zero);
        SceneArt.Sprite(line, "hold_line", new Vector2(0.14f, 1f), RenderLayer.Board, BackSort + 2);
        var clone = SceneArt.Child(root, BoxVisuals.LineCloneName, Vector3.Zero);
        SceneArt.Sprite(clone, "hold_line", new Vector2(0.14f, 1f), RenderLayer.Board, BackSort + 2);
        clone.SetActive(false);
        var selected = SceneArt.Child(root, BoxVisuals.SelectedName, Vector3.Zero);
        SceneArt.Sprite(selected, "hold_fill", new Vector2(1.4f, 1f), RenderLayer.Board, BackSort + 1);
        selected.SetActive(false);
        var marker = SceneArt.Child(root, BoxVisuals.SelectedCircleName, new Vector3(0f, mid, 1f));
        SceneArt.Sprite(marker, "hold_marker", new Vector2(0.9f, 0.9f), RenderLayer.Board, BackSort + 4);
        marker.SetActive(false);
        var overlay = SceneArt.Child(root, BoxVisuals.OverlayName, Vector3.Zero);
        // The overlay has an animator of its own, so the dot's touch state runs apart from the
        // root's init and destroy states.
        var dotAnim = overlay.AddBehaviour<Animator>();
        dotAnim.AddState("idle", 1f, loop: true);
        dotAnim.AddState("Touch", 0.2f, next: "idle");
        dotAnim.AddTransition(BoxVisuals.TouchTrigger, "Touch");
        var dot = SceneArt.Child(overlay, BoxVisuals.DotBaseName, Vector3.Zero);
        SceneArt.Sprite(dot, "hold_dot", new Vector2(0.42f, 0.42f), RenderLayer.Board, BackSort + 4);
        root.AddBehaviour<BoxBase>();
        return root;
    }

    private static void AddBoxParts(SceneObject root)
    {
        var anim = root.AddBehaviour<Animator>();
        anim.AddState("idle", 1f, loop: true);
        anim.AddState(BoxVisuals.BoxInitState, 0.2f, next: "idle");
        // Names no next state, unlike the init state, which leads back to idle after its 0.2
        // seconds.
        anim.AddState(BoxVisuals.BoxDestroyState, 0.2f);
        var back = SceneArt.Child(root, BoxVisuals.BackName, Vector3.Zero);
        SceneArt.Sprite(back, "box", new Vector2(BoxBase.SHORT_BOX_WIDTH, GameConfig.DEFAULT_BOX_SIZE), RenderLayer.Board, BackSort).HeadHeight = GameConfig.DEFAULT_BOX_SIZE;
        var icon = SceneArt.Child(root, BoxVisuals.IconName, new Vector3(0f, GameConfig.DEFAULT_BOX_SIZE * 0.5f, 0f));
        SceneArt.Sprite(icon, "lane_icon", new Vector2(0.9f, 0.9f), RenderLayer.Board, BackSort + 3);
    }

    /// <summary>The burst of a touch, in the look of the ball chosen in the store.</summary>
    public static SceneObject TouchEffect()
    {
        var root = SceneArt.Template("TouchEffect");
        // The chosen look is read once, as the template is made; sprite and tint must come from
        // the same look.
        int ball = Ads.BallLooks.SelectedLook();
        SceneArt.Sprite(root, Ads.BallLooks.BurstSprite(ball), new Vector2(1.8f, 1.8f), RenderLayer.Board, 20).Tint = Ads.BallLooks.Color(ball);
        root.AddBehaviour<TouchEffect>();
        return root;
    }

    public static SceneObject ScoreText()
    {
        var root = SceneArt.Template("BoxNumText");
        SceneArt.Text(root, Ui.Caption.None, 0.5f, Rgba.White, RenderLayer.Board, 21);
        root.AddBehaviour<HoveringText>();
        return root;
    }
}
