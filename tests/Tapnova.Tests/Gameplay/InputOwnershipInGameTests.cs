using System.Numerics;
using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Scenes;

namespace Tapnova.Tests.Gameplay;

/// <summary>In a game, a finger belongs to the interface or to the board, never to both; lane keys are the board's.</summary>
public class InputOwnershipInGameTests
{
    private static FixtureSection[] Boxes(int count, float first, float gap)
    {
        var list = new FixtureSection[count];
        for (int i = 0; i < count; i++) list[i] = new FixtureSection(first + i * gap, i % 4);
        return list;
    }

    [Fact]
    public void LaneTouchesOnTheReviveOfferPressNothingButAFingerThereDoes()
    {
        using var fx = new GameFixture(30f);
        fx.StoreChart(Boxes(10, 1f, 1f));
        var input = new LaneAndFinger();
        var game = fx.Game("idle");
        game.Input = input;
        Assert.Equal("game_over", fx.Play(game).ended);
        var gc = game.Controller!;
        Assert.True(gc.gameUI!.IsReplayScreenShown);

        // A player still hammering the lane keys when health runs out: board-only touches right on "Bỏ cuộc".
        var giveUp = gc.gameUI.gReplayScreen!.Find("GiveUpButton")!;
        input.At = UiCanvas.CanvasToScreen(VisualBounds.Center(giveUp));
        for (int i = 0; i < 6; i++)
        {
            input.BoardOnly = true;
            input.Down = i % 2 == 0;
            game.Host!.Tick(HeadlessGame.FrameSeconds);
        }
        Assert.True(gc.gameUI.IsReplayScreenShown, "the offer stays up");
        Assert.False(gc.gGameOver!.ActiveSelf);

        // The same spot under a real finger is the button.
        input.BoardOnly = false;
        input.Down = true;
        game.Host!.Tick(HeadlessGame.FrameSeconds);
        input.Down = false;
        game.Host.Tick(HeadlessGame.FrameSeconds);
        Assert.True(gc.gGameOver.ActiveSelf, "the finger gave up");
    }

    [Fact]
    public void ATapOnAHudButtonOverTheTouchLineIsNoMiss()
    {
        using var fx = new GameFixture(12f);
        fx.StoreChart(Boxes(2, 8f, 1f));
        var input = new LaneAndFinger();
        var game = fx.Game("idle");
        game.Input = input;
        Assert.True(game.Begin(out var error), error);
        var gc = game.Controller!;
        int clicks = 0;
        UiButton? button = null;
        int misses = 0;
        gc.MissCounted += () => misses++;
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            if (frame == 60 * 3)
            {
                // A HUD button right where an empty tap on lane 1 would be charged as a miss.
                var line = gc.mainCamera!.WorldToScreen(new Vector3(BoardLayout.LaneX(1), gc.TouchLineY, 0f));
                var obj = UiKit.Node(null, "HudButton", UiCanvas.ScreenToCanvas(line), new RectVisual { Size = new Vector2(200, 200), Layer = RenderLayer.Hud });
                button = obj.AddBehaviour<UiButton>();
                button.onClick = () => clicks++;
                input.At = line;
                input.BoardOnly = false;
            }
            input.Down = frame == 60 * 3 + 10;
            game.Step();
        }
        Assert.True(gc.isPlaying(), "the game is playing while the button is tapped");
        Assert.Equal(1, clicks);
        Assert.Equal(0, misses);
        Assert.NotNull(button);
    }

    /// <summary>One finger or lane key, down where it is told.</summary>
    private sealed class LaneAndFinger : IInputSource
    {
        private readonly PointerTracker tracker = new();
        public Vector2 At;
        public bool Down;
        public bool BoardOnly;

        public void ReadFrame(InputFrame frame)
        {
            if (Down) tracker.Down(BoardOnly ? 100 : 0, At, BoardOnly);
            tracker.Flush(frame);
        }
    }
}
