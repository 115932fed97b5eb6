using Tapnova.Platform;

namespace Tapnova.Catalogue;

/// <summary>
/// Picks the disc picture of a song row: the picture of the first mark that the song's id
/// contains, else the first picture. One per scene; the last one made is <see cref="ins"/>.
/// </summary>
public sealed class SongDiscAvatar : Behaviour
{
    private static readonly GameLocal<SongDiscAvatar> Last = new();

    /// <summary>Marks looked for in song ids, one per picture.</summary>
    public string[] listId = Array.Empty<string>();

    /// <summary>Sprite names of the pictures.</summary>
    public string[] listAvatar = Array.Empty<string>();

    public static SongDiscAvatar? ins => Last.Value is { IsDestroyed: false } d ? d : null;

    public override void Awake() => Last.Value = this;

    public string getAvatar(string songId)
    {
        if (listAvatar.Length == 0) return "";
        int n = Math.Min(listId.Length, listAvatar.Length);
        for (int i = 0; i < n; i++)
            if (listId[i].Length > 0 && songId.Contains(listId[i], StringComparison.Ordinal)) return listAvatar[i];
        return listAvatar[0];
    }
}
