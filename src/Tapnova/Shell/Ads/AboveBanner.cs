using System.Numerics;
using Tapnova.Platform;

namespace Tapnova.Ads;

/// <summary>
/// Keeps a window clear of the banner: while the open screen shows one, the object (a window's
/// frame, holding its card) is lifted so that the card's bottom edge stands above the banner's
/// top, and, when the card is taller than the room left, scaled down to fit between the banner
/// and the canvas's top. Without a banner it stays where it was built. <see cref="Bottom"/> and
/// <see cref="Top"/> are the card's edges in the object's own units, as built.
/// </summary>
public sealed class AboveBanner : Behaviour
{
    /// <summary>Room kept between the card and the banner, and between the card and the canvas's top.</summary>
    public const float Margin = 16f;

    public float Bottom;
    public float Top;

    private float restY;
    private bool rested;
    private float laidOutFor = float.NaN;

    /// <summary>Adds the fit to <paramref name="frame"/> for a card spanning <paramref name="bottom"/> to <paramref name="top"/> of it.</summary>
    public static AboveBanner Keep(SceneObject frame, float bottom, float top) =>
        frame.AddBehaviour(new AboveBanner { Bottom = bottom, Top = top });

    /// <summary>A card of <paramref name="size"/> centred <paramref name="centreY"/> above the frame's position.</summary>
    public static AboveBanner Keep(SceneObject frame, Vector2 size, float centreY = 0f) =>
        Keep(frame, centreY - size.Y * 0.5f, centreY + size.Y * 0.5f);

    public override void OnEnable() => LayOut();

    public override void Update() => LayOut();

    private void LayOut()
    {
        if (!rested)
        {
            rested = true;
            restY = Owner.LocalPosition.Y;
        }
        float bannerTop = BannerArea.BannerTop;
        if (bannerTop == laidOutFor) return;
        laidOutFor = bannerTop;
        Fit(restY, Bottom, Top, bannerTop, out float y, out float scale);
        Owner.LocalPosition = Owner.LocalPosition with { Y = y };
        Owner.LocalScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>
    /// Where a card resting at <paramref name="restY"/> (edges <paramref name="bottom"/> and
    /// <paramref name="top"/> about it) goes with the banner's top at <paramref name="bannerTop"/>:
    /// unchanged when it is clear already; else lifted; else, too tall for the room, scaled down
    /// and centred in it. The frame is taken to hang from the canvas's centre.
    /// </summary>
    public static void Fit(float restY, float bottom, float top, float bannerTop, out float y, out float scale)
    {
        y = restY;
        scale = 1f;
        float floor = bannerTop + Margin;
        if (restY + bottom >= floor) return;
        float ceiling = UiCanvas.Height * 0.5f - Margin;
        float height = top - bottom;
        if (height <= ceiling - floor)
        {
            y = floor - bottom;
            return;
        }
        scale = height > 0f ? (ceiling - floor) / height : 1f;
        y = (ceiling + floor) * 0.5f - scale * (top + bottom) * 0.5f;
    }
}
