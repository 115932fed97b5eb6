using System.Numerics;
using Tapnova.Desktop.Rendering;
using Tapnova.Platform;

namespace Tapnova.Desktop.Text;

/// <summary>
/// The size of a text as the window draws it: the advances of the bold face the renderer uses,
/// at the font size, one line high. Letters the atlas lacks are added for the next frame.
/// </summary>
public sealed class FontTextMeasure : ITextMeasure
{
    private readonly Painter painter;

    public FontTextMeasure(Painter painter) => this.painter = painter;

    public Vector2 Measure(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text) || !(fontSize > 0f)) return new Vector2(0f, MathF.Max(0f, fontSize));
        var nfc = GlyphSet.Normalize(text);
        painter.Fonts.Require(nfc);
        return new Vector2(painter.MeasureText(nfc, fontSize, true), fontSize);
    }
}
