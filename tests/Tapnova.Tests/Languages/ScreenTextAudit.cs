using System.Numerics;
using Tapnova.Desktop.Text;
using Tapnova.Headless;
using Tapnova.Languages;
using Tapnova.Platform;

namespace Tapnova.Tests.Languages;

/// <summary>
/// Looks at the texts a frame shows, as a player would read them. Each must be a text of the
/// language on screen (bound to a live text of the tables, or a line of one), data (a song's
/// name, what was typed), or a sign with no word in it ("12.345", "x3", "★"); in English none may
/// hold a Vietnamese letter unless it is data. And each interface text must fit its box,
/// measured with the window's bold face: the button or toggle it labels, else the panel, card or
/// row behind it, else the canvas.
/// </summary>
public sealed class ScreenTextAudit
{
    private static readonly Lazy<FontMetrics> Bold = new(() =>
    {
        var letters = new GlyphSet().ToArray().Concat(Enumerable.Range(0x2000, 0x700));
        return FontMetrics.Load(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", "DejaVuSans-Bold.ttf"), letters)
            ?? throw new InvalidOperationException("the game's bold face cannot be read");
    });

    // The songs' names and singers, which stay as they are in every language, as data put in a text.
    private static readonly Lazy<string[]> SongWords = new(() =>
    {
        var words = new List<string>();
        foreach (var (file, list) in new[] { ("SongData.json", "listSong"), ("list_songs_youtube.json", "list_songs") })
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", file)));
            foreach (var song in doc.RootElement.GetProperty(list).EnumerateArray())
                foreach (var field in new[] { "songName", "singer" })
                    if (song.TryGetProperty(field, out var v) && v.GetString() is { Length: > 0 } w) words.Add(w);
        }
        return [.. words.OrderByDescending(w => w.Length)];
    });

    // A little room for rounding: a text may touch its box.
    private const float Slack = 2f;

    private readonly HashSet<string> faults = new(StringComparer.Ordinal);
    private readonly RenderQueue queue = new();
    private string lastFrame = "";

    /// <summary>What was wrong, one line each, in the order first met.</summary>
    public List<string> Faults { get; } = new();

    /// <summary>Every text seen on screen.</summary>
    public HashSet<string> Seen { get; } = new(StringComparer.Ordinal);

    public static ITextMeasure Measure => Bold.Value;

    /// <summary>Looks at the frame on screen now.</summary>
    public void Look()
    {
        queue.Build();
        var texts = new List<(SceneObject Owner, TextVisual Visual, string Shown, RenderLayer Layer)>();
        foreach (var item in queue.Items)
        {
            if (item.Visual is not TextVisual t) continue;
            var shown = t.Shown();
            if (shown.Length > 0) texts.Add((item.Owner, t, shown, t.Layer));
        }
        // The same texts in the same places as the frame before: nothing new to look at.
        string frame = string.Join("\u0001", texts.Select(t => t.Shown + "@" + t.Owner.Position.X + "," + t.Owner.Position.Y + "x" + t.Owner.WorldScale.X));
        if (frame == lastFrame) return;
        lastFrame = frame;
        var english = Texts.Language == Language.English;
        var placed = new List<(SceneObject Owner, string Shown, Vector2 Lo, Vector2 Hi)>();
        foreach (var (owner, visual, shown, layer) in texts)
        {
            Seen.Add(shown);
            string where = PathOf(owner);
            bool fromTable = visual.Live != null || visual.PartOf != null;
            if (!fromTable && !visual.ShowsData && HasWord(shown))
                Fault("not from the texts: '" + shown + "' at " + where);
            if (english && !visual.ShowsData && WithoutSongWords(shown).Any(TextTableTests.IsVietnameseLetter))
                Fault("Vietnamese in English: '" + shown + "' at " + where);
            if (layer != RenderLayer.Board && !UiQuery.IsMoving(owner) && Fit(owner, visual, shown, where) is { } area)
                placed.Add((owner, shown, area.Lo, area.Hi));
        }
        Apart(placed);
    }

    // No two texts of one window cover each other, and no text covers a control (a button, a
    // toggle, a slider) it is not part of, unless it lies wholly on it (the label of a card).
    private void Apart(List<(SceneObject Owner, string Shown, Vector2 Lo, Vector2 Hi)> placed)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            var a = placed[i];
            for (int j = i + 1; j < placed.Count; j++)
            {
                var b = placed[j];
                if (Overlap(a.Lo, a.Hi, b.Lo, b.Hi) && SameWindow(a.Owner, b.Owner))
                    Fault("texts cover each other: '" + a.Shown + "' at " + PathOf(a.Owner) + " and '" + b.Shown + "' at " + PathOf(b.Owner));
            }
            foreach (var control in Controls())
            {
                if (a.Owner.IsSelfOrDescendantOf(control) || !SameWindow(a.Owner, control)) continue;
                if (!VisualBounds.TryGet(control, out var c, out var size) && !HitArea(control, out c, out size)) continue;
                if (size.X >= UiCanvas.Width * 0.5f && size.Y >= UiCanvas.Height * 0.5f) continue; // a whole-screen tap area
                var (lo, hi) = (c - size * 0.5f, c + size * 0.5f);
                bool onIt = a.Lo.X >= lo.X - Slack && a.Hi.X <= hi.X + Slack && a.Lo.Y >= lo.Y - Slack && a.Hi.Y <= hi.Y + Slack; // a label on a card
                if (!onIt && Overlap(a.Lo, a.Hi, lo, hi))
                    Fault("text covers a control: '" + a.Shown + "' at " + PathOf(a.Owner) + " over " + PathOf(control));
            }
        }
    }

    private static bool Overlap(Vector2 aLo, Vector2 aHi, Vector2 bLo, Vector2 bHi) =>
        aLo.X < bHi.X - Slack && bLo.X < aHi.X - Slack && aLo.Y < bHi.Y - Slack && bLo.Y < aHi.Y - Slack;

    // Two objects under the same window (the top object below a scene's root) are laid out together.
    private static bool SameWindow(SceneObject a, SceneObject b) => WindowOf(a) == WindowOf(b);

    private static SceneObject WindowOf(SceneObject o)
    {
        var top = o;
        while (top.Parent is { Parent: not null } p) top = p;
        return top;
    }

    private IEnumerable<SceneObject> Controls()
    {
        foreach (var item in queue.Items)
            if (UiQuery.TakesTaps(item.Owner) && item.Visual.Layer != RenderLayer.Board) yield return item.Owner;
    }

    private static bool HitArea(SceneObject o, out Vector2 centre, out Vector2 size)
    {
        centre = new Vector2(o.Position.X, o.Position.Y);
        size = o.GetBehaviour<UiButton>() is { HitSize: { } hit } ? hit * new Vector2(MathF.Abs(o.WorldScale.X), MathF.Abs(o.WorldScale.Y)) : Vector2.Zero;
        return size.X > 0f && size.Y > 0f;
    }

    private (Vector2 Lo, Vector2 Hi)? Fit(SceneObject owner, TextVisual visual, string shown, string where)
    {
        var scale = owner.WorldScale;
        var size = Bold.Value.Measure(shown, visual.FontSize) * new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        var p = owner.Position;
        var anchor = new Vector2(p.X + visual.Offset.X * scale.X, p.Y + visual.Offset.Y * scale.Y);
        float left = visual.Alignment switch
        {
            TextAlignment.Left => anchor.X,
            TextAlignment.Right => anchor.X - size.X,
            _ => anchor.X - size.X * 0.5f,
        };
        var (lo, hi, box) = BoxOf(owner, anchor, size.Y);
        // Across, the text must stay inside; up and down its letters may reach the box's edge
        // (a label on a thin pill), but its middle must be inside.
        bool fits = left >= lo.X - Slack && left + size.X <= hi.X + Slack && anchor.Y >= lo.Y - Slack && anchor.Y <= hi.Y + Slack;
        if (!fits)
            Fault("does not fit: '" + shown + "' at " + where + " is " + size.X.ToString("0") + " wide from x " + left.ToString("0")
                + ", its box (" + box + ") runs from x " + lo.X.ToString("0") + " to " + hi.X.ToString("0"));
        // The letters take about four fifths of the font size from the lowest to the highest mark.
        float ink = size.Y * 0.4f;
        return (new Vector2(left, anchor.Y - ink), new Vector2(left + size.X, anchor.Y + ink));
    }

    // The nearest drawn area behind the text: its own parent's (a button, a toggle), else one of the
    // children of an ancestor under the text's anchor (a card, a panel, a row), else the canvas.
    private static (Vector2 Lo, Vector2 Hi, string Name) BoxOf(SceneObject owner, Vector2 anchor, float height)
    {
        var below = owner;
        for (var a = owner.Parent; a != null; below = a, a = a.Parent)
        {
            if (IsBox(a, anchor, height, out var lo, out var hi)) return (lo, hi, a.Name);
            foreach (var c in a.Children)
                if (c != below && c.ActiveInHierarchy && IsBox(c, anchor, height, out lo, out hi)) return (lo, hi, c.Name);
        }
        var half = new Vector2(UiCanvas.Width, UiCanvas.Height) * 0.5f;
        return (-half, half, "the canvas");
    }

    private static bool IsBox(SceneObject o, Vector2 anchor, float height, out Vector2 lo, out Vector2 hi)
    {
        lo = hi = default;
        if (o.Visual is not (RectVisual or SpriteVisual) || o.Visual.Layer == RenderLayer.Board) return false;
        if (!VisualBounds.TryGet(o, out var c, out var s) || s.Y < height * 0.9f || s.X < height * 1.5f) return false;
        lo = c - s * 0.5f;
        hi = c + s * 0.5f;
        return anchor.X >= lo.X && anchor.X <= hi.X && anchor.Y >= lo.Y && anchor.Y <= hi.Y;
    }

    // A name may be cut short with "…" where room is short.
    private static string WithoutSongWords(string text)
    {
        foreach (var w in SongWords.Value)
        {
            text = text.Replace(w, "", StringComparison.Ordinal);
            if (!text.Contains('…')) continue;
            for (int k = w.Length - 1; k >= 3; k--)
                text = text.Replace(w[..k].TrimEnd() + "…", "…", StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Two letters in a row: a word, which a sign or a number does not hold.</summary>
    public static bool HasWord(string text)
    {
        for (int i = 1; i < text.Length; i++)
            if (char.IsLetter(text[i]) && char.IsLetter(text[i - 1])) return true;
        return false;
    }

    private static string PathOf(SceneObject o)
    {
        var names = new List<string>();
        for (var a = o; a != null; a = a.Parent) names.Add(a.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    private void Fault(string line)
    {
        if (faults.Add(line)) Faults.Add(line);
    }
}
