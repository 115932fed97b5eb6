using Tapnova.Platform;
using Tapnova.Server.Boards;

namespace Tapnova.Server.Content;

/// <summary>
/// The songs' files the server hands out and ranks: a folder laid out like the game's content
/// folder (charts under "Level/", tracks under "MusicData/", the online list at the top) or like
/// the static web folder the game read before (charts at the top). Names that come from a request
/// are checked by the game's own rule for file names before they reach the disk.
/// </summary>
public sealed class ContentFolder
{
    public const string OnlineListName = "list_songs_youtube.json";
    public const string BuiltInListName = "SongData.json";

    public ContentFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string? OnlineList => Existing(Path.Combine(Root, OnlineListName));

    public string? BuiltInList => Existing(Path.Combine(Root, BuiltInListName));

    /// <summary>The file of a chart ("id", "id-easy"), at the top or under "Level/"; null when absent or not a plain name.</summary>
    public string? Chart(string name)
    {
        if (!SongIds.IsValid(name)) return null;
        return Existing(SafePath.Combine(Root, name, ".json")) ?? Existing(SafePath.Combine(Path.Combine(Root, "Level"), name, ".json"));
    }

    /// <summary>The file of a track ("id_Inst"), under "MusicData/"; null when absent or not a plain name.</summary>
    public string? Track(string name)
    {
        if (!SongIds.IsValid(name)) return null;
        return Existing(SafePath.Combine(Path.Combine(Root, "MusicData"), name, ".mp3"));
    }

    private static string? Existing(string? path) => path != null && File.Exists(path) ? path : null;

    /// <summary>
    /// The folder `--content` names, else the game's "content" folder beside the server or in a
    /// folder above it (the repository's, when the server runs from its build folder).
    /// </summary>
    public static ContentFolder? Find(string? configured)
    {
        if (!string.IsNullOrWhiteSpace(configured)) return new ContentFolder(configured);
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, OnlineListName))) return new ContentFolder(candidate);
        }
        return null;
    }
}

/// <summary>The content folder of this server, or none (every content address is then a 404).</summary>
public sealed record SongContent(ContentFolder? Folder);
