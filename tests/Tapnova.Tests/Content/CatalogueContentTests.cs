using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tapnova.Catalogue;

namespace Tapnova.Tests.Content;

/// <summary>The catalogue asset, the online list, the stages and the named clips are complete and consistent.</summary>
public partial class CatalogueContentTests
{
    [GeneratedRegex("^[a-z0-9]+(-[a-z0-9]+)*_[a-z0-9]+(-[a-z0-9]+)*$")]
    private static partial Regex BuiltInId();

    [GeneratedRegex("^[A-Za-z0-9_-]{11}$")]
    private static partial Regex VideoId();

    private static JsonElement SongData()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltInContent.ContentDir, "SongData.json")));
        return doc.RootElement.Clone();
    }

    [Fact]
    public void SongDataListsTheTwentyTwoSongsInAuthoredOrder()
    {
        var songs = SongData().GetProperty("listSong").EnumerateArray().ToList();
        var read = Tapnova.Catalogue.SongData.FromJson(File.ReadAllText(Path.Combine(BuiltInContent.ContentDir, "SongData.json")));
        Assert.Equal(songs.Select(s => s.GetProperty("id").GetString()), read.listSong.Select(s => s.id));
        var ids = songs.Select(s => s.GetProperty("id").GetString()!).ToList();
        Assert.Equal(22, ids.Count);
        Assert.Equal("tutorial", ids[0]);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.All(ids.Skip(1), id => Assert.Matches(BuiltInId(), id));

        using var authored = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltInContent.Root, "tools", "SongForge", "songs", "catalogue.json")),
            new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        Assert.Equal(authored.RootElement.GetProperty("songs").EnumerateArray().Select(e => e.GetString()), ids);
        var news = authored.RootElement.GetProperty("newSongs").EnumerateArray().Select(e => e.GetString()!).ToList();
        Assert.Equal(6, news.Count);
        Assert.All(news, id => Assert.Contains(id, ids));

        foreach (var s in songs)
        {
            string id = s.GetProperty("id").GetString()!;
            Assert.Equal(id, s.GetProperty("fileId").GetString());
            Assert.True(s.GetProperty("hasSongData").GetBoolean());
            Assert.True(s.GetProperty("hasVocal").GetBoolean());
            Assert.False(s.GetProperty("IsOnline").GetBoolean());
            Assert.False(s.GetProperty("unlock").GetBoolean());
            Assert.Equal(0, s.GetProperty("timeStart").GetSingle());
            Assert.Equal(0, s.GetProperty("timeEnd").GetSingle());
            string name = s.GetProperty("songName").GetString()!, singer = s.GetProperty("singer").GetString()!;
            Assert.Equal(Fold(name), s.GetProperty("songNameUnicode").GetString());
            Assert.Equal(Fold(singer), s.GetProperty("singerUnicode").GetString());
            if (id != "tutorial") Assert.Equal(Slug(singer) + "_" + Slug(name), id);
        }
        // Search folding must have something to do: most titles carry Vietnamese diacritics.
        Assert.True(songs.Count(s => s.GetProperty("songName").GetString() != s.GetProperty("songNameUnicode").GetString()) >= 15);
    }

    [Fact]
    public void OnlineSongsHaveVideoIdsFreeAndPaidCostsAndShippedFiles()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(BuiltInContent.ContentDir, "list_songs_youtube.json")));
        var list = doc.RootElement.GetProperty("list_songs").EnumerateArray().ToList();
        Assert.NotEmpty(list);
        var costs = list.Select(s => s.GetProperty("cost").GetInt32()).ToList();
        Assert.Contains(0, costs);
        Assert.Contains(2, costs);
        foreach (var s in list)
        {
            string id = s.GetProperty("youtube_id").GetString()!;
            Assert.Matches(VideoId(), id);
            Assert.True(s.GetProperty("has_song_data").GetBoolean());
            Assert.False(string.IsNullOrEmpty(s.GetProperty("songName").GetString()));
            Assert.False(string.IsNullOrEmpty(s.GetProperty("singer").GetString()));
            foreach (var file in new[] { BuiltInContent.MusicFile(id, "Inst"), BuiltInContent.MusicFile(id, "Voices") })
                Assert.True(File.Exists(file), file);
        }
    }

    [Fact]
    public void EverySongHasItsAudioAndAStageAndTheDefaultStageIsComplete()
    {
        foreach (var song in BuiltInContent.AllSongs)
        {
            Assert.True(File.Exists(BuiltInContent.MusicFile(song.Id, "Inst")), song.Id + " instrumental");
            Assert.True(File.Exists(BuiltInContent.MusicFile(song.Id, "Voices")), song.Id + " voices");
            AssertStage(Path.Combine(BuiltInContent.ContentDir, "maps", song.Id + ".json"));
        }
        AssertStage(Path.Combine(BuiltInContent.ContentDir, "maps", "default.json"));
    }

    private static void AssertStage(string path)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        foreach (var role in new[] { "player", "opponent", "girlFriend" })
        {
            var c = root.GetProperty(role);
            Assert.False(string.IsNullOrEmpty(c.GetProperty("id").GetString()), path + " " + role);
            Assert.False(string.IsNullOrEmpty(c.GetProperty("name").GetString()), path + " " + role);
            foreach (var colour in new[] { "body", "accent", "hair" }) AssertColour(c.GetProperty(colour), path);
            Assert.InRange(c.GetProperty("style").GetInt32(), 0, 4);
        }
        foreach (var colour in new[] { "backdropTop", "backdropBottom", "accent" }) AssertColour(root.GetProperty(colour), path);
        var animations = root.GetProperty("startAnimations").EnumerateArray().ToList();
        Assert.NotEmpty(animations);
        Assert.All(animations, a => Assert.True(a.GetProperty("length").GetSingle() > 0 && a.GetProperty("speed").GetSingle() > 0));
    }

    private static void AssertColour(JsonElement value, string path) =>
        Assert.True(Regex.IsMatch(value.GetString() ?? "", "^#[0-9A-Fa-f]{6}$"), $"{path}: colour {value}");

    [Theory]
    [InlineData("freakyMenu")]
    [InlineData("gameOver")]
    [InlineData("confirmMenu")]
    [InlineData("gameOverEnd")]
    [InlineData("intro1")]
    [InlineData("intro2")]
    [InlineData("intro3")]
    [InlineData("intro4")]
    [InlineData("intro5")]
    [InlineData("missnote1")]
    [InlineData("missnote2")]
    [InlineData("missnote3")]
    [InlineData("se_bt")]
    [InlineData("se_bt_ok")]
    [InlineData("se_bt_cancel")]
    [InlineData("newSong")]
    [InlineData("hitClick")]
    public void NamedClipExistsAndIsNotSilent(string name)
    {
        string dir = Path.Combine(BuiltInContent.ContentDir, "Audio");
        string? file = new[] { ".wav", ".mp3", ".ogg" }.Select(ext => Path.Combine(dir, name + ext)).FirstOrDefault(File.Exists);
        Assert.NotNull(file);
        float[] samples = file.EndsWith(".mp3", StringComparison.Ordinal) ? BuiltInContent.DecodeMono(file).Samples : ReadWav16(file);
        Assert.True(samples.Length > 441, name + " is too short");
        Assert.True(samples.Max(Math.Abs) > 0.1f, name + " is silent");
    }

    [Fact]
    public void TheHitSoundIsShortAndLoudFromItsFirstMillisecond()
    {
        float[] samples = ReadWav16(Path.Combine(BuiltInContent.ContentDir, "Audio", "hitClick.wav"));
        Assert.InRange(samples.Length, 441, 44100 / 16);
        Assert.True(samples.Take(44).Max(Math.Abs) > 0.4f, "the click must sound within a millisecond of its start");
        Assert.True(samples.TakeLast(20).Max(Math.Abs) < 0.01f, "the click must end in silence");
    }

    [Fact]
    public void AllContentStaysWithinFortyMegabytes()
    {
        long bytes = Directory.EnumerateFiles(BuiltInContent.ContentDir, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes <= 40_000_000, $"content is {bytes / 1e6:0.0} MB");
    }

    private static float[] ReadWav16(string path)
    {
        byte[] bytes = File.ReadAllBytes(path);
        int data = 12;
        while (data + 8 <= bytes.Length && Encoding.ASCII.GetString(bytes, data, 4) != "data")
            data += 8 + BitConverter.ToInt32(bytes, data + 4);
        int length = BitConverter.ToInt32(bytes, data + 4) / 2;
        var samples = new float[length];
        for (int i = 0; i < length; i++) samples[i] = BitConverter.ToInt16(bytes, data + 8 + i * 2) / 32768f;
        return samples;
    }

    private static string Fold(string text) => StringUtils.ConvertStringToUnUnicode(text);

    private static string Slug(string text) =>
        string.Join('-', Regex.Split(Fold(text).ToLowerInvariant(), "[^a-z0-9]+").Where(w => w.Length > 0));
}
