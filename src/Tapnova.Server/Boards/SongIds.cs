using Tapnova.Platform;

namespace Tapnova.Server.Boards;

/// <summary>
/// Song ids and chart names as the game accepts them: a plain file name (the game builds download
/// and storage paths from them), and not longer than any id of the catalogue could reasonably be.
/// </summary>
public static class SongIds
{
    public const int MaxLength = 128;

    public static bool IsValid(string? id) =>
        id != null && id.Length <= MaxLength && SafePath.IsPlainName(id, out _);
}
