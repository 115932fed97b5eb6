using System.Numerics;
using System.Text;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// A block of text in lines: the text breaks at line breaks ("\n") and wraps at spaces where a
/// line would grow wider than <see cref="maxWidth"/> (measured with the game's text measure, the
/// window's font when there is one); each line is a text of its own, centred under the block's
/// object, since the renderer draws one line per text. A text too long for
/// <see cref="maxLines"/> ends in "…".
/// </summary>
public sealed class TextLines : Behaviour
{
    public const string Ellipsis = "…";

    public float fontSize = 44f;
    public float lineHeight = 56f;
    public float maxWidth = 760f;
    public int maxLines = 8;
    public Rgba color = Rgba.White;
    public RenderLayer layer = RenderLayer.Popup;
    public int sortOrder;

    private string text = "";
    private LiveText? live;
    private string? wrappedFrom;
    private readonly List<TextVisual> lines = new(4);
    private readonly List<SceneObject> lineObjects = new(4);

    /// <summary>The whole text as it was set, line breaks included.</summary>
    public string Text
    {
        get => text;
        set => SetText(value);
    }

    /// <summary>The lines shown now, top to bottom.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var shown = new List<string>(lines.Count);
            foreach (var l in lines) if (l.Visible) shown.Add(l.Text);
            return shown;
        }
    }

    /// <summary>Shows a caption: data as it is, or a live text that is wrapped again whenever it reads differently (the language changed).</summary>
    public void SetText(Ui.Caption caption)
    {
        live = caption.Live;
        Wrap(caption.Read());
    }

    /// <summary>Shows a text as it is (data, such as a message from a server).</summary>
    public void SetText(string? value)
    {
        live = null;
        Wrap(value ?? "");
    }

    /// <summary>True when <paramref name="value"/> takes no more than <see cref="maxLines"/> lines here.</summary>
    public bool Fits(string value)
    {
        float size = fontSize;
        return Wrap(value, s => Services.TextMeasure.Measure(s, size).X, maxWidth, maxLines + 1).Count <= maxLines;
    }

    public override void Update()
    {
        if (live != null && !ReferenceEquals(live.Current, wrappedFrom)) Wrap(live.Current);
    }

    private void Wrap(string value)
    {
        text = value;
        wrappedFrom = value;
        float size = fontSize;
        var wrapped = Wrap(text, s => Services.TextMeasure.Measure(s, size).X, maxWidth, maxLines);
        while (lines.Count < wrapped.Count)
        {
            var line = new SceneObject("Line" + lines.Count, Owner);
            var v = new TextVisual { FontSize = fontSize, Color = color, Layer = layer, SortOrder = sortOrder };
            line.Visual = v;
            lines.Add(v);
            lineObjects.Add(line);
        }
        float top = (wrapped.Count - 1) * lineHeight * 0.5f;
        for (int i = 0; i < lines.Count; i++)
        {
            var v = lines[i];
            bool used = i < wrapped.Count;
            v.Visible = used;
            v.Text = used ? wrapped[i] : "";
            v.PartOf = live;
            v.ShowsData = live == null;
            lineObjects[i].LocalPosition = new Vector3(0f, top - i * lineHeight, 0f);
        }
    }

    /// <summary>
    /// The lines of <paramref name="text"/>: broken at "\n", wrapped at spaces so that no line is
    /// wider than <paramref name="maxWidth"/> by <paramref name="widthOf"/> (a word wider than a
    /// line is cut), at most <paramref name="maxLines"/>, the last ending in "…" when some were left out.
    /// </summary>
    public static List<string> Wrap(string text, Func<string, float> widthOf, float maxWidth, int maxLines)
    {
        var result = new List<string>();
        if (maxLines < 1) maxLines = 1;
        var line = new StringBuilder();
        foreach (var paragraph in text.Replace("\r\n", "\n").Split('\n'))
        {
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var rest = word;
                while (rest.Length > 0)
                {
                    string tried = line.Length == 0 ? rest : line + " " + rest;
                    if (widthOf(tried) <= maxWidth)
                    {
                        line.Clear().Append(tried);
                        rest = "";
                    }
                    else if (line.Length > 0)
                    {
                        result.Add(line.ToString());
                        line.Clear();
                    }
                    else
                    {
                        int fits = Fitting(rest, widthOf, maxWidth);
                        result.Add(rest[..fits]);
                        rest = rest[fits..];
                    }
                }
            }
            result.Add(line.ToString());
        }
        if (result.Count <= maxLines) return result;
        result.RemoveRange(maxLines, result.Count - maxLines);
        var last = result[^1];
        while (last.Length > 0 && widthOf(last + Ellipsis) > maxWidth) last = last[..^1];
        result[^1] = last.TrimEnd() + Ellipsis;
        return result;
    }

    // The longest start of a word that fits a line, at least one letter so that wrapping moves on.
    private static int Fitting(string word, Func<string, float> widthOf, float maxWidth)
    {
        int n = 1;
        while (n < word.Length && widthOf(word[..(n + 1)]) <= maxWidth) n++;
        return n;
    }
}
