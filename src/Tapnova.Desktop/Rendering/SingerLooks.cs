using Raylib_cs;
using Tapnova.Gameplay.Stage;
using Tapnova.Platform;

namespace Tapnova.Desktop.Rendering;

/// <summary>
/// The looks of the characters by id ("nova", "bom", ...), read from the stages, so that a
/// sprite named "singer:nova" or "face:nova" draws that character.
/// </summary>
public sealed class SingerLooks
{
    private readonly Dictionary<string, SingerLook> looks = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Reads the looks of the three figures of a stage resource ("maps/default").</summary>
    public void LoadStage(string resourcePath)
    {
        var text = ResourceStore.Shared.LoadText(resourcePath);
        if (text == null) return;
        var stage = StageDefinition.Parse(text, resourcePath);
        if (stage == null) return;
        Set(stage.player);
        Set(stage.opponent);
        Set(stage.girlFriend);
    }

    public void Set(CharacterLook look) =>
        Set(look.id, new SingerLook(SceneRenderer.ToColor(look.body), SceneRenderer.ToColor(look.accent), SceneRenderer.ToColor(look.hair), look.style));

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
