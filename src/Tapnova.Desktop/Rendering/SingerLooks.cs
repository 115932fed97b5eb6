using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// The looks of the characters by id ("nova", "bom", ...), as the game gives them, so that a
/// sprite named "singer:nova" or "face:nova" draws that character.
/// </summary>
public sealed class SingerLooks
{
    private readonly Dictionary<string, SingerLook> looks = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Takes the looks of figures by their ids (the stage's figures, which the home screen shows).</summary>
    public void Set(IEnumerable<FigureLook> figures)
    {
        foreach (var figure in figures) Set(figure.Id, Of(figure));
    }

    /// <summary>The drawing's look of a figure.</summary>
    public static SingerLook Of(in FigureLook figure) =>
        new(SceneRenderer.ToColor(figure.Body), SceneRenderer.ToColor(figure.Accent), SceneRenderer.ToColor(figure.Hair), figure.Style);

    public void Set(string id, SingerLook look)
    {
        if (!string.IsNullOrEmpty(id)) looks[id] = look;
    }

    /// <summary>The look of an id; an unknown id gets a look made from its letters, so two strangers still differ.</summary>
    public SingerLook Get(string id)
    {
        if (looks.TryGetValue(id, out var look)) return look;
        int h = 17;
        foreach (char c in id) h = h * 31 + c;
        h &= 0x7FFFFFFF;
        var body = Palette.LaneColor(h % 4);
        look = new SingerLook(body, Palette.Lighter(body, 0.6f), new Color(50 + h % 80, 35, 40 + h % 60, 255), h % 5);
        looks[id] = look;
        return look;
    }
}
