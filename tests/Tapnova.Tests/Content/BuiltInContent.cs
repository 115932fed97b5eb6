/*
 * Finds the repository's content folder once, by climbing from the test output directory, and
 * gives tests their view of what lies there. The two song lists are parsed on first use and then
 * shared by every test that asks, while charts and audio are read again on each call. Song ids tie
 * it together: an id picks the catalogue entry, and with a suffix or track name it forms the chart
 * or MP3 file name.
 */
using System.Text.Json;
using NLayer;
using Tapnova.Chart;

namespace Tapnova.Tests.Content;

/// <summary>Reads the committed content folder: catalogue, online list, charts and decoded audio.</summary>
internal static class BuiltInContent
{
    public static readonly string Root = FindRoot();
    public static string ContentDir => Path.Combine(Root, "content");

    /// <summary>One built-in or online song as the catalogue files describe it.</summary>
    public sealed record SongEntry(string Id, string SongName, string Singer, float TimeStart, bool Online);

    public static readonly Lazy<List<SongEntry>> BuiltIn = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "SongData.json")));
        // ToList must run before the method returns, because the document is disposed then and a
        // lazy query would read from it too late.
        return doc.RootElement.GetProperty("listSong").EnumerateArray()
            .Select(s => new SongEntry(s.GetProperty("id").GetString()!, s.GetProperty("songName").GetString()!,
                s.GetProperty("singer").GetString()!, s.GetProperty("timeStart").GetSingle(), false))
            .ToList();
    });

    public static readonly Lazy<List<SongEntry>> Online = new(() =>
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(ContentDir, "list_songs_youtube.json")));
        return doc.RootElement.GetProperty("list_songs").EnumerateArray()
            .Select(s => new SongEntry(s.GetProperty("youtube_id").GetString()!, s.GetProperty("songName").GetString()!,
                s.GetProperty("singer").GetString()!, s.GetProperty("start_time").GetSingle(), true))
            .ToList();
    });

    public static IEnumerable<SongEntry> AllSongs => BuiltIn.Value.Concat(Online.Value);

    public static TheoryData<string> SongIds()
    {
        var data = new TheoryData<string>();
        foreach (var song in AllSongs) data.Add(song.Id);
        return data;
    }

    /// <summary>
    /// Single throws when the id is missing or occurs twice, counting both lists together.
    /// </summary>
    public static SongEntry Song(string id) => AllSongs.Single(s => s.Id == id);

    /// <summary>Loads a committed chart through the game's loader (short keys rewritten, as in play).</summary>
    public static LevelData LoadChart(string songId, string suffix)
    {
        // An empty suffix names the plain chart, so "tutorial" gives tutorial.json and "tutorial"
        // with "-hard" gives tutorial-hard.json.
        string name = songId + suffix;
        var level = new LevelData { songID = songId };
        ChartLoader.LoadUtf8(level, name, File.ReadAllBytes(Path.Combine(ContentDir, "Level", name + ".json")));
        return level;
    }

    public static string MusicFile(string fileId, string track) => Path.Combine(ContentDir, "MusicData", fileId + "_" + track + ".mp3");

    public static double DurationSeconds(string mp3)
    {
        using var file = new MpegFile(mp3);
        return file.Duration.TotalSeconds;
    }

    /// <summary>Decodes an MP3 to mono samples with NLayer.</summary>
    public static (float[] Samples, int Rate) DecodeMono(string mp3)
    {
        using var file = new MpegFile(mp3);
        int channels = file.Channels;
        var output = new List<float>(file.SampleRate * 120);
        var buffer = new float[8192 * channels];
        int read;
        // ReadSamples counts single floats over the interleaved channels and returns 0 at the end.
        // Each full frame is averaged, so a stereo pair 0.2 and 0.4 becomes 0.3.
        while ((read = file.ReadSamples(buffer, 0, buffer.Length)) > 0)
            for (int i = 0; i + channels <= read; i += channels)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++) sum += buffer[i + c];
                output.Add(sum / channels);
            }
        return ([.. output], file.SampleRate);
    }

    public static IEnumerable<SectionData> Sections(LevelData level) =>
        level.listSegments.SelectMany(s => s.notes).SelectMany(g => g);

    private static string FindRoot()
    {
        // Both markers must sit in the same folder, and the nearest match wins. Parent is null
        // above the drive root, which ends the climb and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tapnova.sln")) && Directory.Exists(Path.Combine(dir.FullName, "content")))
                return dir.FullName;
        throw new DirectoryNotFoundException("no repository folder with Tapnova.sln and content/ above " + AppContext.BaseDirectory);
    }
}
