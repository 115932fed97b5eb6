using System.Numerics;
using System.Text;
using Tapnova.Platform;

namespace Tapnova.Shell;

/// <summary>
/// A block of text in lines: the text breaks at line breaks ("\n") and wraps at spaces once a
/// line would pass <see cref="maxChars"/> characters; each line is a text of its own, centred
/// under the block's object, so that the renderer (which draws one line per text) shows them
/// one below the other. A text too long for <see cref="maxLines"/> ends in "…".
/// </summary>
public sealed class TextLines : Behaviour
{
    public float fontSize = 44f;
    public float lineHeight = 56f;
    public int maxChars = 34;
    public int maxLines = 8;
    public Rgba color = Rgba.White;
    public RenderLayer layer = RenderLayer.Popup;
    public int sortOrder;

    private string text = "";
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

    public void SetText(string? value)
    {
        text = value ?? "";
        var wrapped = Wrap(text, maxChars, maxLines);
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
            lineObjects[i].LocalPosition = new Vector3(0f, top - i * lineHeight, 0f);
        }
    }

    /// <summary>The lines of <paramref name="text"/>: broken at "\n", wrapped at spaces, at most <paramref name="maxLines"/>.</summary>
    public static List<string> Wrap(string text, int maxChars, int maxLines)
    {
        var result = new List<string>();
        if (maxChars < 1) maxChars = 1;
        if (maxLines < 1) maxLines = 1;
        var paragraphs = text.Replace("\r\n", "\n").Split('\n');
        var line = new StringBuilder();
        foreach (var paragraph in paragraphs)
        {
            line.Clear();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var rest = word;
                while (rest.Length > 0)
                {
                    int room = line.Length == 0 ? maxChars : maxChars - line.Length - 1;
                    if (rest.Length <= room)
                    {
                        if (line.Length > 0) line.Append(' ');
                        line.Append(rest);
                        rest = "";
                    }
                    else if (line.Length > 0)
                    {
                        result.Add(line.ToString());
                        line.Clear();
                    }
                    else
                    {
                        // A word longer than a line is cut.
                        result.Add(rest[..maxChars]);
                        rest = rest[maxChars..];
                    }
                }
            }
            result.Add(line.ToString());
        }
        if (result.Count > maxLines)
        {
            result.RemoveRange(maxLines, result.Count - maxLines);
            var last = result[^1];
            result[^1] = (last.Length >= maxChars ? last[..(maxChars - 1)] : last).TrimEnd() + "…";
        }
        return result;
    }
}
