using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>Draws one named sprite.</summary>
public delegate void SpriteArt(Painter painter, in SpriteDraw draw);

/// <summary>
/// The pictures behind sprite names. Every name the game uses maps to a drawing made of shapes;
/// a name may end in a lane digit ("lane_icon2"), which then stands in for the frame index.
/// A name nobody knows is drawn as a tinted rounded tile, and said once in the log, so a
/// mistake shows on screen instead of leaving a hole.
/// </summary>
public sealed class SpriteLibrary
{
    private readonly Dictionary<string, SpriteArt> arts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SpriteArt>.AlternateLookup<ReadOnlySpan<char>> artsBySpan;
    private readonly Dictionary<string, Func<string, SpriteArt>> families = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<string, SpriteArt>>.AlternateLookup<ReadOnlySpan<char>> familiesBySpan;
    private readonly List<(string Prefix, Func<string, SpriteArt> Maker)> prefixFamilies = new();
    // Sized so that the names of a session never make it grow: looking a name up for the first
    // time then costs no allocation (unless a family has to make its drawing).
    private readonly Dictionary<string, (SpriteArt? Art, int Frame)> resolved = new(1024, StringComparer.Ordinal);

    public SpriteLibrary()
    {
        artsBySpan = arts.GetAlternateLookup<ReadOnlySpan<char>>();
        familiesBySpan = families.GetAlternateLookup<ReadOnlySpan<char>>();
    }
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    public void Add(string name, SpriteArt art) => arts[name] = art;

    /// <summary>
    /// A family of names "stem:argument" ("face:nova"): the maker gets the argument and returns
    /// the drawing, once per distinct name.
    /// </summary>
    public void AddFamily(string stem, Func<string, SpriteArt> maker) => families[stem] = maker;

    /// <summary>A family of names that start with a prefix ("face_nova_losing"): the maker gets the rest.</summary>
    public void AddPrefixFamily(string prefix, Func<string, SpriteArt> maker) => prefixFamilies.Add((prefix, maker));

    public bool Knows(string name) => Resolve(name).Art != null;

    /// <summary>Looks a name up now, so that drawing it later costs nothing.</summary>
    public void Prepare(string name) => Resolve(name);

    public void Draw(Painter painter, string name, in SpriteDraw draw)
    {
        if (name.Length == 0) return; // an empty frame of a frame animation shows nothing
        var (art, frame) = Resolve(name);
        if (art == null)
        {
            if (reported.Add(name)) Log.Warning("sprite has no picture, drawn as a tile :: " + name);
            painter.RoundRect(draw.Left, draw.Top, draw.Width, draw.Height, MathF.Min(draw.Width, draw.Height) * 0.15f, draw.Tint);
            return;
        }
        if (frame >= 0)
        {
            var d = new SpriteDraw(draw.X, draw.Y, draw.Width, draw.Height, draw.Tint, frame, draw.FlipX, draw.Owner, draw.Clock, draw.PixelsPerUnit, draw.Visual);
            art(painter, d);
        }
        else
        {
            art(painter, draw);
        }
    }

    // Looked up once per distinct name: "box3" is "box" with frame 3.
    private (SpriteArt? Art, int Frame) Resolve(string name)
    {
        if (resolved.TryGetValue(name, out var hit)) return hit;
        if (arts.TryGetValue(name, out var art)) return Remember(name, art, -1);
        int colon = name.IndexOf(':');
        if (colon > 0 && familiesBySpan.TryGetValue(name.AsSpan(0, colon), out var maker)) return Remember(name, maker(name[(colon + 1)..]), -1);
        foreach (var (prefix, prefixMaker) in prefixFamilies)
        {
            if (name.Length > prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal))
                return Remember(name, prefixMaker(name[prefix.Length..]), -1);
        }
        int end = name.Length;
        while (end > 0 && char.IsAsciiDigit(name[end - 1])) end--;
        if (end < name.Length && end > 0)
        {
            var stem = name.AsSpan(0, end).TrimEnd("_-:");
            if (artsBySpan.TryGetValue(stem, out art) && int.TryParse(name.AsSpan(end), out int frame))
                return Remember(name, art, frame);
        }
        resolved[name] = (null, -1); // unknown names are looked up once too
        return (null, -1);
    }

    private (SpriteArt?, int) Remember(string name, SpriteArt art, int frame)
    {
        resolved[name] = (art, frame);
        return (art, frame);
    }
}
