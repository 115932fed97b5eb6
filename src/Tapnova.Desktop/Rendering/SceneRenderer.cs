using System.Numerics;
using Raylib_cs;
using Tapnova.Desktop.Text;
using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// Draws what the scene objects say, in the library's <see cref="RenderQueue"/> order (layer,
/// sort order, tree order: the same order that decides what a tap hits): the board layer through
/// the orthographic camera, every other layer on the 1080 × 1920 canvas (origin at its centre,
/// y up). It decides nothing about the game. The queue reuses its buffers, so a steady frame
/// allocates nothing.
/// </summary>
public sealed class SceneRenderer
{
    private readonly Painter painter;
    private readonly SpriteLibrary sprites;
    private readonly RenderQueue queue = new();
    // Texts that need the normaliser are normalised once each; sized so that a game's texts never grow it.
    private readonly Dictionary<string, string> nfcCache = new(256);
    private readonly char[] composed = new char[512];
    private int boxCount;
    private Scene? preparedScene;
    private int preparedFrames;

    /// <summary>Frames of a new scene in which the names of its sprites, shown or not, are looked up ahead.</summary>
    public const int PrepareFrames = 60;

    public SceneRenderer(Painter painter, SpriteLibrary sprites)
    {
        this.painter = painter;
        this.sprites = sprites;
    }

    /// <summary>The colour behind everything (seen where no backdrop covers the canvas).</summary>
    public Color Background { get; set; } = new(16, 12, 32, 255);

    /// <summary>Number of visuals drawn in the last frame.</summary>
    public int LastDrawCount { get; private set; }

    /// <summary>Boxes drawn in the last frame, the most in any frame, and frames with at least 16 (for --stats).</summary>
    public int LastBoxCount { get; private set; }
    public int MaxBoxes { get; private set; }
    public long FramesWithSixteenBoxes { get; private set; }

    public void Draw(float canvasScale, float clock)
    {
        painter.Scale = canvasScale;
        PictureArt.FreeLetGo();
        PrepareSceneSprites();
        queue.Build();
        var items = queue.Items;

        boxCount = 0;
        // The picture is the canvas's height; on a window wider than 9:16 it is wider than the canvas.
        float halfWidth = MathF.Max(UiCanvas.Width, Screen.Width * UiCanvas.Height / MathF.Max(1f, Screen.Height)) * 0.5f;
        var view = BoardView.FromCamera(Camera.Main, halfWidth);
        var ui = BoardView.UiIn(halfWidth);
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            painter.Alpha = item.Visual.Alpha;
            DrawOne(item, item.Visual.Layer == RenderLayer.Board ? view : ui, clock);
        }
        painter.Alpha = 1f;
        LastDrawCount = items.Count;
        LastBoxCount = boxCount;
        if (boxCount > MaxBoxes) MaxBoxes = boxCount;
        if (boxCount >= 16) FramesWithSixteenBoxes++;
    }

    private void DrawOne(in RenderItem item, in BoardView view, float clock)
    {
        var visual = item.Visual;
        var owner = item.Owner;
        var scale = item.Scale;
        var pos = item.Position;
        var centre = view.ToCanvas(pos.X + visual.Offset.X * scale.X, pos.Y + visual.Offset.Y * scale.Y);
        switch (visual)
        {
            case RectVisual r:
            {
                float w = MathF.Abs(r.Size.X * scale.X) * view.UnitsToCanvas;
                float h = MathF.Abs(r.Size.Y * scale.Y) * view.UnitsToCanvas;
                if (w <= 0f || h <= 0f) return;
                var c = ToColor(r.Color);
                float radius = r.CornerRadius * view.UnitsToCanvas * MathF.Abs(scale.Y);
                if (r.OutlineWidth > 0f)
                    painter.RoundRectLines(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h, radius, r.OutlineWidth * view.UnitsToCanvas, c);
                else
                    painter.RoundRect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h, radius, c);
                break;
            }
            case SpriteVisual s:
            {
                float w = MathF.Abs(s.Size.X * scale.X) * view.UnitsToCanvas;
                float h = MathF.Abs(s.Size.Y * scale.Y) * view.UnitsToCanvas;
                if (w <= 0f || h <= 0f) return;
                if (s.SpriteName.StartsWith("box", StringComparison.Ordinal) && OnCanvas(centre, w, h)) boxCount++;
                var d = new SpriteDraw(centre.X, centre.Y, w, h, ToColor(s.Tint), s.FrameIndex, s.FlipX, owner, clock, view.UnitsToCanvas, s);
                sprites.Draw(painter, s.SpriteName, d);
                break;
            }
            case TextVisual t:
            {
                var text = Shown(t);
                if (text.IsEmpty) return;
                float size = t.FontSize * MathF.Abs(scale.Y) * (view.IsUi ? 1f : view.UnitsToCanvas);
                if (size < 1f) return;
                float w = painter.MeasureText(text, size, true);
                float x = t.Alignment switch
                {
                    TextAlignment.Left => centre.X,
                    TextAlignment.Right => centre.X - w,
                    _ => centre.X - w * 0.5f,
                };
                painter.OutlinedText(text, x, centre.Y - size * 0.55f, size, ToColor(t.Color), new Color(10, 8, 20, (int)(200 * t.Color.A)), true);
                break;
            }
        }
    }

    // A drawing made for a name ("hit_burst:3", a face) is made when the name is first looked up:
    // the sprites of a new scene, hidden ones and pooled copies included, are looked up while it
    // opens (its pools fill in its first frames), not in the frame that first shows one.
    private void PrepareSceneSprites()
    {
        var scene = SceneManager.ActiveScene;
        if (!ReferenceEquals(scene, preparedScene))
        {
            preparedScene = scene;
            preparedFrames = 0;
        }
        if (preparedFrames >= PrepareFrames) return;
        preparedFrames++;
        Prepare(scene.Roots);
        Prepare(SceneManager.PersistentScene.Roots);
    }

    private void Prepare(ListView<SceneObject> objects)
    {
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Visual is SpriteVisual { SpriteName.Length: > 0 } s) sprites.Prepare(s.SpriteName);
            Prepare(o.Children);
        }
    }

    private static bool OnCanvas(Vector2 centre, float w, float h) =>
        centre.X + w * 0.5f > 0f && centre.X - w * 0.5f < 1080f && centre.Y + h * 0.5f > 0f && centre.Y - h * 0.5f < 1920f;

    /// <summary>The NFC text of a visual, its number written after it in a buffer of the renderer's.</summary>
    private ReadOnlySpan<char> Shown(TextVisual t)
    {
        var text = Nfc(t.Text ?? "");
        if (t.Number is not int number) return text;
        int n = Math.Min(text.Length, composed.Length - 16);
        text.AsSpan(0, n).CopyTo(composed);
        TextVisual.FormatNumber(number, composed.AsSpan(n), out int digits);
        return composed.AsSpan(0, n + digits);
    }

    // A text that is surely NFC (every text the game writes precomposed) is drawn as it is; the
    // others are normalised once per distinct string.
    private string Nfc(string text)
    {
        if (GlyphSet.IsSurelyNfc(text)) return text;
        if (nfcCache.TryGetValue(text, out var nfc)) return nfc;
        nfc = GlyphSet.Normalize(text);
        if (nfcCache.Count > 4096) nfcCache.Clear();
        nfcCache[text] = nfc;
        return nfc;
    }

    public static Color ToColor(Rgba c) => new(
        (byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}

/// <summary>
/// From a layer's units to canvas units (1080 × 1920, y down): the board through the camera,
/// the UI canvas by moving its centre origin to the top-left corner and turning y down.
/// </summary>
public readonly struct BoardView
{
    public BoardView(float centreX, float centreY, float unitsToCanvas, bool isUi, float halfWidth = 540f)
    {
        CentreX = centreX; CentreY = centreY; UnitsToCanvas = unitsToCanvas; IsUi = isUi; HalfWidth = halfWidth;
    }

    /// <summary>Half the picture's width in canvas units: 540 up to a 9:16 window, more on a wider one.</summary>
    public float HalfWidth { get; }

    public float CentreX { get; }
    public float CentreY { get; }
    public float UnitsToCanvas { get; }
    public bool IsUi { get; }

    public static BoardView Ui => new(0f, 0f, 1f, true);

    /// <summary>The interface canvas in a picture <paramref name="halfWidth"/> canvas units either side of its centre.</summary>
    public static BoardView UiIn(float halfWidth) => new(0f, 0f, 1f, true, halfWidth);

    /// <summary>The board as the camera sees it: its half height fills half the canvas height.</summary>
    public static BoardView FromCamera(Camera? camera, float halfWidth = 540f)
    {
        if (camera == null) return new BoardView(0f, 0f, 960f / 5f, false, halfWidth);
        float half = camera.OrthographicSize > 0f ? camera.OrthographicSize : 5f;
        var p = camera.Position;
        return new BoardView(p.X, p.Y, 960f / half, false, halfWidth);
    }

    public Vector2 ToCanvas(float x, float y) =>
        new(HalfWidth + (x - CentreX) * UnitsToCanvas, 960f - (y - CentreY) * UnitsToCanvas);
}
