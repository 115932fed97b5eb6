using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// A song played from the keyboard through the game's own key mapping grades the boxes as the
/// bot's presses at their own moments would. The perfect bot decides when to press; in the
/// keyboard run its lane presses only tell which lane key goes down and up, held from one frame
/// to the next.
/// </summary>
public class KeyboardPlayTests
{
    /// <summary>Turns the bot's lane presses into lane keys held on the keyboard, then lets the game's key map press the lanes.</summary>
    private sealed class KeysFromBot : IInputSource
    {
        private readonly PerfectBot bot = new(HeadlessGame.FrameSeconds);
        private readonly KeyBindings keys = new();
        private readonly bool[] heldBefore = new bool[4];
        private readonly bool[] pressAgain = new bool[4];

        public int KeyPresses { get; private set; }

        public void ReadFrame(InputFrame frame)
        {
            var presses = new InputFrame();
            bot.ReadFrame(presses);
            var held = (bool[])heldBefore.Clone();
            var began = new bool[4];
            for (int i = 0; i < presses.laneChanges.Count; i++)
            {
                var press = presses.laneChanges[i];
                if (press.Down) began[press.Lane] = true;
                held[press.Lane] = press.Down;
            }
            for (int lane = 0; lane < 4; lane++)
            {
                // A key already down cannot go down again: let it up for this frame, press next frame.
                if (began[lane] && heldBefore[lane]) { held[lane] = false; pressAgain[lane] = true; }
                else if (pressAgain[lane]) { held[lane] = true; pressAgain[lane] = false; }
                if (held[lane] && !heldBefore[lane]) KeyPresses++;
                if (held[lane]) frame.SetPressedKeyHeld(keys.Lanes[lane]);
                heldBefore[lane] = held[lane];
            }
        }
    }

    private sealed record Played(HeadlessSummary Summary, List<(int Frame, TextScoreBonusEffect.STATE Grade)> Grades);

    private static Played Play(string dataDir, bool fromKeyboard, out KeysFromBot? keys)
    {
        var options = HeadlessOptions.Parse(new[] { "--headless", "--bot", "perfect", "--song", "tutorial", "--data-dir", dataDir }, out var error)!;
        Assert.Null(error);
        var grades = new List<(int, TextScoreBonusEffect.STATE)>();
        var game = new HeadlessGame(options);
        KeysFromBot? source = fromKeyboard ? new KeysFromBot() : null;
        int frame = 0;
        game.AfterFrame = (host, probe) =>
        {
            var gc = probe.Controller;
            if (frame++ == 0)
            {
                gc.GradeCounted += g => grades.Add((frame, g));
                if (source != null) host.Input = source;
            }
        };
        var summary = game.Run(out error);
        Assert.True(summary != null, error);
        keys = source;
        return new Played(summary!, grades);
    }

    [Fact]
    public void TheLaneKeysGradeTheSongLikeTapsAtTheSameMoments()
    {
        var dir = Directory.CreateTempSubdirectory("tapnova-keys-play").FullName;
        Log.Sink = new MemoryLogSink();
        try
        {
            // Separate data folders keep whatever one run stores away from the other.
            var taps = Play(Path.Combine(dir, "taps"), fromKeyboard: false, out _);
            var keys = Play(Path.Combine(dir, "keys"), fromKeyboard: true, out var source);

            Assert.Equal("song_end", taps.Summary.ended);
            // Without this, two runs that graded nothing would agree and pass. The key count below
            // likewise shows that the second run really went through the keys.
            Assert.True(taps.Summary.perfect > 10, "the bot graded " + taps.Summary.perfect + " boxes");
            Assert.True(source!.KeyPresses >= taps.Summary.player_boxes, "key presses: " + source.KeyPresses);

            Assert.Equal(taps.Summary.ended, keys.Summary.ended);
            Assert.Equal(taps.Summary.misses, keys.Summary.misses);
            Assert.Equal(taps.Summary.score, keys.Summary.score);
            Assert.Equal(taps.Summary.health, keys.Summary.health);
            Assert.Equal(taps.Grades, keys.Grades); // same grade, same frame, box after box
        }
        finally
        {
            Log.Sink = null!;
            Directory.Delete(dir, true);
        }
    }
}
