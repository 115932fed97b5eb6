namespace SongForge.Catalogue;

/// <summary>A character of a stage, drawn by the renderer from its colours and style number.</summary>
public sealed record Character(string Id, string Name, string Body, string Accent, string Hair, int Style);

/// <summary>The cast: the player's Nova, her friend who cheers from the middle, and the opponents.</summary>
public static class Characters
{
    public static readonly Character Nova = new("nova", "Nova", "#6EC6FF", "#FFFFFF", "#2B2D42", 0);
    public static readonly Character Friend = new("may", "Mây", "#FF8FAB", "#FFE5EC", "#7B2CBF", 4);

    public static readonly Dictionary<string, Character> Opponents = new(StringComparer.Ordinal)
    {
        ["bom"] = new("bom", "Bờm", "#F4A261", "#264653", "#3D2B1F", 1),
        ["sao"] = new("sao", "Sáo", "#90BE6D", "#F9F7F3", "#1B4332", 2),
        ["khoi"] = new("khoi", "Khói", "#8D99AE", "#EDF2F4", "#22223B", 3),
        ["lua"] = new("lua", "Lửa", "#E63946", "#FFD166", "#6A040F", 1),
        ["suong"] = new("suong", "Sương", "#B8C0FF", "#FFFFFF", "#4361EE", 2),
        ["dong"] = new("dong", "Đồng", "#CB997E", "#FFE8D6", "#6B705C", 3),
    };

    public static Character Opponent(string id) =>
        Opponents.TryGetValue(id, out var c) ? c : throw new InvalidDataException($"unknown opponent {id}");
}
