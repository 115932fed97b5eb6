using Tapnova.Platform;

namespace Tapnova.Ui;

/// <summary>
/// A live text cut to a width with "…" at a word (a long song's name on a strip with buttons
/// beside it), measured with the game's text measure; cut again whenever the text reads differently.
/// </summary>
public sealed class FittedText : LiveText
{
    private readonly LiveText inner;
    private readonly float fontSize;
    private readonly float maxWidth;
    private string? seen;
    private int version;

    public FittedText(LiveText inner, float fontSize, float maxWidth)
    {
        this.inner = inner;
        this.fontSize = fontSize;
        this.maxWidth = maxWidth;
    }

    protected override int Version
    {
        get
        {
            var now = inner.Current;
            if (!ReferenceEquals(now, seen))
            {
                seen = now;
                version++;
            }
            return version;
        }
    }

    protected override string Make()
    {
        var text = seen ?? inner.Current;
        float size = fontSize;
        Func<string, float> width = s => Services.TextMeasure.Measure(s, size).X;
        return width(text) <= maxWidth ? text : Shell.TextLines.Wrap(text, width, maxWidth, 1)[0];
    }
}
