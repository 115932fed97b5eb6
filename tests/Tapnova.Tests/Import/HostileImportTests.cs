/*
 * Gives the importer input that is malformed, oversized or misleading and checks how it answers.
 * Most tests build the input with an ImportRig, import it, look for a piece of the English error
 * text and then call NothingLeft to see that no song was stored. Some input is accepted in part
 * instead: Latin-1 names, unusable osu! tempi and YAML aliases let the rest of the chart through.
 * Limits that would need large files are lowered through ImportLimits, and the last test calls the
 * clean-up of SongFolderWriter directly.
 */
using System.IO.Compression;
using System.Text;
using Tapnova.Import;

namespace Tapnova.Tests.Import;

/// <summary>Input an attacker would make: each is refused (or cut) with a line, writes nothing outside "imported/" and leaves nothing behind.</summary>
public class HostileImportTests
{
    /// <summary>
    /// Valid audio and a valid chart, so that a refusal comes from the one thing a test has spoilt
    /// and not from its surroundings.
    /// </summary>
    private static readonly byte[] Audio = ImportRig.Wav(10);
    private static readonly string Chart = ImportRig.Osu("Normal", "0,1000 1,2000");

    private static void NothingLeft(ImportRig rig) =>
        Assert.DoesNotContain(rig.DataEntries(), e => e.StartsWith("imported/", StringComparison.Ordinal));

    /// <summary>
    /// A good chart and its audio lie in the same archive. An importer that just skipped the bad
    /// entry would report success, so the test shows that one such path refuses the whole archive.
    /// Both kinds of slash and a drive letter are covered.
    /// </summary>
    [Theory]
    [InlineData("../evil.osu", "leaves its folder")]
    [InlineData("a/../../evil.osu", "leaves its folder")]
    [InlineData("/etc/evil.osu", "leaves its folder")]
    [InlineData("C:/evil.osu", "leaves its folder")]
    [InlineData("..\\evil.osu", "leaves its folder")]
    public void AnArchiveWithAPathThatLeavesItsFolderIsRefusedWhole(string entry, string expected)
    {
        using var rig = new ImportRig();
        var report = rig.ImportOne(rig.Zip("bad.osz", ("song.wav", Audio), ImportRig.Entry("ok.osu", Chart), ImportRig.Entry(entry, Chart)));
        Assert.False(report.Ok);
        Assert.Contains(expected, report.Error);
        NothingLeft(rig);
        Assert.False(File.Exists(Path.Combine(rig.Root, "evil.osu")));
    }

    [Fact]
    public void AnArchiveWithALinkOrTooManyEntriesOrTooManyBytesIsRefused()
    {
        using var rig = new ImportRig();
        string link = Path.Combine(rig.Charts, "link.osz");
        using (var zip = ZipFile.Open(link, ZipArchiveMode.Create))
        {
            var e = zip.CreateEntry("song.wav");
            // The upper 16 bits hold the Unix mode: 0xA1FF is octal 120777, a link with all
            // permissions. The value is above int.MaxValue, hence the unchecked cast.
            e.ExternalAttributes = unchecked((int)0xA1FF0000); // a symbolic link, as zip tools store one
            // The content of a link entry is the path it points to. The stream must be closed
            // before the next entry is opened, because an archive in Create mode can write one
            // entry at a time.
            using (var s = e.Open()) s.Write(Encoding.ASCII.GetBytes("/etc/passwd"));
            using (var s = zip.CreateEntry("x.osu").Open()) s.Write(Encoding.UTF8.GetBytes(Chart));
        }
        string many = Path.Combine(rig.Charts, "many.osz");
        // The loop includes its bound, which gives 10,001 entries, one more than the limit. They
        // stay empty, so their number is the thing refused and not their size.
        using (var zip = ZipFile.Open(many, ZipArchiveMode.Create))
            for (int i = 0; i <= 10_000; i++) zip.CreateEntry("e" + i);

        var reports = rig.Import(link, many);
        Assert.Contains("holds a link", reports[0].Error);
        Assert.Contains("10001 entries, more than 10000", reports[1].Error);

        // Beyond the unpacked limit, as declared and as really unpacked (a small limit stands for 500 MB).
        var small = new ImportLimits { ArchiveUnpackedBytes = 1 << 20, AudioBytes = 1 << 20 };
        string big = rig.Zip("big.osz", ("song.wav", ImportRig.Wav(80)), ImportRig.Entry("x.osu", Chart));
        // Built directly, because these limits differ from the ones rig.Import works with. 1 << 20
        // is 1,048,576 bytes, the 1 MB of the message.
        var bomb = new Importer(rig.Data, small).Import([big]);
        Assert.Contains("unpacks to more than 1 MB", Assert.Single(bomb).Error);
        string audio = rig.Zip("audio.osz", ("song.wav", ImportRig.Wav(70)), ImportRig.Entry("x.osu", Chart));
        // The archive limit is raised to 10 MB so that the audio limit, still 1 MB, is the one
        // reached; otherwise the archive's total would be refused first, as above.
        var large = new Importer(rig.Data, small with { ArchiveUnpackedBytes = 10 << 20 }).Import([audio]);
        Assert.Contains("larger than 1 MB", Assert.Single(large).Error);
        NothingLeft(rig);
    }

    [Fact]
    public void FilesOfSeveralGigabytesAreRefusedWithoutBeingRead()
    {
        using var rig = new ImportRig();
        string chart = rig.Write("huge/huge.osu", "osu file format v14\n");
        // The L matters: as an int, 5 << 30 would wrap to 1 GB, 4 << 30 to 0 and 3 << 30 to a
        // negative length, which SetLength rejects.
        using (var f = File.OpenWrite(chart)) f.SetLength(5L << 30); // sparse: nothing is stored
        string audioSet = Path.Combine(rig.Charts, "audio");
        rig.Write("audio/x.osu", Chart);
        using (var f = File.OpenWrite(Path.Combine(audioSet, "song.wav"))) f.SetLength(4L << 30);
        string archive = rig.Write("huge.osz", []);
        using (var f = File.OpenWrite(archive)) f.SetLength(3L << 30);

        // Reports come back in the order of the paths, so the indexes below match chart, audio and
        // archive, which have limits of 32, 64 and 500 MB.
        var reports = rig.Import(chart, Path.Combine(audioSet, "x.osu"), archive);
        Assert.Contains("larger than 32 MB", reports[0].Error);
        Assert.Contains("larger than 64 MB", reports[1].Error);
        Assert.Contains("larger than 500 MB", reports[2].Error);
        NothingLeft(rig);
    }

    [Fact]
    public void TextInAnUnknownEncodingIsRefusedAndLatin1NamesComeInWithAWarning()
    {
        using var rig = new ImportRig();
        rig.Write("song.wav", Audio);
        string utf16 = rig.Write("wide.osu", Encoding.Unicode.GetBytes(Chart)); // UTF-16 without its mark
        // In Latin-1 "é" is the single byte E9. The space after it cannot continue a UTF-8
        // sequence, so reading as UTF-8 fails and the fallback is used.
        var latin = Encoding.Latin1.GetBytes(ImportRig.Osu("Normal", "0,1000", title: "Caf\u00e9 1", artist: "Zo\u00eb"));
        string latin1 = rig.Write("latin.osu", latin);

        var reports = rig.Import(utf16, latin1);
        Assert.Contains("not text (an unknown encoding)", reports[0].Error);
        Assert.True(reports[1].Ok, reports[1].Error);
        Assert.Equal(("Café 1", "Zoë"), (reports[1].Title, reports[1].Artist));
        Assert.Contains(reports[1].Warnings, w => w.English.Contains("not UTF-8"));
        // The digit 1 after a letter would be rewritten by the chart loader's short keys ("é1" stays, "e1" would not).
        Assert.Equal("Café 1", rig.Chart(reports[1], Slot.Normal).songName);
    }

    [Fact]
    public void AMillionNotesAreRefusedAndAbsurdOsuTempiAreLeftOut()
    {
        using var rig = new ImportRig();
        rig.Write("song.wav", Audio);
        var million = new StringBuilder(ImportRig.Osu("Big", ""));
        // The times run from 1000 to 5999 and then repeat, all in one column, so there are just
        // 5,000 different notes. The refusal therefore depends on counting the lines as they are
        // read, not the notes left once duplicates are gone.
        for (int i = 0; i < 1_000_000; i++) million.Append("64,192,").Append(1000 + i % 5000).Append(",1,0,0:0:0:0:\n");
        string big = rig.Write("million.osu", million.ToString());
        // A beat of 6e-5 ms is 10^9 BPM; a beat of 0 is no tempo at all.
        string absurd = rig.Write("absurd.osu", ImportRig.Osu("Fast", "0,1000", timing: "0,0.00006,4,1,0,100,1,0\n0,0,4,1,0,100,1,0"));

        var reports = rig.Import(big, absurd);
        Assert.Contains("more than 100000 notes", reports[0].Error);
        Assert.True(reports[1].Ok, reports[1].Error);
        // With both tempi left out the report gives 0 for the BPM. The note still imports, since
        // osu! objects carry their times in milliseconds and need no tempo.
        Assert.Equal(0, reports[1].Bpm);
        Assert.Contains(reports[1].Warnings, w => w.English.Contains("tempo outside"));
    }

    [Fact]
    public void DeepOrAliasedYamlIsReadWithoutRecursing()
    {
        using var rig = new ImportRig();
        rig.Write("song.wav", Audio);
        // A reader that called itself for each bracket would overflow the stack here. .NET cannot
        // catch that, so the whole test run would end instead of one test failing.
        string deep = rig.Write("deep.qua", "Mode: Keys4\nAudioFile: song.wav\nHitObjects: " + new string('[', 200_000) + new string(']', 200_000) + "\n");
        string alias = rig.Write("alias.qua", "Mode: Keys4\nAudioFile: song.wav\nx: &a {StartTime: 1000, Lane: 1}\nHitObjects:\n" +
                                              string.Concat(Enumerable.Repeat("- *a\n", 1000)) + "- {StartTime: 2000, Lane: 2}\n");
        var reports = rig.Import(deep, alias);
        Assert.Contains("nested deeper than a map can be", reports[0].Error);
        Assert.True(reports[1].Ok, reports[1].Error);
        // The 1,000 alias items add nothing, and the one object written out in full is the box
        // that counts.
        Assert.Equal(1, reports[1].Boxes); // aliases are not followed
    }

    [Theory]
    [InlineData("missing", "the audio file 'song.wav' is missing")]
    [InlineData("junk", "not MP3, Ogg Vorbis or WAV audio")]
    [InlineData("flac", "FLAC audio, which the game cannot play")]
    [InlineData("broken-mp3", "cannot be played")]
    [InlineData("silent", "no sound in it")]
    public void AChartWithoutPlayableAudioIsRefusedAndLeavesNothing(string audio, string expected)
    {
        using var rig = new ImportRig();
        // "missing" falls to the last arm and writes no file. The FLAC and MP3 cases carry a real
        // signature followed by zeros: they are recognised by their first bytes, which is why
        // their messages differ from the one for junk.
        byte[]? bytes = audio switch
        {
            "junk" => Encoding.ASCII.GetBytes("<html>not found</html>"),
            "flac" => [.. "fLaC"u8.ToArray(), .. new byte[100]],
            "broken-mp3" => [.. "ID3"u8.ToArray(), .. new byte[5000]],
            "silent" => ImportRig.Wav(0),
            _ => null,
        };
        if (bytes is not null) rig.Write("set/song.wav", bytes);
        var report = rig.ImportOne(rig.Write("set/x.osu", Chart));
        Assert.False(report.Ok);
        Assert.Contains(expected, report.Error);
        NothingLeft(rig);
    }

    [Fact]
    public void LinksAreNotFollowedAndAnImportedFolderThatIsALinkIsRefused()
    {
        using var rig = new ImportRig();
        string outside = Path.Combine(rig.Root, "outside");
        Directory.CreateDirectory(outside);
        File.WriteAllBytes(Path.Combine(outside, "song.wav"), Audio);
        rig.Write("set/x.osu", Chart);
        File.CreateSymbolicLink(Path.Combine(rig.Charts, "set", "song.wav"), Path.Combine(outside, "song.wav"));
        var linked = rig.ImportOne(Path.Combine(rig.Charts, "set", "x.osu"));
        Assert.Contains("'song.wav' is missing", linked.Error);
        Assert.Contains(linked.Warnings, w => w.English.Contains("links and special files were left alone"));

        // Deletes the link itself; the file it points to stays in "outside" for the last
        // assertion.
        File.Delete(Path.Combine(rig.Charts, "set", "song.wav"));
        rig.Write("set/song.wav", Audio);
        // Without the recursive flag this throws unless the folder exists and is empty, so it also
        // shows that the refused import above stored nothing.
        Directory.Delete(Path.Combine(rig.Data, "imported"));
        Directory.CreateSymbolicLink(Path.Combine(rig.Data, "imported"), outside);
        var planted = rig.ImportOne(Path.Combine(rig.Charts, "set", "x.osu"));
        Assert.Contains("is not a folder (a link or a file)", planted.Error);
        // Listing the target shows that nothing was written through the link: it holds the one
        // file put there at the start.
        Assert.Equal(["song.wav"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
    }

    [Fact]
    public void AnImportPastItsTimeIsGivenUpAndLeavesNothing()
    {
        using var rig = new ImportRig();
        rig.Write("song.wav", Audio);
        // With a limit of zero, any time spent is too long, so the test needs no slow input and no
        // waiting.
        var reports = new Importer(rig.Data, new ImportLimits { SongTime = TimeSpan.Zero }).Import([rig.Write("x.osu", Chart)]);
        Assert.Contains("took longer than 0 s", Assert.Single(reports).Error);
        NothingLeft(rig);
    }

    [Fact]
    public void WhatKilledImportsLeftIsCleanedAndASongKilledHalfReplacedComesBack()
    {
        using var rig = new ImportRig();
        string root = Path.Combine(rig.Data, "imported");
        string Dir(string name, TimeSpan age)
        {
            string d = Directory.CreateDirectory(Path.Combine(root, name)).FullName;
            File.WriteAllText(Path.Combine(d, "song.json"), "{}");
            // Must come after the file is written, since adding a file to a folder renews the
            // folder's write time and would undo the chosen age.
            Directory.SetLastWriteTimeUtc(d, DateTime.UtcNow - age);
            return d;
        }
        Dir(".part-" + new string('a', 32), TimeSpan.FromHours(2));
        Dir(".part-" + new string('b', 32), TimeSpan.FromMinutes(1)); // an import still running may own it
        // The name carries the id of the song being replaced after the 32 characters. No folder
        // with that id exists here, so the clean-up gives the old copy its name back, even though
        // it is just a minute old.
        Dir(".part-old-" + new string('c', 32) + "-imp-song-0000abcd", TimeSpan.FromMinutes(1));

        SongFolderWriter.CleanLeftovers(rig.Data);
        // Of the two plain leftovers the one of two hours is gone and the one of a minute stays.
        // Ordinal order puts the dot before the letter "i".
        Assert.Equal([".part-" + new string('b', 32), "imp-song-0000abcd"],
            Directory.GetDirectories(root).Select(Path.GetFileName).Order(StringComparer.Ordinal));
    }
}
