using System.Text;
using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

public sealed class ResourceStoreTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "tapnova-res-" + Guid.NewGuid().ToString("N"));
    private readonly ILogSink previousSink = Log.Sink;
    private readonly MemoryLogSink sink = new();
    private readonly ResourceStore store;

    public ResourceStoreTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "Level"));
        Directory.CreateDirectory(Path.Combine(root, "content", "Audio"));
        File.WriteAllText(Path.Combine(root, "content", "Level", "song.json"), "{\"a\":1}");
        File.WriteAllText(Path.Combine(root, "content", "notes.txt"), "plain");
        File.WriteAllText(Path.Combine(root, "content", "Audio", "tap.mp3"), "mp3");
        File.WriteAllText(Path.Combine(root, "content", "Audio", "tap.ogg"), "ogg");
        File.WriteAllText(Path.Combine(root, "outside.json"), "{}");
        store = new ResourceStore(Path.Combine(root, "content"));
        Log.Sink = sink;
    }

    public void Dispose()
    {
        Log.Sink = previousSink;
        Directory.Delete(root, recursive: true);
    }

    [Fact]
    public void FindsTextResourcesByPathWithoutExtension()
    {
        Assert.Equal("{\"a\":1}", store.LoadText("Level/song"));
        Assert.Equal("plain", store.LoadText("notes"));
        Assert.True(store.Exists("Level/song"));
        Assert.Null(store.LoadText("Level/other"));
        Assert.False(store.Exists("Level/other"));
        Assert.Empty(sink.Warnings);
    }

    [Fact]
    public void BinaryAssetTakesTheFirstExtensionThatExists()
    {
        Assert.Equal(Path.Combine(store.Root!, "Audio", "tap.mp3"), store.FullPath("Audio/tap", ".wav", ".mp3", ".ogg"));
        Assert.Equal(Path.Combine(store.Root!, "Audio", "tap.ogg"), store.FullPath("Audio/tap", ".ogg", ".mp3"));
        Assert.Null(store.FullPath("Audio/tap", ".wav"));
        Assert.Null(store.FullPath("Audio/tap"));
    }

    [Theory]
    [InlineData("../outside")]
    [InlineData("Level/../../outside")]
    [InlineData("/etc/hostname")]
    [InlineData("Level\\song")]
    [InlineData("Level//song")]
    [InlineData("./notes")]
    [InlineData("")]
    public void PathsThatCouldLeaveTheContentFolderAreRefused(string path)
    {
        Assert.Null(store.LoadText(path));
        Assert.Single(sink.Warnings);
    }

    public static TheoryData<string, byte[]> Encodings => new()
    {
        { "plain", Encoding.UTF8.GetBytes("{\"t\":\"Đường\"}") },
        { "utf8 mark", [.. Encoding.UTF8.GetPreamble(), .. Encoding.UTF8.GetBytes("{\"t\":\"Đường\"}")] },
        { "utf16 mark", [.. Encoding.Unicode.GetPreamble(), .. Encoding.Unicode.GetBytes("{\"t\":\"Đường\"}")] },
    };

    [Theory]
    [MemberData(nameof(Encodings))]
    public void Utf8TextComesWithoutByteOrderMark(string name, byte[] file)
    {
        File.WriteAllBytes(Path.Combine(store.Root!, name + ".json"), file);
        Assert.True(store.TryLoadUtf8(name, out Utf8Text text));
        using (text) Assert.Equal("{\"t\":\"Đường\"}", Encoding.UTF8.GetString(text.Span));
        Assert.Equal("{\"t\":\"Đường\"}", store.LoadText(name));
    }

    [Fact]
    public void StoreWithoutContentFolderHasNothing()
    {
        var none = new ResourceStore(null);
        Assert.Null(none.LoadText("Level/song"));
        Assert.False(none.Exists("notes"));
    }
}
