/*
 * Imports small made-up osu! sets into a temporary ImportRig and checks what the player sees, what
 * the run reports and what stays on disk. The screen tests go through Script, which runs the
 * headless game on the rig's data folder; a second run on the same rig sees what the first one
 * stored, like a restart. The remaining tests call SongFolderWriter, ImportedSongs and
 * DroppedPaths directly, with ids, folders and paths that must be refused, skipped or capped.
 */
using System.Text.Json;
using Tapnova.Catalogue;
using Tapnova.Desktop;
using Tapnova.Import;
using Tapnova.Platform;
using Tapnova.Tests.Import;

namespace Tapnova.Tests.SongList;

/// <summary>
/// The player's own songs on the song list: a set dropped on the window is imported while the
/// list goes on, the import window reports it, the "Của tôi" tab and the search list it, its row
/// plays it (every box PERFECT with the perfect bot) and deletes it; hostile drops and deletes.
/// </summary>
[Collection("Headless")]
public class ImportedSongsListTests
{
    /// <summary>
    /// Writes the steps to a file, runs the game on it and returns the exit code, the whole output
    /// for failure messages, and the JSON report that ends the run.
    /// </summary>
    private static (int Code, string Output, JsonElement End) Script(ImportRig rig, string script, params string[] args)
    {
        string file = Path.Combine(rig.Root, "script.txt");
        File.WriteAllText(file, script);
        var output = new StringWriter();
        int code = HeadlessMain.Run(["--headless", "--script", file, "--data-dir", rig.Data, .. args], output, new StringWriter());
        string text = output.ToString();
        // The output mixes other lines with JSON ones, so the last line starting with a brace is
        // taken. Last throws when there is none, so a run without a report fails here.
        string last = text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Last(l => l.StartsWith('{'));
        // The element reads from its document, so the document has to stay undisposed while
        // callers use it.
        return (code, text, JsonDocument.Parse(last).RootElement);
    }

    /// <summary>
    /// The empty line at the end gives the text a closing newline, so the script appended to it
    /// starts on a line of its own.
    /// </summary>
    private const string ToSongList = """
        tap StartButton
        until-scene ModeSelect
        tap FreePlayButton
        until-scene LevelSelect
        wait 1

        """;

    private static string Set(ImportRig rig)
    {
        // Box i is in lane i % 4 at 1000 + 300 × i ms, so the last one, i = 39, is at 12700 ms,
        // well inside the 20 s of audio. The two extra objects make 42, and the import merges one,
        // which leaves the 41 boxes asserted after the play.
        var objects = string.Join(' ', Enumerable.Range(0, 40).Select(i => $"{i % 4},{1000 + i * 300}")
            .Append("1,1100").Append("2,4000,4800")); // one too close to its lane's first box; one hold
        return rig.Zip("set.osz", ("audio.wav", ImportRig.Wav(20)),
            ImportRig.Entry("n.osu", ImportRig.Osu("Normal", objects, audio: "audio.wav", title: "Đèn Khuya")));
    }

    [Fact]
    public void ADroppedSetIsReportedListedPlayedPerfectAndDeletedKeepingItsRecords()
    {
        using var rig = new ImportRig();
        string set = Set(rig);
        // Rows are named by song id, so the script needs the id before the game has imported
        // anything.
        string id = ImportIdOf(set);
        // The search is typed without marks, "den khuya", and must still find "Đèn Khuya". The tap
        // on TabAll before it shows that imported songs are found from the common tab as well as
        // from their own.
        var (code, output, end) = Script(rig, ToSongList + $"""
            drop {set}
            until-text KẾT QUẢ NHẬP 20
            expect text 1 bài đã nhập, 0 mục không nhập được
            expect text gộp 1 ô
            tap ImportCloseButton
            wait 0.8
            expect text Đèn Khuya
            tap TabAll
            wait 0.3
            tap SearchInput
            type den khuya
            wait 0.3
            expect text Đèn Khuya
            tap SongRow:{id}/PlayButton
            until-scene Game 10
            until-text KẾT QUẢ 60
            wait 1
            tap SongListButton
            until-scene LevelSelect 10
            wait 1.5
            tap TabImported
            wait 0.5
            tap SongRow:{id}/DeleteButton
            until-text XOÁ BÀI?
            tap YesButton
            wait 1
            expect text Chưa có bài nào của bạn
            """, "--bot", "perfect");
        Assert.True(code == 0, output);
        var game = end.GetProperty("game");
        // All 41 boxes belong to the player and none to the opponent, and each was hit PERFECT.
        Assert.Equal((id, "song_end", 41, 41, 0), (game.GetProperty("song").GetString(), game.GetProperty("ended").GetString(),
            game.GetProperty("player_boxes").GetInt32(), game.GetProperty("perfect").GetInt32(), game.GetProperty("opponent_boxes").GetInt32()));
        // The song's folder is gone, nothing else is left under imported/.
        Assert.Empty(Directory.EnumerateFileSystemEntries(Path.Combine(rig.Data, "imported")));

        // Its best score was kept: the same files dropped again bring the song back with it.
        string best = game.GetProperty("score").GetInt32().ToString("#,0", new System.Globalization.CultureInfo("vi-VN"));
        (code, output, _) = Script(rig, ToSongList + $"""
            drop {set}
            until-text KẾT QUẢ NHẬP 20
            tap ImportCloseButton
            wait 0.8
            expect text Điểm cao: {best}
            """);
        Assert.True(code == 0, output);
    }

    [Fact]
    public void SongsDroppedWhileTheListIsInAnOrderTakeTheirPlaceInIt()
    {
        using var rig = new ImportRig();
        // Three notes and 10 s of audio are enough here, since these songs are listed and not
        // played.
        string Song(string title, string artist) => rig.Zip(title + ".osz", ("a.wav", ImportRig.Wav(10)),
            ImportRig.Entry("n.osu", ImportRig.Osu("Normal", "0,1000 1,2000 2,3000", audio: "a.wav", title: title, artist: artist)));
        // By name "Ánh Sáng" comes first, by singer "Bình Minh" (sung by "An").
        string first = Song("Ánh Sáng", "Xuân"), second = Song("Bình Minh", "An");
        // The order is chosen while the tab is still empty, so both songs arrive in a list that
        // already has one.
        var (code, output, end) = Script(rig, ToSongList + $"""
            tap TabImported
            wait 0.3
            tap SortMenuButton
            wait 0.6
            tap SortSinger
            wait 0.6
            drop {first}
            drop {second}
            until-text KẾT QUẢ NHẬP 20
            tap ImportCloseButton
            wait 0.8
            """);
        Assert.True(code == 0, output);
        // The first row is the one the bottom strip names.
        var texts = end.GetProperty("texts").EnumerateArray().Select(t => t.GetString()).ToList();
        // The strip's line proves which song is first, and the bare title proves that the other is
        // listed too.
        Assert.True(texts.Contains("Bài hát: Bình Minh") && texts.Contains("Ánh Sáng"), string.Join(" | ", texts));
    }

    // The id the import gives these files: imported once on the side, in a folder of its own.
    private static string ImportIdOf(string set)
    {
        // The rig and its files go when this returns and the id alone is kept. That works because
        // the id follows from the set's contents and not from the data folder.
        using var side = new ImportRig();
        return side.ImportOne(set).Id;
    }

    /// <summary>
    /// Each name picks a case of the switch in the test below; "empty" falls to its default, a
    /// folder with nothing in it.
    /// </summary>
    public static TheoryData<string> HostileDrops => new() { "huge", "broken", "link", "empty" };

    [Theory]
    [MemberData(nameof(HostileDrops))]
    public void AHostileDropIsRefusedInTheReportAndWritesNothing(string kind)
    {
        using var rig = new ImportRig();
        string outside = Path.Combine(rig.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "song.wav"), "not for the game");
        string path = Path.Combine(rig.Charts, "drop");
        switch (kind)
        {
            case "huge":
                path += ".osz";
                // SetLength gives the file a size of 3 GiB without writing that much data. The L
                // matters, as 3 << 30 in an int would turn negative.
                using (var f = File.OpenWrite(path)) f.SetLength(3L << 30); // sparse
                break;
            case "broken":
                path += ".osz";
                // Starts with the signature of a zip entry but holds zeros after it, so it looks
                // like a zip until something tries to read its contents.
                File.WriteAllBytes(path, [.. "PK\u0003\u0004"u8, .. new byte[500]]);
                break;
            case "link":
                // A song folder whose audio is a link leaving it.
                Directory.CreateDirectory(path);
                // The chart itself is well formed, which leaves the linked audio as the reason for
                // the refusal.
                File.WriteAllText(Path.Combine(path, "n.osu"), ImportRig.Osu("Normal", "0,1000 1,2000", audio: "song.wav"));
                File.CreateSymbolicLink(Path.Combine(path, "song.wav"), Path.Combine(outside, "song.wav"));
                break;
            default:
                Directory.CreateDirectory(path);
                break;
        }
        // The report must count one refused item, and the list must go on working after it, with
        // its imported tab still empty.
        var (code, output, end) = Script(rig, ToSongList + $"""
            drop {path}
            until-text KẾT QUẢ NHẬP 20
            expect text 0 bài đã nhập, 1 mục không nhập được
            expect text Không nhập được
            tap ImportCloseButton
            wait 0.8
            tap TabImported
            wait 0.3
            expect text Chưa có bài nào của bạn
            """);
        Assert.True(code == 0, output);
        // A refused drop is an ordinary outcome for the player, so it must not add to the run's
        // count of errors.
        Assert.Equal(0, end.GetProperty("errors").GetInt32());
        string imported = Path.Combine(rig.Data, "imported");
        // The folder may be missing or empty. Anything left in it, such as a half-finished import,
        // fails the test.
        Assert.True(!Directory.Exists(imported) || !Directory.EnumerateFileSystemEntries(imported).Any(), output);
        // The link's target still has its own text, so nothing was written through the link.
        Assert.Equal("not for the game", File.ReadAllText(Path.Combine(outside, "song.wav")));
    }

    /// <summary>
    /// The ids cover paths that climb out with either kind of slash, a built-in song, empty and
    /// null, a well-formed id without a folder, and a link standing where a song folder would be.
    /// </summary>
    [Theory]
    [InlineData("..")]
    [InlineData("imp-../../outside")]
    [InlineData("imp-a/../../outside")]
    [InlineData("imp-x\\..\\..")]
    [InlineData("tutorial")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("imp-missing")]
    [InlineData("imp-link")]
    public void ADeleteOfAnIdThatIsNotAnImportedSongsFolderTouchesNothing(string? id)
    {
        using var rig = new ImportRig();
        string outside = Path.Combine(rig.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "keep.txt"), "kept");
        string song = rig.ImportOne(Set(rig)).Id;
        // Made before the listing is taken, so the link itself must also survive the refused
        // delete, along with the file it leads to.
        Directory.CreateSymbolicLink(Path.Combine(rig.Data, "imported", "imp-link"), outside);
        var before = rig.DataEntries();

        Assert.False(SongFolderWriter.RemoveSong(rig.Data, id, out string reason));
        Assert.NotEmpty(reason);
        Assert.Equal(before, rig.DataEntries());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(outside, "keep.txt")));

        // A real id still deletes, which shows that the refusals above do not come from a
        // RemoveSong that refuses everything.
        Assert.True(SongFolderWriter.RemoveSong(rig.Data, song, out _));
        Assert.DoesNotContain(rig.DataEntries(), e => e.Contains(song, StringComparison.Ordinal));
    }

    [Fact]
    public void TheImportedListReadsEverySongFolderByNameAndLeavesOutWhatIsNotOne()
    {
        using var rig = new ImportRig();
        // Imported out of alphabetical order, so a list in the order of import would fail. ids[0]
        // is Zebra and ids[1] is Ánh Sáng.
        var ids = new[] { ("Zebra", "Ba"), ("Ánh Sáng", "Hai"), ("Bình Minh", "Một") }.Select(t =>
            rig.ImportOne(rig.Zip(t.Item1 + ".osz", ("a.wav", ImportRig.Wav(10)),
                ImportRig.Entry("n.osu", ImportRig.Osu("Normal", "0,1000 1,2000 2,3000", audio: "a.wav", title: t.Item1, artist: t.Item2)))).Id).ToList();
        string root = Path.Combine(rig.Data, "imported");
        // Not songs: an import in progress, a link to a song, a record of another id, a broken record.
        Directory.CreateDirectory(Path.Combine(root, ".part-0123"));
        Directory.CreateSymbolicLink(Path.Combine(root, "imp-linked-00000000"), Path.Combine(root, ids[0]));
        // The copied song.json still holds the id of the folder it came from, which no longer
        // matches the folder's name. If the copy were accepted, Ánh Sáng would be listed twice.
        CopyFolder(Path.Combine(root, ids[1]), Path.Combine(root, "imp-copy-11111111"));
        Directory.CreateDirectory(Path.Combine(root, "imp-broken-22222222"));
        // The record stops in the middle of its JSON, so reading it fails; that folder must be
        // skipped without losing the others.
        File.WriteAllText(Path.Combine(root, "imp-broken-22222222", "song.json"), "{\"id\": ");

        var songs = ImportedSongs.All(rig.Data);
        // The order follows the alphabet and not character codes, by which Á would come after Z.
        Assert.Equal(["Ánh Sáng", "Bình Minh", "Zebra"], songs.Select(s => s.songName));
        var first = songs[0];
        // What the orders and the row read: length, tempo, figure, and open without ads.
        Assert.True(first.lengthSeconds > 9f && first.bpm == 120f && first.densityNormal > 0f, first.lengthSeconds + " " + first.bpm);
        // An imported song is open even when no unlock is stored for it.
        Assert.True(first.IsImported && first.IsOpen(storedUnlock: false) && !first.hasVocal);
    }

    /// <summary>
    /// Copies the files directly inside the folder and does not go into subfolders.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.EnumerateFiles(from)) File.Copy(f, Path.Combine(to, Path.GetFileName(f)));
    }

    [Fact]
    public void PathsDroppedWhileTheGameHasNotTakenThemWaitAndAreCapped()
    {
        var drops = new DroppedPaths();
        // The blank path is left out, so two paths are held after this drop.
        drops.Drop(["a.osz", " ", "b"]);
        // MaxHeld more paths arrive when two places are taken, so two of them find no room. The
        // paths dropped first keep their places at the front.
        drops.Drop(Enumerable.Range(0, DroppedPaths.MaxHeld).Select(i => "x" + i));
        Assert.True(drops.TryTake(out var paths));
        Assert.Equal(DroppedPaths.MaxHeld, paths.Count);
        Assert.Equal(["a.osz", "b"], paths.Take(2));
        // One TryTake hands over everything held, so the second finds nothing.
        Assert.False(drops.TryTake(out _));
    }
}
