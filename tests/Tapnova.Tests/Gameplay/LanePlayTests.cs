using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

/// <summary>
/// Lanes pressed (keys, bots) and fingers on the same lanes at the same moments play a chart
/// alike, box for box and point for point, also where a hold ends in the frame of another press.
/// </summary>
public class LanePlayTests
{
    /// <summary>The perfect bot's lane presses as board-only fingers on the lanes' points of the touch line, with the same ages.</summary>
    private sealed class FingersFromBot : IInputSource
    {
        private readonly PerfectBot bot = new(HeadlessGame.FrameSeconds);
        private readonly PointerTracker tracker = new();
        private readonly bool[] down = new bool[4];

        public void ReadFrame(InputFrame frame)
        {
            var presses = new InputFrame();
            bot.ReadFrame(presses);
            var gc = GameController.THIS;
            for (int i = 0; i < presses.laneChanges.Count; i++)
            {
                var press = presses.laneChanges[i];
                if (press.Down) tracker.Down(100 + press.Lane, Point(gc!, press.Lane), press.Age, boardOnly: true);
                else tracker.Up(100 + press.Lane, press.Age);
                down[press.Lane] = press.Down;
            }
            for (int lane = 0; lane < 4; lane++)
                if (down[lane]) tracker.Down(100 + lane, Point(gc!, lane), boardOnly: true);
            tracker.Flush(frame);
        }

        private static Vector2 Point(GameController gc, int lane) =>
            gc.mainCamera!.WorldToScreen(new Vector3(gc.defaulBoxPos[lane].Position.X, gc.TouchLineY, 0f));
    }

    [Fact]
    public void LanePressesAndFingersScoreAChartOfHoldsAndPressesAlike()
    {
        // Holds on lane 0 and a dense stream on lane 2 over their ends: some hold ends in the
        // frame of a press, and its bonus counts the streak as it stood before that press.
        var sections = new List<FixtureSection>();
        for (int i = 0; i < 8; i++) sections.Add(new FixtureSection(2f + i * 1.3f, 0, Length: 0.7f + i * 0.037f));
        for (float t = 1.5f; t < 13f; t += 1f / 30f) sections.Add(new FixtureSection(t, 2));
        sections.Sort((a, b) => a.Time.CompareTo(b.Time));

        HeadlessSummary Play(IInputSource? fingers)
        {
            using var fx = new GameFixture(16f);
            fx.StoreChart(sections.ToArray());
            var game = fx.Game();
            if (fingers != null) game.Input = fingers;
            return fx.Play(game);
        }

        var lanes = Play(null);
        var fingers = Play(new FingersFromBot());
        Assert.Equal("song_end", lanes.ended);
        Assert.Equal(0, lanes.misses);
        Assert.Equal((fingers.perfect, fingers.misses, fingers.score, fingers.max_streak), (lanes.perfect, lanes.misses, lanes.score, lanes.max_streak));
    }
}
