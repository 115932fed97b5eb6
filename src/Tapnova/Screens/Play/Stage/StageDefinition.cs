using Tapnova.Platform;

namespace Tapnova.Gameplay.Stage;

/// <summary>How one character of a stage looks: drawn from shapes by the renderer.</summary>
public sealed class CharacterLook
{
    public string id = "";
    public string name = "";
    public Rgba body = new(1f, 1f, 1f, 1f);
    public Rgba accent = new(1f, 1f, 1f, 1f);
    public Rgba hair = new(0f, 0f, 0f, 1f);
    public int style;
}

/// <summary>One opening animation of a stage: shown for length ÷ speed seconds.</summary>
public readonly record struct StartAnimationDefinition(string name, float length, float speed);

/// <summary>
/// The stage of a song as authored in "maps/&lt;songId&gt;.json": the three figures, the backdrop
/// colours and the opening animations, played in order.
/// </summary>
public sealed class StageDefinition
{
    public CharacterLook player = new();
    public CharacterLook opponent = new();
    public CharacterLook girlFriend = new();
    public Rgba backdropTop = new(0.1f, 0.1f, 0.2f, 1f);
    public Rgba backdropBottom = new(0.2f, 0.1f, 0.3f, 1f);
    public Rgba accent = new(1f, 0.8f, 0.3f, 1f);
    public List<StartAnimationDefinition> startAnimations = new();

    /// <summary>
    /// Reads a stage text. Text that is not a JSON object, or holds a value of the wrong kind,
    /// gives null with an error line naming the stage; absent keys keep their defaults.
    /// </summary>
    public static StageDefinition? Parse(string text, string stageName)
    {
        if (!JsonReader.TryParse(text, out var root, out var error) || !root.IsObject)
        {
            Log.Error("Stage " + stageName + " could not be read :: " + (error.Length > 0 ? error : "not an object"));
            return null;
        }
        try
        {
            var stage = new StageDefinition();
            ReadCharacter(root.GetObject("player"), stage.player);
            ReadCharacter(root.GetObject("opponent"), stage.opponent);
            ReadCharacter(root.GetObject("girlFriend"), stage.girlFriend);
            stage.backdropTop = Rgba.FromHex(root.GetString("backdropTop"), stage.backdropTop);
            stage.backdropBottom = Rgba.FromHex(root.GetString("backdropBottom"), stage.backdropBottom);
            stage.accent = Rgba.FromHex(root.GetString("accent"), stage.accent);
            foreach (var a in root.GetArray("startAnimations"))
            {
                var anim = a.AsObject();
                float speed = anim.Has("speed") ? anim.GetFloat("speed") : 1f;
                stage.startAnimations.Add(new StartAnimationDefinition(anim.GetString("name"), anim.GetFloat("length"), speed));
            }
            return stage;
        }
        catch (JsonKindException e)
        {
            Log.Error("Stage " + stageName + " could not be read :: " + e.Message);
            return null;
        }
    }

    private static void ReadCharacter(JsonReader c, CharacterLook look)
    {
        if (!c.IsPresent) return;
        look.id = c.GetString("id");
        look.name = c.GetString("name");
        look.body = Rgba.FromHex(c.GetString("body"), look.body);
        look.accent = Rgba.FromHex(c.GetString("accent"), look.accent);
        look.hair = Rgba.FromHex(c.GetString("hair"), look.hair);
        look.style = c.GetInt("style");
    }
}
