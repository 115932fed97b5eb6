using System.Text.Json;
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
    /// Reads a stage text. Text that is not a JSON object gives null with an error line naming
    /// the stage; absent keys keep their defaults.
    /// </summary>
    public static StageDefinition? Parse(string text, string stageName)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Error("Stage " + stageName + " is not a JSON object");
                return null;
            }
            var stage = new StageDefinition();
            ReadCharacter(root, "player", stage.player);
            ReadCharacter(root, "opponent", stage.opponent);
            ReadCharacter(root, "girlFriend", stage.girlFriend);
            stage.backdropTop = ReadColor(root, "backdropTop", stage.backdropTop);
            stage.backdropBottom = ReadColor(root, "backdropBottom", stage.backdropBottom);
            stage.accent = ReadColor(root, "accent", stage.accent);
            if (root.TryGetProperty("startAnimations", out var anims) && anims.ValueKind == JsonValueKind.Array)
            {
                foreach (var a in anims.EnumerateArray())
                {
                    if (a.ValueKind != JsonValueKind.Object) continue;
                    stage.startAnimations.Add(new StartAnimationDefinition(
                        ReadString(a, "name"), ReadFloat(a, "length", 0f), ReadFloat(a, "speed", 1f)));
                }
            }
            return stage;
        }
        catch (JsonException e)
        {
            Log.Error("Stage " + stageName + " could not be read :: " + e.Message);
            return null;
        }
    }

    private static void ReadCharacter(JsonElement root, string key, CharacterLook look)
    {
        if (!root.TryGetProperty(key, out var c) || c.ValueKind != JsonValueKind.Object) return;
        look.id = ReadString(c, "id");
        look.name = ReadString(c, "name");
        look.body = ReadColor(c, "body", look.body);
        look.accent = ReadColor(c, "accent", look.accent);
        look.hair = ReadColor(c, "hair", look.hair);
        look.style = (int)ReadFloat(c, "style", 0f);
    }

    private static string ReadString(JsonElement obj, string key) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    private static float ReadFloat(JsonElement obj, string key, float fallback) =>
        obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.Number ? v.GetSingle() : fallback;

    private static Rgba ReadColor(JsonElement obj, string key, Rgba fallback) =>
        TryParseHexColor(ReadString(obj, key), out var c) ? c : fallback;

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParseHexColor(string text, out Rgba color)
    {
        color = default;
        if (text.Length != 7 && text.Length != 9 || text[0] != '#') return false;
        if (!uint.TryParse(text.AsSpan(1), System.Globalization.NumberStyles.HexNumber,
                System.Globalization.CultureInfo.InvariantCulture, out var v)) return false;
        if (text.Length == 7) v = (v << 8) | 0xFF;
        color = new Rgba(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
