using Tapnova.Catalogue;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

public class DataIOManagerTests
{
    private static DataIOManager Io => DataIOManager.GetInstance();

    private static Song FullSong(string id) => new()
    {
        songName = "Đường Ơi " + id, singer = "Bờm", id = id, fileId = "f-" + id, speed_offset = -1.25f, unlock = true,
        IsOnline = true, hasSongData = false, timeStart = 3.5f, timeEnd = 90.75f, costAds = 4,
        songNameUnicode = "Duong Oi " + id, singerUnicode = "Bom", hasVocal = false,
    };

    [Fact]
    public void ValuesRoundTrip()
    {
        using var scope = new StorageScope();
        var songs = new List<Song> { FullSong("a"), new Song { id = "b" }, FullSong("c") };
        Assert.True(Io.Save(songs, "list_songs_youtube"));
        Assert.True(Io.Save(new List<string> { "x", "", "Đ" }, "ids"));
        Assert.True(Io.Save(new[] { "p", "q" }, "array"));
        Assert.True(Io.Save("text only"));
        Assert.True(Io.Save(42, "number"));

        var back = Io.Load<List<Song>>("list_songs_youtube");
        Assert.NotNull(back);
        Assert.Equal(songs.Count, back!.Count);
        for (int i = 0; i < songs.Count; i++) Assert.True(songs[i].SameAs(back[i]), songs[i].id);
        Assert.Equal(new List<string> { "x", "", "Đ" }, Io.Load<List<string>>("ids"));
        Assert.Equal(new[] { "p", "q" }, Io.Load<string[]>("array"));
        Assert.Equal("text only", Io.Load<string>(null));
        Assert.True(File.Exists(scope.File("gamedata.dat")));
        Assert.True(Io.TryLoad("number", out int n));
        Assert.Equal(42, n);
        Assert.Empty(Directory.GetFiles(scope.Folder, "*.tmp-*"));
    }

    [Fact]
    public void AFileOfOneTypeAskedForAsAnotherGivesNone()
    {
        using var scope = new StorageScope();
        Io.Save(new List<string> { "a", "b" }, "list_songs_youtube");
        Assert.Null(Io.Load<List<Song>>("list_songs_youtube"));
        Assert.Null(Io.Load<string[]>("list_songs_youtube"));
        Assert.False(Io.TryLoad("list_songs_youtube", out int _));
        Assert.NotNull(Io.Load<List<string>>("list_songs_youtube"));
    }

    [Fact]
    public void AShorterValueSavedOverALongerOneReadsBackShorter()
    {
        using var scope = new StorageScope();
        Io.Save(new List<Song> { FullSong("a"), FullSong("b"), FullSong("c") }, "k");
        long longer = new FileInfo(scope.File("k.dat")).Length;
        Io.Save(new List<Song> { FullSong("z") }, "k");
        Assert.True(new FileInfo(scope.File("k.dat")).Length < longer);

        var back = Io.Load<List<Song>>("k");
        Assert.Equal("z", Assert.Single(back!).id);

        Io.Save("a much longer piece of text than the next one", "t");
        Io.Save("short", "t");
        Assert.Equal("short", Io.Load<string>("t"));
    }

    [Fact]
    public void MissingFileGivesNoneQuietly()
    {
        using var scope = new StorageScope();
        Assert.Null(Io.Load<List<Song>>("nothing"));
        Assert.Empty(scope.LogSink.Lines);
    }

    public static TheoryData<string> Damages => new() { "truncated", "flipped", "appended", "garbage", "empty", "magic only" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedFileGivesNoneWithAWarning(string damage)
    {
        using var scope = new StorageScope();
        Io.Save(new List<Song> { FullSong("a"), FullSong("b") }, "k");
        string path = scope.File("k.dat");
        byte[] good = File.ReadAllBytes(path);
        byte[] bad = damage switch
        {
            "truncated" => good[..(good.Length * 2 / 3)],
            "flipped" => Flip(good, good.Length / 2),
            "appended" => good.Concat(new byte[] { 0 }).ToArray(),
            "garbage" => System.Text.Encoding.UTF8.GetBytes("this was never a value file"),
            "empty" => Array.Empty<byte>(),
            _ => "TNVD"u8.ToArray(),
        };
        File.WriteAllBytes(path, bad);

        Assert.Null(Io.Load<List<Song>>("k"));
        Assert.Single(scope.LogSink.Warnings);
    }

    [Fact]
    public void EveryTruncationIsRefused()
    {
        using var scope = new StorageScope();
        Io.Save(new List<string> { "alpha", "beta" }, "k");
        string path = scope.File("k.dat");
        byte[] good = File.ReadAllBytes(path);
        for (int length = 0; length < good.Length; length++)
        {
            File.WriteAllBytes(path, good[..length]);
            Assert.Null(Io.Load<List<string>>("k"));
        }
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("a/b")]
    [InlineData("/etc/x")]
    public void HostileKeysAreRefused(string key)
    {
        using var scope = new StorageScope();
        Assert.False(Io.Save("v", key));
        Assert.Null(Io.Load<string>(key));
        Assert.Empty(Directory.GetFiles(scope.Parent, "*.dat", SearchOption.AllDirectories));
        Assert.NotEmpty(scope.LogSink.Warnings);
    }

    [Fact]
    public void DeleteAllRemovesOnlyValueFiles()
    {
        using var scope = new StorageScope();
        // A folder whose own path holds ".dat" must not make every file look like a value file.
        string folder = System.IO.Path.Combine(scope.Folder, "my.data");
        Directory.CreateDirectory(folder);
        var previous = Tapnova.Platform.RunStorage.Use(new Tapnova.Platform.RunStorage(folder));
        try
        {
            Io.Save("v", "a");
            Io.Save("v");
            File.WriteAllText(System.IO.Path.Combine(folder, "song.json"), "{}");
            File.WriteAllText(System.IO.Path.Combine(folder, "prefs.db"), "db");
            Directory.CreateDirectory(System.IO.Path.Combine(folder, "sub.dat"));

            Io.DeleteAll();

            Assert.Equal(new[] { "prefs.db", "song.json" },
                Directory.GetFiles(folder).Select(System.IO.Path.GetFileName).Order().ToArray());
            Assert.True(Directory.Exists(System.IO.Path.Combine(folder, "sub.dat")));
            Assert.Contains(scope.LogSink.Lines, l => l.Message.StartsWith("File :: ", StringComparison.Ordinal));
        }
        finally { Tapnova.Platform.RunStorage.Use(previous); }
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }
}
