using System.Numerics;

namespace Tapnova.Platform;

/// <summary>
/// What the renderer draws for one scene object: plain data, never drawn by the game itself.
/// Positions come from the owning object; sizes are in local units and follow its world scale.
/// </summary>
public abstract class Visual
{
    public RenderLayer Layer = RenderLayer.Board;

    /// <summary>Higher draws later (on top) within a layer; ties keep tree order.</summary>
    public int SortOrder;

    /// <summary>Opacity 0..1, multiplied with the colour's own alpha.</summary>
    public float Alpha = 1f;

    /// <summary>A hidden visual keeps its object active but is not drawn.</summary>
    public bool Visible = true;

    /// <summary>
    /// Under a <see cref="ViewStretch"/>, the visual's height stretches with the view (a long
    /// box's body); otherwise only its place moves and it keeps its size (a box's head, a text).
    /// </summary>
    public bool StretchesWithView;

    /// <summary>Centre offset from the object's position, in local units.</summary>
    public Vector2 Offset;

    /// <summary>Size of the drawn area in local units (0 when it has no fixed size, as a text).</summary>
    public virtual Vector2 LocalSize => Vector2.Zero;

    /// <summary>A copy for a template instance; subclasses with reference state override it.</summary>
    public virtual Visual Clone() => (Visual)MemberwiseClone();
}

/// <summary>A filled rectangle, optionally with rounded corners.</summary>
public sealed class RectVisual : Visual
{
    public Vector2 Size = Vector2.One;
    public Rgba Color = Rgba.White;
    public float CornerRadius;

    /// <summary>Outline width in local units; 0 fills the rectangle.</summary>
    public float OutlineWidth;

    public override Vector2 LocalSize => Size;
}

/// <summary>
/// A named picture; the renderer maps the name to its own drawing. Besides its size, tint and
/// frame (a lane, for the board's pictures), the game may give the drawing what it needs of the
/// game's state: how far a timed effect has gone, the height of a box's head, a figure's look.
/// </summary>
public sealed class SpriteVisual : Visual
{
    public string SpriteName = "";
    public Vector2 Size = Vector2.One;
    public Rgba Tint = Rgba.White;
    public int FrameIndex;
    public bool FlipX;

    /// <summary>How far the picture's timed effect has gone, 0 to 1 (a burst grows as it fades); NaN when the game does not time it.</summary>
    public float Progress = float.NaN;

    /// <summary>Height in local units of the solid head at the picture's bottom (a box's first note); 0 for a picture without one.</summary>
    public float HeadHeight;

    /// <summary>The look of the figure the picture draws (a singer of the stage); null for other pictures.</summary>
    public FigureLook? Figure;

    public override Vector2 LocalSize => Size;
}

/// <summary>A line of text, centred (or aligned) on the object's position.</summary>
public sealed class TextVisual : Visual
{
    private string text = "";
    private LiveText? live;

    /// <summary>
    /// What the visual reads: the text it was given, or the present reading of <see cref="Live"/>.
    /// Setting a text unbinds it from its live text.
    /// </summary>
    public string Text
    {
        get => live?.Current ?? text;
        set
        {
            text = value ?? "";
            live = null;
        }
    }

    /// <summary>
    /// The text in the player's language the visual shows, read again whenever the language
    /// changes (null when it shows a text it was given).
    /// </summary>
    public LiveText? Live
    {
        get => live;
        set
        {
            live = value;
            text = "";
        }
    }

    /// <summary>
    /// The visual shows data rather than a text of the game (a song's name, a singer, what the
    /// player typed): it is never translated.
    /// </summary>
    public bool ShowsData;

    /// <summary>The live text this visual shows one line of (a wrapped block), or null.</summary>
    public LiveText? PartOf;

    /// <summary>
    /// A number drawn right after <see cref="Text"/> (a score), with its thousands marked the way
    /// the language on screen writes them (<see cref="NumberFormat"/>): a counter that changes
    /// every frame then builds no string. Null draws the text alone.
    /// </summary>
    public int? Number;

    /// <summary>What the visual shows, as one string (made on each call: for tests and tools, not the frame).</summary>
    public string Shown() => Number is int n ? Text + NumberFormat.Whole(n) : Text;

    /// <summary>Writes a number the way the game shows numbers (<see cref="NumberFormat.TryWrite"/>); allocates nothing.</summary>
    public static bool FormatNumber(int number, Span<char> into, out int written) => NumberFormat.TryWrite(number, into, out written);

    public float FontSize = 48f;
    public Rgba Color = Rgba.White;
    public TextAlignment Alignment = TextAlignment.Center;
}
