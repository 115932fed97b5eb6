using System.Text;
using Tapnova.Server.Content;

namespace Tapnova.Server.Tests.Support;

/// <summary>
/// A small content folder: one built-in song ("song-a", charts under Level/ at all three
/// difficulties) and one online song ("OnLine1", normal chart at the top, a track under MusicData/).
/// The charts' bytes only have to differ: the server keeps them by hash and never parses them.
/// </summary>
public static class TestContent
{
    public const string BuiltInSong = "song-a";
    public const string OnlineSong = "OnLine1";

    public static string Create()
    {
        string root = Directory.CreateTempSubdirectory("tapnova-content-").FullName;
        Directory.CreateDirectory(Path.Combine(root, "Level"));
        Directory.CreateDirectory(Path.Combine(root, "MusicData"));
        File.WriteAllText(Path.Combine(root, "SongData.json"),
            "{\"listSong\": [{\"id\": \"" + BuiltInSong + "\", \"fileId\": \"" + BuiltInSong + "\"}, {\"id\": \"../escape\"}]}");
        File.WriteAllText(Path.Combine(root, ContentFolder.OnlineListName),
            "{\"list_songs\": [{\"youtube_id\": \"" + OnlineSong + "\", \"songName\": \"Bài Trực Tuyến\", \"has_song_data\": true}]}");
        foreach (string name in new[] { BuiltInSong, BuiltInSong + "-easy", BuiltInSong + "-hard" })
            File.WriteAllText(Path.Combine(root, "Level", name + ".json"), Chart(name));
        File.WriteAllText(Path.Combine(root, OnlineSong + ".json"), Chart(OnlineSong));
        File.WriteAllBytes(Path.Combine(root, "MusicData", OnlineSong + "_Inst.mp3"), Encoding.ASCII.GetBytes("ID3 not really a song"));
        return root;
    }

    public static string Chart(string name) => "{\"sId\": \"" + name + "\", \"n\": []}";

    /// <summary>The content hash of a chart this folder holds.</summary>
    public static string HashOf(string name) => ChartHash.Of(Encoding.UTF8.GetBytes(Chart(name)));
}
