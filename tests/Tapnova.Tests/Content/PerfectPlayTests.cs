using System.Globalization;
using Tapnova.Desktop;
using Tapnova.Gameplay;
using Tapnova.Headless;

namespace Tapnova.Tests.Content;

/// <summary>
/// The perfect bot clears every built-in song at every difficulty through the headless host, with
/// the real audio lengths, and the first player box comes within three seconds of play starting.
/// </summary>
public class PerfectPlayTests
{
    public static TheoryData<string> Songs()
    {
        var data = new TheoryData<string>();
        foreach (var song in BuiltInContent.BuiltIn.Value) data.Add(song.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void PerfectBotClearsEveryDifficultyWithoutAMiss(string songId)
    {
        string dir = Path.Combine(Path.GetTempPath(), "tapnova-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            foreach (var difficulty in new[] { "easy", "normal", "hard" })
            {
                var level = BuiltInContent.LoadChart(songId, difficulty == "normal" ? "" : "-" + difficulty);
                int playerBoxes = BuiltInContent.Sections(level).Count(s => s.mustHitSection);
                var options = HeadlessOptions.Parse(
                    ["--headless", "--bot", "perfect", "--song", songId, "--difficulty", difficulty, "--data-dir", dir,
                     "--max-seconds", (BuiltInContent.DurationSeconds(BuiltInContent.MusicFile(songId, "Inst")) + 30).ToString(CultureInfo.InvariantCulture)],
                    out var error);
                Assert.True(options != null, error);
                var game = new HeadlessGame(options!, HeadlessMain.ClipLength);
                int frame = 0, playFrom = -1, firstGrade = -1;
                game.AfterFrame = (_, probe) =>
                {
                    var gc = probe.Controller;
                    frame++;
                    if (playFrom < 0 && gc.gameState == GAME_STATE.PLAYING) playFrom = frame;
                    // A grade is counted inside the tick that follows the last AfterFrame.
                    if (frame == 1) gc.GradeCounted += _ => { if (firstGrade < 0) firstGrade = frame + 1; };
                };
                var summary = game.Run(out error);
                Assert.True(summary != null, error);
                string where = $"{songId} {difficulty}";
                Assert.True(summary!.ended == "song_end", $"{where}: ended {summary.ended}");
                Assert.True(summary.misses == 0, $"{where}: {summary.misses} misses");
                Assert.Equal(level.numNote, summary.boxes_generated);
                Assert.Equal(playerBoxes, summary.player_boxes);
                Assert.True(summary.perfect == playerBoxes, $"{where}: {summary.perfect} perfect of {playerBoxes}");
                double wait = (firstGrade - playFrom) * HeadlessGame.FrameSeconds;
                Assert.True(playFrom > 0 && firstGrade > playFrom && wait <= 3.0, $"{where}: the first player box was hit {wait:0.00} s after play started");
            }
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
