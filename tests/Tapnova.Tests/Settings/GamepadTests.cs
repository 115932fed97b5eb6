using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Settings;
using Tapnova.Tests.Gameplay;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Settings;

/// <summary>A gamepad's buttons as the game's keys: lanes and commands of their own beside the keyboard's, bound and rebound alike.</summary>
[Collection("Headless")]
public class GamepadTests
{
    /// <summary>
    /// The perfect bot's lane presses made on lane keys, with their ages, as the window reports
    /// keys: on <paramref name="keys"/>, and where the bot presses a lane it still holds (a tap
    /// inside a long box of the lane, which it plays with a second finger) on the lane's other
    /// binding, <paramref name="secondKeys"/>, as a player with one key down must.
    /// </summary>
    private sealed class KeysFromBot(Key[] keys, Key[] secondKeys) : IInputSource
    {
        private readonly PerfectBot bot = new(HeadlessGame.FrameSeconds);
        private readonly int[] fingers = new int[4];

        private Key KeyOf(int lane, int finger) => finger == 0 ? keys[lane] : secondKeys[lane];

        public void ReadFrame(InputFrame frame)
        {
            var presses = new InputFrame();
            bot.ReadFrame(presses);
            for (int i = 0; i < presses.laneChanges.Count; i++)
            {
                var press = presses.laneChanges[i];
                ref int down = ref fingers[press.Lane];
                if (press.Down)
                {
                    Assert.True(down < 2, "the bot pressed a lane its two keys already hold");
                    frame.AddKeyChange(KeyOf(press.Lane, down++), true, press.Age);
                }
                else if (down > 0) frame.AddKeyChange(KeyOf(press.Lane, --down), false, press.Age);
            }
            for (int lane = 0; lane < 4; lane++)
                for (int finger = 0; finger < fingers[lane]; finger++) frame.SetPressedKeyHeld(KeyOf(lane, finger));
        }
    }

    [Fact]
    public void AGamepadPlaysAChartAsTheLaneKeysDo()
    {
        // Lane 2 has a tap every 0.4 s, some of them inside long boxes of that lane.
        var sections = new List<FixtureSection>();
        for (int i = 0; i < 6; i++) sections.Add(new FixtureSection(2f + i * 1.3f, i % 4, Length: i % 2 == 0 ? 0.8f : 0f, Num: i % 2 == 0 ? 3 : 1));
        for (float t = 2.4f; t < 10f; t += 0.4f) sections.Add(new FixtureSection(t, 2));
        sections.Sort((a, b) => a.Time.CompareTo(b.Time));
        HeadlessSummary Play(IInputSource input)
        {
            using var fx = new GameFixture(14f);
            fx.StoreChart(sections.ToArray());
            var game = fx.Game();
            game.Input = input;
            return fx.Play(game);
        }
        static string Grades(HeadlessSummary s) => $"{s.perfect} perfect, {s.good} good, {s.cool} cool, {s.misses} misses";
        // The bot's own lane presses, and the same presses on the keyboard's lane keys and on the
        // gamepad's lane buttons (each with the other's as the second key of a lane held).
        var lanes = Play(new PerfectBot(HeadlessGame.FrameSeconds));
        var keys = Play(new KeysFromBot(KeyBindings.DefaultLanes, KeyBindings.DefaultPadLanes));
        var pad = Play(new KeysFromBot(KeyBindings.DefaultPadLanes, KeyBindings.DefaultLanes));

        Assert.Equal("26 perfect, 0 good, 0 cool, 0 misses", Grades(lanes));
        Assert.Equal(Grades(lanes), Grades(keys));
        // On keys a long box stays held while the tap inside it is let go; the bot's own second
        // finger lets its lane go then, so its hold scores a step less.
        Assert.Equal((Grades(keys), keys.score), (Grades(pad), pad.score));
    }

    [Fact]
    public void TheGamepadsStartPausesAndItsBackButtonGoesBack()
    {
        using var s = new ScriptSession().Run("""
            until-text Điểm
            key PadStart
            expect text TẠM DỪNG
            tap SettingsButton
            wait 0.6
            expect text Làn 1: D · Pad LB
            expect text Tạm dừng: P · Pad Start
            key PadRight
            wait 0.6
            expect no-text CÀI ĐẶT
            expect text TẠM DỪNG
            """, "--song", "tutorial");
        Assert.True(s.Exit == 0, s.Errors);
    }

    [Theory]
    // A button binds the gamepad's side of a lane or command, a key the keyboard's; a button in use is refused.
    [InlineData(0, null, Key.PadUp, true, "PadUp,PadLeft,PadDown,PadRightShoulder", "D,F,J,K")]
    [InlineData(1, null, Key.PadStart, false, "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", "D,F,J,K")]
    [InlineData(2, null, Key.PadDown, true, "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", "D,F,J,K")]
    [InlineData(3, null, Key.L, true, "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", "D,F,J,L")]
    [InlineData(-1, KeyCommand.Pause, Key.PadLeftShoulder, false, "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", "D,F,J,K")]
    public void ButtonsAreReboundLikeKeysAndStoredWithThem(int lane, KeyCommand? command, Key key, bool bound, string padLanes, string lanes)
    {
        var keys = new KeyBindings();
        bool ok = lane >= 0 ? keys.TryBindLane(lane, key, out var refusal) : keys.TryBindCommand(command!.Value, key, out refusal);

        Assert.Equal(bound, ok);
        Assert.Equal(bound, refusal == null);
        var again = KeyBindings.Parse(keys.ToJson());
        Assert.Equal((padLanes, lanes), (string.Join(",", again.PadLanes), string.Join(",", again.Lanes)));
        Assert.Equal(Key.PadStart, again.PadKeyOf(KeyCommand.Pause));
        Assert.Equal(Key.P, again.GameKeyOf(Key.PadStart));
    }

    [Theory]
    [InlineData("""{"pad_lanes": ["D","PadUp"]}""", "PadLeftShoulder,PadUp,PadDown,PadRightShoulder", 1)] // a keyboard key is no button
    [InlineData("""{"pad_lanes": ["PadUp","PadUp"]}""", "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", 1)]
    [InlineData("""{"pad_pause": "PadDown"}""", "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", 1)] // a lane's button
    [InlineData("""{"pad_retry": 7}""", "PadLeftShoulder,PadLeft,PadDown,PadRightShoulder", 1)]
    public void ABrokenGamepadBindingKeepsTheGamepadsDefaults(string json, string padLanes, int warnings)
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        try
        {
            var keys = KeyBindings.Parse(json);
            Assert.Equal(padLanes, string.Join(",", keys.PadLanes));
            Assert.Equal("D,F,J,K", string.Join(",", keys.Lanes));
            Assert.Equal(warnings, sink.Warnings.Count());
        }
        finally { Log.Sink = null!; }
    }
}
