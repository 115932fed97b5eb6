/*
 * Runs parts of a forty-section chart in practice mode and checks where they start and stop, how
 * well the tracks keep together and that nothing is stored. Ranges enter as --practice text
 * through the Practice helper or straight through HeadlessMain, where a bad one must end with exit
 * code 2. Most runs are played whole by the fixture, while the loop and bar tests tick the host by
 * hand and must call Finish themselves. Each new run has a new probe, so a change of
 * PlayProbe.Current tells these tests that the run was opened again.
 */
using Tapnova.Desktop;
using Tapnova.Headless;
using Tapnova.Rules.Practice;
using Tapnova.Screens.Play;

namespace Tapnova.Tests.Gameplay;

/// <summary>
/// A practice run: part of the song from a section start, after a lead-in, with the board, the
/// music and the voices in step from its first frame; nothing of it counted or kept.
/// </summary>
[Collection("Headless")]
public class PracticeTests
{
    // Forty one-note boxes, 0.6 s apart from 2 s on: the last at 25.4 s.
    private static readonly FixtureSection[] Chart =
        Enumerable.Range(0, 40).Select(i => new FixtureSection(2f + i * 0.6f, i % 4, Player: i % 5 != 4)).ToArray();

    /// <summary>
    /// Builds the game from real command-line arguments, so the range passes through the option
    /// parser. Every clip is given the fixture's song length, and play is capped at 120 seconds.
    /// </summary>
    private static HeadlessGame Practice(GameFixture fx, string range, string bot = "perfect")
    {
        var options = HeadlessOptions.Parse(
            ["--headless", "--bot", bot, "--song", "tutorial", "--data-dir", fx.Dir, "--max-seconds", "120", "--practice", range], out var error);
        Assert.True(options != null, error);
        return new HeadlessGame(options!, _ => fx.SongSeconds);
    }

    /// <summary>
    /// The rows cover a negative start, values that are not finite, an end before or equal to the
    /// start, a missing end, empty text, a number too large for a float and a decimal comma.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("5-3")]
    [InlineData("4-4")]
    [InlineData("3-")]
    [InlineData("")]
    [InlineData("1e400")]
    [InlineData("2,5")]
    public void AnAbsurdRangeIsRefusedWithTheOneMessageAndExitTwo(string range)
    {
        Assert.Null(PracticeRange.Parse(range, out var error));
        Assert.StartsWith("--practice needs START[-END]", error);
        var errors = new StringWriter();
        // The same text goes through the whole program as well, to show that the parser's refusal
        // becomes the exit code and the message on the error writer.
        Assert.Equal(2, HeadlessMain.Run(["--headless", "--song", "tutorial", "--practice", range], TextWriter.Null, errors));
        Assert.Contains("--practice needs START[-END]", errors.ToString());
    }

    [Fact]
    public void AStartBeyondTheChartIsRefusedBeforePlay()
    {
        using var fx = new GameFixture(songSeconds: 30f);
        fx.StoreChart(Chart);
        var errors = new StringWriter();
        // The range 26 is well formed, so it can be refused only once the chart is read: its last
        // section is at 2 + 39 × 0.6 = 25.4 s.
        Assert.Equal(2, HeadlessMain.Run(["--headless", "--song", "tutorial", "--data-dir", fx.Dir, "--practice", "26"], TextWriter.Null, errors));
        Assert.Contains("the chart's sections end at 25.4 s", errors.ToString());
    }

    // Asked start, the section start it snaps to, boxes from there on.
    [Theory]
    [InlineData("0", 2f, 40)]
    [InlineData("7.2", 7.4f, 31)]
    [InlineData("15.05", 15.2f, 18)]
    public void TheBoardTheMusicAndTheVoicesStartAtTheSnappedStartInStep(string range, float snapped, int boxes)
    {
        using var fx = new GameFixture(songSeconds: 30f);
        fx.StoreChart(Chart);
        var game = Practice(fx, range);
        float? firstTrackTime = null, firstBox = null, voiceGap = 0f;
        game.AfterFrame = (_, probe) =>
        {
            var music = probe.MusicChannel!;
            if (music.IsPlaying)
            {
                // Keeps the music's time at the first frame it plays; later frames leave it alone.
                // The voice gap, by contrast, keeps the largest value of the whole run.
                firstTrackTime ??= music.Time;
                voiceGap = Math.Max(voiceGap!.Value, Math.Abs(probe.VoiceChannel!.Time - music.Time));
            }
            // Box times count from the start of the run, so From is added to get song time. The
            // minimum over all frames is the first box of the run.
            foreach (var box in probe.Boxes) firstBox = Math.Min(firstBox ?? float.MaxValue, box.FirstNoteTime + probe.Practice!.From);
        };
        var summary = fx.Play(game);

        Assert.Equal("song_end", summary.ended);
        Assert.Equal(snapped, summary.practice!.Start, 3);
        // The lead-in cannot reach back before the song, so a start closer to the beginning than
        // LeadInSeconds plays from 0.
        float from = Math.Max(0f, snapped - PracticeWindow.LeadInSeconds);
        Assert.Equal(from, summary.practice.From, 3);
        Assert.InRange(firstTrackTime!.Value, from, from + HeadlessGame.FrameSeconds);
        Assert.Equal(snapped, firstBox!.Value, 3);
        // Every box must be either a perfect hit or the opponent's. From the start that is 40
        // boxes, of which every fifth, 8 in all, is the opponent's and 32 are the player's.
        Assert.Equal((boxes, boxes), (summary.boxes_generated, summary.perfect + summary.opponent_boxes));
        Assert.True(summary.sync_error_max_ms < 1.0, "sync error " + summary.sync_error_max_ms + " ms");
        Assert.True(voiceGap < 0.001f, "voices off the music by " + voiceGap + " s");
    }

    [Fact]
    public void ARunWithAnEndPlaysTheSectionsBeforeItAndStopsThere()
    {
        using var fx = new GameFixture(songSeconds: 30f);
        fx.StoreChart(Chart);
        var game = Practice(fx, "5-9");
        var summary = fx.Play(game);

        Assert.Equal("song_end", summary.ended);
        Assert.Equal((5f, 9f), (summary.practice!.Start, summary.practice.End!.Value));
        // 5.0 … 8.6: seven boxes; the run stops at 9 s of the song, well before the song's end.
        Assert.Equal(7, summary.boxes_generated);
        // The channel's time stays where the run stopped it, so it shows the end was obeyed to
        // within 0.1 s.
        Assert.InRange(game.Game!.MusicChannel!.Time, 8.9f, 9.1f);
    }

    [Fact]
    public void APracticeRunEndsOnlyWithItsSongAndKeepsNothing()
    {
        using var fx = new GameFixture(songSeconds: 30f);
        fx.StoreChart(Chart);
        string analytics = Path.Combine(fx.Dir, "analytics.jsonl");
        int Steps() => File.ReadLines(analytics).Count(l => l.Contains("\"progression\"", StringComparison.Ordinal));
        // A whole game first: what it stores is what a practice run must not.
        fx.Play(fx.Game());
        int steps = Steps();
        int played = Tapnova.Catalogue.Records.PlayHistory.Read().Count;
        // The whole game must have stored something; if it had not, the unchanged counts below
        // would prove nothing about practice runs.
        Assert.True(steps >= 2 && played >= 1, "the whole game counted nothing");
        string replays = Path.Combine(fx.Dir, "replays");
        int replaysKept = Directory.GetFiles(replays).Length;

        // The idle bot misses every box: its health runs out long before the song's end.
        var idle = fx.Play(Practice(fx, "3", bot: "idle"));
        var perfect = fx.Play(Practice(fx, "3"));

        Assert.Equal(("song_end", "song_end"), (idle.ended, perfect.ended));
        // So many misses show that the idle run went on to the song's end without being stopped
        // for lack of health.
        Assert.True(idle.misses > 20, "the idle run missed " + idle.misses);
        Assert.Equal(played, Tapnova.Catalogue.Records.PlayHistory.Read().Count);
        Assert.Equal(steps, Steps());
        Assert.Equal(replaysKept, Directory.GetFiles(replays).Length);
    }

    [Fact]
    public void ALoopOpensTheRunAfreshAtItsStartEachTimeItReachesItsEnd()
    {
        using var fx = new GameFixture(songSeconds: 30f);
        fx.StoreChart(Chart);
        var game = Practice(fx, "5-9");
        Assert.True(game.Begin(out var error), error);
        game.Host!.Tick(HeadlessGame.FrameSeconds);
        Assert.True(Tapnova.Gameplay.GameController.THIS!.SetPracticeLoop(true));

        // Per run: the song time its music began at, its boxes, its largest gap between the voices and the music.
        var runs = new List<(float Start, int Boxes, float VoiceGap)>();
        PlayProbe? seen = null;
        // Leaves once a fourth run has its music playing, or after 40 seconds of frames, so a loop
        // that never comes round fails below instead of hanging.
        for (int frame = 0; frame < 60 * 40 && runs.Count < 4; frame++)
        {
            game.Host!.Tick(HeadlessGame.FrameSeconds);
            var probe = PlayProbe.Current!;
            // A probe not seen before is a new run, but it is entered only when its music plays,
            // so that Start is the time the music began at.
            if (probe != seen && probe.MusicChannel is { IsPlaying: true } music)
            {
                seen = probe;
                runs.Add((music.Time, 0, 0f));
            }
            if (probe == seen && runs.Count > 0)
            {
                var music2 = probe.MusicChannel!;
                // The list holds value tuples, so the last entry is replaced whole: the start is
                // kept, the box count renewed and the gap raised if it grew.
                runs[^1] = (runs[^1].Start, probe.BoxesSpawned, Math.Max(runs[^1].VoiceGap, Math.Abs(probe.VoiceChannel!.Time - music2.Time)));
            }
        }

        Assert.True(runs.Count >= 4, "the run looped " + (runs.Count - 1) + " times");
        Assert.All(runs, run =>
        {
            Assert.InRange(run.Start, 3f, 3f + HeadlessGame.FrameSeconds);
            Assert.Equal(7, run.Boxes);
            Assert.True(run.VoiceGap < 0.001f);
        });
        // The first run is not a loop, so four runs make three.
        Assert.Equal(runs.Count - 1, Tapnova.Gameplay.GameController.THIS!.PracticeLoops);
        game.Finish();
    }

    [Fact]
    public void TheBarShowsTheSectionsAndTheStartAndADragOpensTheRunAtTheNearestSection()
    {
        using var fx = new GameFixture(songSeconds: 30f);
        fx.StoreChart(Chart);
        var game = Practice(fx, "5-9");
        Assert.True(game.Begin(out var error), error);
        game.Host!.Tick(HeadlessGame.FrameSeconds);
        game.Host.Tick(HeadlessGame.FrameSeconds);
        var bar = Tapnova.Platform.SceneManager.FindBehaviour<Tapnova.Gameplay.PracticeBar>()!;
        Assert.True(bar.content!.ActiveSelf, "no bar in a practice run");
        Assert.Equal(5f, bar.Value, 3);
        // All forty sections are marked, not just the seven inside the range 5-9.
        Assert.Equal(40, bar.marks.Count(m => m.ActiveSelf));

        // Setting the slider stands in for the drag. The loop below allows 120 frames for the new
        // run's probe to appear, and NotSame fails if it has not.
        bar.slider!.Value = 12.1f;
        var first = PlayProbe.Current;
        for (int frame = 0; frame < 120 && PlayProbe.Current == first; frame++) game.Host.Tick(HeadlessGame.FrameSeconds);
        game.Host.Tick(HeadlessGame.FrameSeconds);

        var run = PlayProbe.Current!.Practice!;
        Assert.NotSame(first, PlayProbe.Current);
        // 12.1 is nearest 12.2; the old end, before it, is dropped.
        Assert.Equal(12.2f, run.Start, 3);
        // The run had ended at 9 s, which lies before the new start of 12.2 s and so cannot be
        // kept.
        Assert.Null(run.End);
        game.Finish();
    }

    [Fact]
    public void TheRowsPracticeButtonAndThePauseMenusOpenAPracticeRun()
    {
        var starts = new List<float>();
        using var s = new Tapnova.Tests.Shell.ScriptSession();
        s.AfterFrame = () =>
        {
            // Runs after each frame but adds a start only when it differs from the last one, so a
            // run lasting many frames is listed once.
            if (PlayProbe.Current?.Practice is { } run && (starts.Count == 0 || starts[^1] != run.Start)) starts.Add(run.Start);
        };
        // The nine seconds of play carry the song past its first section. Without them the pause
        // menu's run could open at the same start, which the list above would not show as a second
        // run.
        s.Run(Tapnova.Tests.Shell.ScriptSession.ToTheSongList + """

            tap SongRow:tutorial/PracticeButton
            until-scene Game
            until-text LUYỆN TẬP
            wait 9
            key Escape
            wait 0.5
            tap PracticeButton
            wait 3
            expect text LUYỆN TẬP
            """);

        Assert.True(s.Exit == 0, s.Errors);
        // From the row: the song's first section; from the pause menu: a later section, where the song was.
        Assert.Equal(2, starts.Count);
        Assert.True(starts[1] > starts[0], "the pause menu's run starts at " + starts[1]);
    }
}
