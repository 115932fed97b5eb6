using System.Numerics;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Scenes;

namespace Tapnova.Ads;

/// <summary>
/// The banner strip of a screen: a band along the bottom of the canvas as tall as the banner,
/// and the screen's panels lifted so that their bottom edge sits on it. A screen that carries a
/// strip shows the banner when it opens (a scene without one hides it, see
/// <see cref="AdsManager"/>). The panels are laid out from their bottom: lifting one moves it up
/// by the strip's height.
/// </summary>
public sealed class BannerArea : Behaviour
{
    public const string ObjectName = "BannerArea";

    [ThreadStatic] private static float ratio;
    [ThreadStatic] private static BannerArea? last;

    /// <summary>Banner height ÷ banner width in pixels while the banner shows; 0 when hidden.</summary>
    public static float heightDevideWidth
    {
        get => ratio;
        set => ratio = value;
    }

    /// <summary>The strip created last.</summary>
    public static BannerArea? ins => last;

    /// <summary>True when the open scene carries a strip.</summary>
    public static bool IsUp => last != null && last.Owner.IsLive && last.Owner.Scene == SceneManager.ActiveScene;

    /// <summary>The ratio the strip was last laid out for.</summary>
    public float currentHeightDevideWidth = -1f;

    /// <summary>Panels whose bottom edge is lifted above the banner.</summary>
    public readonly List<SceneObject> listReposition = new();

    /// <summary>The strip's own height offset, taken from the banner's height.</summary>
    public float anchoredHeightOffset;

    /// <summary>The band drawn where the banner sits (the strip's own visual).</summary>
    public RectVisual? strip;

    private readonly List<float> restingY = new();

    /// <summary>
    /// Raised with the height the banner takes from the bottom of the canvas (0 without one)
    /// whenever the strip is laid out: areas that end on a lifted panel (a list above the bottom
    /// strip) follow it.
    /// </summary>
    public event Action<float>? Lifted;

    /// <summary>Lays the strip out for the banner as it is now (a screen being built, before its first frame).</summary>
    public void LayOutNow()
    {
        currentHeightDevideWidth = heightDevideWidth;
        UpdateSize(heightDevideWidth);
    }

    /// <summary>The top of the banner on the canvas while one shows on the open screen, else the canvas's bottom edge.</summary>
    public static float BannerTop => -UiCanvas.Height * 0.5f + (IsUp ? UiCanvas.Width * heightDevideWidth : 0f);

    /// <summary>Builds a strip on a screen, lifting <paramref name="panels"/>.</summary>
    public static BannerArea Attach(SceneObject screen, params SceneObject[] panels)
    {
        var obj = UiKit.Node(screen, ObjectName, new Vector2(0f, -UiCanvas.Height * 0.5f));
        var band = new RectVisual { Size = new Vector2(UiCanvas.Width, 0f), Color = UiColors.Night, Layer = RenderLayer.Screen, SortOrder = 50 };
        obj.Visual = band;
        var area = new BannerArea { strip = band };
        area.listReposition.AddRange(panels);
        return obj.AddBehaviour(area);
    }

    public override void Awake()
    {
        last = this;
        Owner.SetAsLastSibling();
    }

    public override void Start() => Show();

    public override void Update()
    {
        if (heightDevideWidth == currentHeightDevideWidth) return;
        currentHeightDevideWidth = heightDevideWidth;
        UpdateSize(heightDevideWidth);
    }

    /// <summary>Lays the strip out for a banner of <paramref name="ratioOfBanner"/> (height ÷ width) on the canvas's width.</summary>
    public void UpdateSize(float ratioOfBanner)
    {
        float w = UiCanvas.Width;
        float lift = w * ratioOfBanner;
        float height = MathF.Max(0f, lift - anchoredHeightOffset);
        if (strip != null)
        {
            strip.Size = new Vector2(strip.Size.X, height);
            strip.Offset = new Vector2(0f, height * 0.5f); // the strip stands on the canvas's bottom edge
        }
        StripHeight = height;
        while (restingY.Count < listReposition.Count) restingY.Add(listReposition[restingY.Count].LocalPosition.Y);
        for (int i = 0; i < listReposition.Count; i++)
        {
            var panel = listReposition[i];
            panel.LocalPosition = panel.LocalPosition with { Y = restingY[i] + lift };
        }
        Lifted?.Invoke(lift);
    }

    /// <summary>The strip's height in canvas units as last laid out.</summary>
    public float StripHeight { get; private set; }

    public void Show()
    {
        Owner.SetActive(true);
        AdsManager.ins?.showBannerView();
    }

    public void Hide()
    {
        Owner.SetActive(false);
        AdsManager.ins?.hideBannerView();
    }

    public override void OnDestroy()
    {
        if (last == this) last = null;
    }
}
