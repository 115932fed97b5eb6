using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

/// <summary>Song files live in their songs' folders, apart from the settings, and what earlier builds stored at the top is moved there once.</summary>
public class SongFoldersTests
{
    [Theory]
    [InlineData("keys")]
    [InlineData("ads")]
    [InlineData("remote_config")]
    [InlineData("Audio")]
    [InlineData("pending_results")]
    [InlineData("prefs.db")]
    public void ASongNamedAfterAFileOfTheGameIsNotListedAndItsFilesCouldNotReachTheSettings(string id)
    {
        using var scope = new StorageScope();
        string list = "{\"list_songs\": [{\"youtube_id\": \"" + id + "\", \"songName\": \"x\"}, {\"youtube_id\": \"fine\", \"songName\": \"y\"}]}";
        Assert.Equal(new[] { "fine" }, OnlineSongList.Parse(list, "test").Select(s => s.id));
        Assert.Contains(scope.LogSink.Warnings, w => w.Message.Contains("a file of the game's own", StringComparison.Ordinal));

        // Even so, a song's files are only ever fetched into its own folder.
        var song = new Song(id, "", "x", "y", false, true, true, true);
        var files = SongFiles.Missing(song, LevelController.GameDifficultMode.hard, new ContentSource(new Uri("http://127.0.0.1:9/c")))!;
        Assert.Equal(4, files.Count);
        Assert.All(files, f => Assert.StartsWith(scope.File("songs/" + id + "/"), f.Destination));
    }

    [Fact]
    public void FilesStoredAtTheTopMoveIntoTheirSongsFoldersOnceAndNothingElseMoves()
    {
        using var scope = new StorageScope();
        Directory.CreateDirectory(scope.File("MusicData"));
        var files = new Dictionary<string, string>
        {
            ["tutorial.json"] = "chart", ["tutorial-hard.json"] = "hard chart", ["MusicData/tutorial_Inst.mp3"] = "track",
            ["shared.json"] = "two songs play it", ["keys.json"] = "the player's keys", ["notes.json"] = "no song's",
        };
        foreach (var (name, text) in files) File.WriteAllText(scope.File(name), text);
        File.WriteAllText(scope.File("tutorial_Inst.mp3"), "not where tracks were kept");
        var songs = new[]
        {
            new Song("tutorial", "", "a", "b", true, false, true, true),
            new Song("one", "shared", "a", "b", false, true, true, true),
            new Song("two", "shared", "a", "b", false, true, true, true),
            new Song("keys", "", "a", "b", false, true, true, true), // a hostile list: still not the keys
        };

        Assert.Equal(4, SongFolderMove.Run(scope.Folder, () => songs));

        Assert.Equal("chart", File.ReadAllText(scope.File("songs/tutorial/tutorial.json")));
        Assert.Equal("hard chart", File.ReadAllText(scope.File("songs/tutorial/tutorial-hard.json")));
        Assert.Equal("track", File.ReadAllText(scope.File("songs/tutorial/tutorial_Inst.mp3")));
        Assert.Equal("two songs play it", File.ReadAllText(scope.File("songs/one/shared.json")));
        Assert.Equal("two songs play it", File.ReadAllText(scope.File("songs/two/shared.json")));
        Assert.Equal(new[] { "keys.json", "notes.json", "tutorial_Inst.mp3" },
            Directory.GetFiles(scope.Folder).Select(Path.GetFileName).Where(n => !n!.StartsWith("prefs.db", StringComparison.Ordinal)).Order());
        Assert.Empty(Directory.GetFiles(scope.File("MusicData")));
        Assert.False(Directory.Exists(scope.File("songs/keys")));

        // The next start finds nothing more to do and does not ask for the songs.
        File.Delete(scope.File("keys.json"));
        File.Delete(scope.File("notes.json"));
        Assert.Equal(0, SongFolderMove.Run(scope.Folder, () => throw new InvalidOperationException("the songs were asked for")));
    }
}
