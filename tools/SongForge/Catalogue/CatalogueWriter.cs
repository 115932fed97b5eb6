using System.Text.Encodings.Web;
using System.Text.Json;
using SongForge.Description;

namespace SongForge.Catalogue;

/// <summary>Writes SongData.json, the stages under maps/ and the online-songs list.</summary>
public static class CatalogueWriter
{
    private static readonly JsonSerializerOptions Options = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// The built-in songs in catalogue order, each with "density": the player boxes a second in
    /// the busiest ten seconds of its easy, normal and hard charts, and its "preview_s" (seconds
    /// of the audio where its preview starts), "length_s" (seconds) and "bpm".
    /// </summary>
    public static void WriteSongData(string path, IEnumerable<SongDescription> songs, IReadOnlyDictionary<string, double[]> densities,
        IReadOnlyDictionary<string, SongFacts> facts)
    {
        var list = songs.Select(s => new Dictionary<string, object>
        {
            ["songName"] = s.SongName,
            ["singer"] = s.Singer,
            ["id"] = s.Id,
            ["fileId"] = s.Id,
            ["speed_offset"] = s.SpeedOffset,
            ["unlock"] = false,
            ["IsOnline"] = false,
            ["hasSongData"] = true,
            ["timeStart"] = 0,
            ["timeEnd"] = 0,
            ["costAds"] = 0,
            ["songNameUnicode"] = Folding.Fold(s.SongName),
            ["singerUnicode"] = Folding.Fold(s.Singer),
            ["hasVocal"] = true,
            ["density"] = new Dictionary<string, double>
            {
                ["easy"] = densities[s.Id][0],
                ["normal"] = densities[s.Id][1],
                ["hard"] = densities[s.Id][2],
            },
            ["preview_s"] = facts[s.Id].Preview,
            ["length_s"] = facts[s.Id].Length,
            ["bpm"] = facts[s.Id].Bpm,
        }).ToList();
        File.WriteAllText(path, JsonSerializer.Serialize(new { listSong = list }, Options) + "\n");
    }

    public static void WriteOnlineList(string path, IEnumerable<(SongDescription Song, int Cost)> songs)
    {
        var list = songs.Select(o => new Dictionary<string, object>
        {
            ["youtube_id"] = o.Song.Id,
            ["songName"] = o.Song.SongName,
            ["singer"] = o.Song.Singer,
            ["start_time"] = o.Song.TimeStart,
            ["end_time"] = 0,
            ["cost"] = o.Cost,
            ["has_song_data"] = true,
        }).ToList();
        File.WriteAllText(path, JsonSerializer.Serialize(new { list_songs = list }, Options) + "\n");
    }

    public static void WriteMap(string path, Character opponent, string top, string bottom, string accent)
    {
        var map = new Dictionary<string, object>
        {
            ["player"] = CharacterJson(Characters.Nova),
            ["opponent"] = CharacterJson(opponent),
            ["girlFriend"] = CharacterJson(Characters.Friend),
            ["backdropTop"] = top,
            ["backdropBottom"] = bottom,
            ["accent"] = accent,
            ["startAnimations"] = new object[]
            {
                new Dictionary<string, object> { ["name"] = "ready", ["length"] = 0.8, ["speed"] = 1.0 },
                new Dictionary<string, object> { ["name"] = "go", ["length"] = 0.6, ["speed"] = 1.0 },
            },
        };
        File.WriteAllText(path, JsonSerializer.Serialize(map, Options) + "\n");
    }

    private static Dictionary<string, object> CharacterJson(Character c) => new()
    {
        ["id"] = c.Id,
        ["name"] = c.Name,
        ["body"] = c.Body,
        ["accent"] = c.Accent,
        ["hair"] = c.Hair,
        ["style"] = c.Style,
    };
}
