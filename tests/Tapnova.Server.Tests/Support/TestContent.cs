using System.Text;
using Tapnova.Server.Content;

namespace Tapnova.Server.Tests.Support;

/// <summary>
/// A small content folder: one built-in song ("song-a", charts under Level/ at all three
/// difficulties) and one online song ("OnLine1", normal chart at the top, a track under MusicData/).
/// The charts are the smallest the game plays (one box), each named after its file so that each hashes apart.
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

    public static string Chart(string name) =>
        "{\"songName\":\"" + name + "\",\"singer\":\"Test\",\"min_length\":1,\"max_length\":3,\"bpm\":120,\"speed_offset\":0,\"num_note\":1,"
        + "\"track_1\":[{\"start_time\":0,\"end_time\":0,\"speed\":1,\"offset_time\":0,\"notes\":[[{\"num\":1,\"note_id\":0,\"mustHitSection\":true,"
        + "\"length\":0,\"size_y\":0,\"start_time\":2,\"notes\":[{\"note_id\":0,\"start_time\":2,\"vol\":1,\"length\":0,\"sub_size_y\":0}],\"extra_notes\":[]}]]}]}";

    /// <summary>The content hash of a chart this folder holds.</summary>
    public static string HashOf(string name) => ChartHash.Of(Encoding.UTF8.GetBytes(Chart(name)))!;
}
