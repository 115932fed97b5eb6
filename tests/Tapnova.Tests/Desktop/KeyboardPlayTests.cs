/*
 * Plays the tutorial song twice in the headless game, once from the perfect bot's touches and once
 * from lane keys derived from such touches, then compares the summaries and grades. KeysFromBot is
 * the input source of the second run: it matches the bot's touches to lanes, works out which keys
 * are down, and lets LaneKeys and the PointerTracker turn those into the frame's touches. Its
 * per-lane arrays carry state between frames, so ReadFrame has to run once a frame, in order.
 */
using System.Numerics;
using Tapnova.Desktop.Input;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Settings;

namespace Tapnova.Tests.Desktop;

/// <summary>
/// A song played from the keyboard through the window's own key mapping grades the boxes as
/// fingers tapping at the same moments would. The perfect bot decides when to press; in the
/// keyboard run its touches only tell which lane key goes down and up.
/// </summary>
[Collection("Log")]
public class KeyboardPlayTests
{
    /// <summary>Turns the bot's fingers into held lane keys, then lets the lane-key mapping make the touches.</summary>
    private sealed class KeysFromBot : IInputSource
    {
        private readonly PerfectBot bot = new(HeadlessGame.FrameSeconds);
        private readonly KeyBindings keys = new();
        private readonly LaneKeys laneKeys;
        private readonly GameLanePoints lanes = new();
        private readonly PointerTracker tracker = new();
        private readonly Vector2[] points = new Vector2[4];
        private readonly bool[] heldBefore = new bool[4];
        /// <summary>
        /// Lanes whose key was let up to make room for a new press, which follows on the next
        /// frame.
        /// </summary>
        private readonly bool[] pressAgain = new bool[4];

        public KeysFromBot() => laneKeys = new LaneKeys(keys);

        public int KeyPresses { get; private set; }

        public void ReadFrame(InputFrame frame)
        {
            // The bot fills a frame of its own, so its touches never reach the game directly.
            var fingers = new InputFrame();
            bot.ReadFrame(fingers);
            int n = lanes.GetLanePoints(points);
            var held = new bool[4];
            var began = new bool[4];
            // A lane stays held until a finger on it ends. This runs before the touches are read,
            // so a finger that begins in the frame where another ended can hold the lane again.
            for (int lane = 0; lane < 4; lane++) held[lane] = heldBefore[lane] && !Ended(fingers, lane, n);
            foreach (var t in fingers.Touches)
            {
                int lane = NearestLane(t.Position.X, n);
                if (lane < 0) continue;
                if (t.Phase == TouchPhase.Began) began[lane] = true;
                if (t.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary) held[lane] = true;
            }
            // Example: lane 2 is held and a new touch begins on it in frame 11. Frame 11 shows the
            // key up and sets pressAgain; frame 12 shows it down and counts one more press.
            for (int lane = 0; lane < 4; lane++)
            {
                // A key already down cannot go down again: let it up for this frame, press next frame.
                if (began[lane] && heldBefore[lane]) { held[lane] = false; pressAgain[lane] = true; }
                else if (pressAgain[lane]) { held[lane] = true; pressAgain[lane] = false; }
                if (held[lane] && !heldBefore[lane]) KeyPresses++;
                if (held[lane]) frame.SetKeyHeld(keys.Lanes[lane]);
                heldBefore[lane] = held[lane];
            }
            laneKeys.Report(tracker, frame, points, n); // the frame holds the lane keys as pressed
            tracker.Flush(frame);
        }

        /// <summary>
        /// The "or" belongs to the pattern and binds before &amp;&amp;, so the lane is compared for
        /// ended and canceled touches alike.
        /// </summary>
        private bool Ended(InputFrame fingers, int lane, int n)
        {
            foreach (var t in fingers.Touches)
                if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled && NearestLane(t.Position.X, n) == lane) return true;
            return false;
        }

        /// <summary>
        /// Only X counts, so height does not matter. With points at 100 and 300, an X of 200 gives
        /// lane 0, because a tie keeps the lower index. With no points the result is -1, which
        /// ReadFrame skips.
        /// </summary>
        private int NearestLane(float x, int n)
        {
            int best = -1;
            for (int i = 0; i < n; i++)
                if (best < 0 || MathF.Abs(points[i].X - x) < MathF.Abs(points[best].X - x)) best = i;
            return best;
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
        // The first callback is where the game controller can be subscribed to and the input
        // replaced, so frame one runs on the game's own input in both runs. The grade handler
        // reads the live counter, so each grade carries the number of frames completed when it was
        // counted.
        game.AfterFrame = (host, gc) =>
        {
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
