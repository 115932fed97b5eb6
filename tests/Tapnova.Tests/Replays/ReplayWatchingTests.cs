/*
 * Proves that a stored replay opens for watching, is refused with the right line, is found from a
 * leaderboard line, and lights the key overlay. One headless game is played on first need and its
 * bytes are shared; Fresh decodes them and With encodes them again under a changed header, so each
 * case starts from a real file. Those cases write one file and hand its path to
 * ReplayOpening.TryOpen. The overlay tests instead play a game, read its replay back and run a
 * second game that watches it. Both classes are in the "Headless" collection, so xUnit doesn't run
 * them in parallel with each other.
 */
using Tapnova.Desktop;
using Tapnova.Headless;
using Tapnova.Languages;
using Tapnova.Replays;
using Tapnova.Shell.Replays;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Replays;

/// <summary>
/// A replay file opened to be watched in a window: the game of its song and difficulty, or the
/// one line that refuses it; and a leaderboard line's replay found among those kept.
/// </summary>
[Collection("Headless")]
public class ReplayWatchingTests
{
    // A real replay of the tutorial, recorded by a headless game of the jitter bot.
    private static readonly Lazy<byte[]> Recorded = new(() =>
    {
        using var folder = new TempFolder();
        var options = HeadlessOptions.Parse(["--headless", "--bot", "jitter:30", "--song", "tutorial", "--difficulty", "normal", "--data-dir", folder.Path], out var error);
        var game = new HeadlessGame(options!, HeadlessMain.ClipLength);
        Assert.True(game.Run(out error) != null, error);
        // The bytes are in memory before the folder is disposed, so no test depends on the
        // recorded path afterwards.
        return File.ReadAllBytes(game.Game!.LastReplayPath!);
    });

    /// <summary>
    /// Decodes anew at each call, because a case may change the header's Options in place; one
    /// shared Replay would carry that change into the cases after it.
    /// </summary>
    private static Replay Fresh()
    {
        Assert.True(ReplayCodec.TryDecode(Recorded.Value, out var replay, out var refusal), refusal?.Message);
        return replay!;
    }

    /// <summary>
    /// Only the header differs from the recording. The file is encoded again as a whole, so it's
    /// refused for the header's value and not as damaged.
    /// </summary>
    private static byte[] With(Func<ReplayHeader, ReplayHeader> change)
    {
        var replay = Fresh();
        return ReplayCodec.Encode(new Replay(change(replay.Header), replay.Presses, replay.Summary));
    }

    /// <summary>
    /// A null key means the replay opens. The text picks the branch of the switch in the test;
    /// "missing" has no branch there, so nothing is written at the path.
    /// </summary>
    public static TheoryData<string, TextKey?> Cases() => new()
    {
        { "as recorded", null },
        { "chart changed", TextKey.WatchRefusedChart },
        { "other version", TextKey.WatchRefusedVersion },
        { "other tuning", TextKey.WatchRefusedTuning },
        { "unknown song", TextKey.WatchRefusedSong },
        { "byte flipped", TextKey.WatchRefusedDamaged },
        { "cut short", TextKey.WatchRefusedDamaged },
        { "oversized", TextKey.WatchRefusedDamaged },
        { "missing", TextKey.WatchRefusedMissing },
        { "a folder", TextKey.WatchRefusedMissing },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AReplayOpensAsTheGameOfItsSongOrIsRefusedWithItsLine(string kind, TextKey? expected)
    {
        // Taken before the shell fixture is made: the first access plays a whole headless game,
        // which must be over by then.
        byte[] recorded = Recorded.Value;
        using var shell = new ShellFixture();
        string path = shell.Storage.Folder + "/watch.tnr";
        switch (kind)
        {
            case "as recorded": File.WriteAllBytes(path, recorded); break;
            // Still 64 hex digits, so the header can be encoded and only the comparison with the
            // chart fails.
            case "chart changed": File.WriteAllBytes(path, With(h => h with { ChartHash = new string('a', 64) })); break;
            case "other version": File.WriteAllBytes(path, With(h => h with { GameVersion = "99.0.0" })); break;
            case "other tuning":
                File.WriteAllBytes(path, With(h =>
                {
                    // Changes the options inside the header and returns that same header, which is
                    // fine only because With got it from a fresh decode.
                    h.Options.Set("tuning.maxhel", 1_000_000L);
                    return h;
                }));
                break;
            case "unknown song": File.WriteAllBytes(path, With(h => h with { SongId = "no-such-song" })); break;
            case "byte flipped":
                var flipped = (byte[])recorded.Clone();
                // Flipping one bit keeps the length, so the damage has to be noticed from the
                // content.
                flipped[flipped.Length / 2] ^= 0x10;
                File.WriteAllBytes(path, flipped);
                break;
            // Cuts into the 32-byte checksum that ends the file; 25 bytes of it remain.
            case "cut short": File.WriteAllBytes(path, recorded[..(recorded.Length - 7)]); break;
            case "oversized": File.WriteAllBytes(path, new byte[ReplayLimits.MaxFileBytes + 1]); break;
            // Something exists at the path but it isn't a file, and the answer is the same as for
            // no file.
            case "a folder": Directory.CreateDirectory(path); break;
        }

        var watch = ReplayOpening.TryOpen(path, out var refusal);

        Assert.Equal(expected, refusal);
        if (expected != null)
        {
            Assert.Null(watch);
            // Each refusal must also have words to show, not just a key.
            Assert.False(string.IsNullOrWhiteSpace(Texts.Get(expected.Value)));
            return;
        }
        Assert.NotNull(watch);
        Assert.Equal("tutorial", watch!.Song.id);
        Assert.Equal(Tapnova.Gameplay.LevelController.GameDifficultMode.normal, watch.Difficulty);
        Assert.Equal(Fresh().Presses.Count, watch.Replay.Presses.Count);
    }

    [Fact]
    public void ALeaderboardLineFindsTheReplayOfItsGame()
    {
        using var folder = new TempFolder();
        var end = new DateTime(2026, 5, 6, 12, 0, 0, DateTimeKind.Utc);
        // Writes a replay without presses and returns its path. Song, difficulty and start go into
        // the file's name as well as the header, while the score is only in the summary, so the
        // name alone can't tell two scores apart.
        string Keep(string song, ReplayDifficulty difficulty, DateTime start, int score)
        {
            var summary = ReplaySamples.Summary();
            summary.score = score;
            var header = ReplaySamples.Header(song) with { Difficulty = difficulty, RecordedUtc = start };
            string path = folder.File(ReplayFileName.For(song, difficulty, start));
            Assert.True(ReplayFile.TryWrite(path, new Replay(header, [], summary), out var error), error);
            return path;
        }
        // The wanted game started at 11:57 for a line that ended at 12:00. The 11:51 game below
        // has the same score, so the latest start that isn't after the end must win.
        string game = Keep("tutorial", ReplayDifficulty.hard, end.AddMinutes(-3), 700);
        Keep("tutorial", ReplayDifficulty.hard, end.AddMinutes(-9), 700);   // an earlier game with the same score
        Keep("tutorial", ReplayDifficulty.hard, end.AddMinutes(-2), 650);   // another score
        Keep("tutorial", ReplayDifficulty.normal, end.AddMinutes(-1), 700); // another difficulty
        Keep("tutorial", ReplayDifficulty.hard, end.AddMinutes(1), 700);    // started after the line's game ended
        Keep("tutorial-2", ReplayDifficulty.hard, end.AddMinutes(-1), 700); // another song
        // The name begins like a match but its time can't be read; the search must pass over it
        // without failing.
        File.WriteAllText(folder.File("tutorial-hard-notatime.tnr"), "not a replay");

        Assert.Equal(game, ReplayLookup.Find(folder.Path, "tutorial", ReplayDifficulty.hard, end, 700));
        Assert.Null(ReplayLookup.Find(folder.Path, "tutorial", ReplayDifficulty.hard, end, 123));
        // With the end at 17:00 even the latest kept start, 12:01, is almost five hours before,
        // too long ago to be this line's game.
        Assert.Null(ReplayLookup.Find(folder.Path, "tutorial", ReplayDifficulty.hard, end.AddHours(5), 700));
        // A folder that doesn't exist gives null, not an exception.
        Assert.Null(ReplayLookup.Find(folder.File("none"), "tutorial", ReplayDifficulty.hard, end, 700));
    }
}

/// <summary>The key overlay of a watched game: the lanes the replay holds, lit frame by frame, and nothing in a game of the player's.</summary>
[Collection("Headless")]
public class ReplayKeyOverlayTests
{
    [Fact]
    public void TheOverlayLightsTheLanesTheReplayPresses()
    {
        using var played = new TempFolder();
        using var watched = new TempFolder();
        var options = HeadlessOptions.Parse(["--headless", "--bot", "perfect", "--song", "tutorial", "--difficulty", "hard", "--data-dir", played.Path], out var error);
        var game = new HeadlessGame(options!, HeadlessMain.ClipLength);
        // Collects each lane lit in any frame of the played game; a missing overlay counts as none
        // lit.
        int litInPlay = 0;
        game.AfterFrame = (_, _) => litInPlay |= Tapnova.Platform.SceneManager.FindBehaviour<Tapnova.Gameplay.ReplayKeyOverlay>()?.LitLanes ?? 0;
        Assert.True(game.Run(out error) != null, error);
        Assert.True(ReplayFile.TryRead(game.Game!.LastReplayPath!, out var replay, out var refusal), refusal?.Message);

        var watchOptions = HeadlessOptions.Parse(["--headless", "--bot", "idle", "--song", "tutorial", "--difficulty", "hard", "--data-dir", watched.Path], out error);
        // The idle bot and the empty input source leave the replay as the source of presses, so a
        // lit lane must come from it.
        var watch = new HeadlessGame(watchOptions!, HeadlessMain.ClipLength) { Input = Tapnova.Platform.NoInputSource.Instance, Watch = Tapnova.Screens.Play.Replays.ReplayWatch.Of(replay!) };
        int litFrames = 0, lanesSeen = 0, wrong = 0;
        watch.AfterFrame = (_, probe) =>
        {
            var overlay = Tapnova.Platform.SceneManager.FindBehaviour<Tapnova.Gameplay.ReplayKeyOverlay>()!;
            var cursor = probe.WatchedPresses!;
            // Every lane the replay holds at the board's moment is lit.
            long now = Tapnova.Gameplay.GameController.THIS!.ReplayOfGame.Frame.Now;
            // LitLanes holds one bit for each lane: lane 2 is 1 << 2, or 4. A lane that is down
            // but unlit counts as wrong; one lit while not down isn't counted here.
            for (int lane = 0; lane < 4; lane++)
                if (cursor.IsDownAt(lane, now) && (overlay.LitLanes & (1 << lane)) == 0) wrong++;
            if (overlay.LitLanes != 0) litFrames++;
            lanesSeen |= overlay.LitLanes;
        };
        Assert.True(watch.Run(out error) != null, error);

        Assert.Equal(0, litInPlay);
        Assert.Equal(0, wrong);
        // All four bits set: each lane was lit at some time during the watched game.
        Assert.Equal(0b1111, lanesSeen);
        Assert.True(litFrames > 30, "lit in " + litFrames + " frames");
    }
}
