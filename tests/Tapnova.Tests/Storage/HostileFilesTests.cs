using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Chart;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Storage;

/// <summary>
/// Every file the game reads from (or appends to in) its data folder, each in turn replaced by
/// something hostile: a pipe, a link to an endless device, a folder, a file past every cap, bytes
/// that are not UTF-8, JSON with a lone surrogate. Each reader must come back at once with its
/// fallback and a log line naming the file, and leave the file as it found it.
/// </summary>
public class HostileFilesTests
{
    public enum Hostile { Pipe, EndlessDevice, Folder, PastEveryCap, NotUtf8, LoneSurrogate }

    /// <summary>
    /// Read both calls the reader and asserts its fallback, so a wrong fallback surfaces as an
    /// exception that the loop records. TextFile set to false leaves out the two cases about text
    /// encoding.
    /// </summary>
    private sealed record Reader(string File, Action<StorageScope> Read, bool TextFile = true);

    private static readonly Reader[] Readers =
    [
        new(KeyBindings.FileName, s => Assert.Equal(new KeyBindings().Lanes, KeyBindings.Load(s.Folder).Lanes)),
        new(AudioLead.FileName, s => Assert.Equal(AudioLead.DefaultLeadMilliseconds, AudioLead.Load(s.Folder))),
        new(FileRemoteConfigSource.FileName, s => Assert.False(new FileRemoteConfigSource(s.File(FileRemoteConfigSource.FileName)).IsReady)),
        new(AdsSettingsFile.FileName, s => Assert.NotNull(AdsSettingsFile.Read(s.Folder))),
        new(PendingResults.FileName, s => Assert.Empty(PendingResults.Peek(s.Folder))),
        new(PlayerKeys.ListSongsYoutube + DataIOManager.Extension, s => Assert.Null(DataIOManager.ins.Load<List<Song>>(PlayerKeys.ListSongsYoutube)), TextFile: false),
        new("songs/tutorial/tutorial.json", s => Assert.Empty(ChartLoader.LoadLevel("tutorial", "tutorial").listSegments)),
        new("songs/tutorial/tutorial_Inst.mp3", s => Assert.DoesNotContain(s.Folder, SongAudioPaths.Resolve("tutorial", "tutorial_Inst") ?? ""), TextFile: false),
        new(PrefsStore.FileName + PrefsStore.BackupSuffix, s => PrefsStore.Open(s.File(PrefsStore.FileName)).Dispose(), TextFile: false),
        new(JsonLinesAnalytics.FileName, s => new JsonLinesAnalytics(s.Folder).DesignEvent("hostile"), TextFile: false),
    ];

    [Fact]
    public async Task EveryFileTheGameReadsIsReadUnderTheSameSafeRules()
    {
        // Named pipes and /dev/zero are Unix things, so on Windows the test passes without
        // checking anything.
        if (OperatingSystem.IsWindows()) return;
        var failures = new List<string>();
        foreach (var reader in Readers)
        foreach (var hostile in Enum.GetValues<Hostile>())
        {
            if (!reader.TextFile && hostile is Hostile.NotUtf8 or Hostile.LoneSurrogate) continue; // read as bytes: their own tests
            if (reader.File == JsonLinesAnalytics.FileName && hostile == Hostile.PastEveryCap) continue; // only appended to
            using var scope = new StorageScope();
            string path = scope.File(reader.File);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            Plant(path, hostile);
            // Taken after planting and without following links, so a symbolic link is compared as
            // a link and not as the device behind it.
            var kind = LocalFile.KindOf(path, followLinks: false);
            string what = reader.File + " as " + hostile;
            // Runs on another thread because a reader stuck on a pipe or an endless device would
            // otherwise block the test itself, and the time limit below could not fire.
            var read = Task.Run(() => reader.Read(scope));
            try
            {
                await read.WaitAsync(TimeSpan.FromSeconds(10));
            }
            catch (TimeoutException)
            {
                failures.Add(what + ": still reading after 10 s");
            }
            catch (Exception e)
            {
                failures.Add(what + ": " + e.GetType().Name + " " + e.Message);
            }
            if (!scope.LogSink.Lines.Any(l => l.Level >= LogLevel.Warning && l.Message.Contains(Path.GetFileNameWithoutExtension(reader.File), StringComparison.Ordinal)))
                failures.Add(what + ": no warning names the file");
            // The prefs backup is left out because opening the store may write that copy anew,
            // which changes its kind.
            if (reader.File != PrefsStore.FileName + PrefsStore.BackupSuffix && LocalFile.KindOf(path, followLinks: false) != kind)
                failures.Add(what + ": the file was replaced");
        }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    private static void Plant(string path, Hostile hostile)
    {
        File.Delete(path); // the backup copy the scope's store has just made
        switch (hostile)
        {
            case Hostile.Pipe:
                // mkfifo returns 0 on success. An ordinary open for reading then blocks until
                // somebody opens the pipe for writing, which nobody here does.
                Assert.Equal(0, Mono.Unix.Native.Syscall.mkfifo(path, Mono.Unix.Native.FilePermissions.S_IRUSR | Mono.Unix.Native.FilePermissions.S_IWUSR));
                break;
            case Hostile.EndlessDevice:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case Hostile.Folder:
                Directory.CreateDirectory(path);
                break;
            case Hostile.PastEveryCap:
                using (var f = File.Create(path)) f.SetLength(LocalFile.AudioCap + 1);
                break;
            case Hostile.NotUtf8:
                // 0xC3 starts a two-byte UTF-8 sequence, but 0x28 is no continuation byte (those
                // run from 0x80 to 0xBF). The other bytes form a sound JSON object, so only the
                // encoding is at fault.
                File.WriteAllBytes(path, [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}']);
                break;
            case Hostile.LoneSurrogate:
                // The doubled backslashes put the escape itself in the file, which stays plain
                // ASCII. The lone surrogate appears only once a JSON parser decodes the escape, as
                // a property name, a list item and a value.
                File.WriteAllText(path, "{\"\\ud800\": 1, \"lanes\": [\"\\udc00\"], \"lead_ms\": \"\\ud800\"}");
                break;
        }
    }
}
