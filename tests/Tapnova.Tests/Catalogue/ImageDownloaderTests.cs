using Tapnova.Catalogue;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

public class ImageDownloaderTests
{
    [Fact]
    public void AStoredFileIsFoundAndReadByTheSameName()
    {
        using var scope = new StorageScope();
        File.WriteAllText(scope.File("nova_mua-roi.json"), "{\"Đ\": 1}");
        Directory.CreateDirectory(scope.File("MusicData"));
        File.WriteAllText(System.IO.Path.Combine(scope.Folder, "MusicData", "x_Inst.mp3"), "id3");

        Assert.True(ImageDownloader.isFileExist("/nova_mua-roi.json"));
        Assert.Equal("{\"Đ\": 1}", ImageDownloader.loadText("/nova_mua-roi.json"));
        Assert.True(ImageDownloader.isFileExist("/MusicData/x_Inst.mp3"));
        Assert.Empty(scope.LogSink.Lines);
    }

    [Fact]
    public void MissingAndEmptyFilesGiveTheEmptyText()
    {
        using var scope = new StorageScope();
        File.WriteAllText(scope.File("empty.json"), "");

        Assert.False(ImageDownloader.isFileExist("/missing.json"));
        Assert.Equal("", ImageDownloader.loadText("/missing.json"));
        Assert.Single(scope.LogSink.Errors);

        Assert.True(ImageDownloader.isFileExist("/empty.json"));
        Assert.Equal("", ImageDownloader.loadText("/empty.json"));
        Assert.Single(scope.LogSink.Errors);
    }

    [Theory]
    [InlineData("/../secret.json")]
    [InlineData("/MusicData/../../secret.json")]
    [InlineData("/")]
    public void NamesThatLeaveTheFolderCountAsAbsent(string name)
    {
        using var scope = new StorageScope();
        // A file right outside the storage folder that a traversal would reach.
        File.WriteAllText(System.IO.Path.Combine(scope.Parent, "secret.json"), "secret");

        Assert.False(ImageDownloader.isFileExist(name));
        Assert.Equal("", ImageDownloader.loadText(name));
        Assert.NotEmpty(scope.LogSink.Warnings);
    }
}
