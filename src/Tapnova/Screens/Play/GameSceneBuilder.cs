/*
 * Registers a builder for the game scene and, when it runs, creates the scene's objects and stores
 * those the controller works with in its fields. Lanes are numbered 0 to 3 throughout, and the
 * same number picks the position, the sprite, the array slot and the key binding, so these must
 * stay in step. Private helpers make the stripes and the flashes; BoxTemplates and GameHudBuilder
 * supply the pool templates and the interface.
 */
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Rules.Requests;
using Tapnova.Shell;
using Tapnova.Gameplay.Results;
using Tapnova.Rules.Navigation;

namespace Tapnova.Scenes;

/// <summary>
/// Builds the "Game" scene in code: camera, controller with its conductor and song player, the
/// backdrop that carries the stage, lanes and lines, the box container, the pools' templates and
/// the interface. The controller object is the first root, so it updates before the boxes.
/// </summary>
public static class GameSceneBuilder
{
    public const string SceneName = Rules.Navigation.SceneNames.Game;

    /// <summary>
    /// Passes the method on without calling it; the objects come into being when the scene manager
    /// runs Build.
    /// </summary>
    public static void Register() => SceneManager.Register(SceneName, Build);

    public static void Build(Scene scene)
    {
        // No frame of play may allocate: the runtime's cast cache is at its largest before the
        // first one (a host begins the fill at its start; the first game waits for it and checks
        // it on this thread).
        CastCacheFill.Once();
        var camera = Camera.CreateMain(BoardLayout.AuthoredCameraSize);

        var controllerObj = new SceneObject("GameController");
        var gc = controllerObj.AddBehaviour<GameController>();
        var conductorObj = new SceneObject("MusicController", controllerObj);
        // Player and conductor share one object under the controller, and the player is added
        // first so that the conductor can be given it.
        var player = conductorObj.AddBehaviour<MusicPlayer>();
        var conductor = conductorObj.AddBehaviour<MusicController>();
        conductor.musicPlayer = player;
        gc.musicController = conductor;
        gc.mainCamera = camera;

        var background = new SceneObject("Background");
        background.AddBehaviour<BackdropSlide>();
        background.AddBehaviour<WideStage>();
        gc.background = background;
        // Hands over the method, not its result: the stage is built when the delegate is called.
        gc.stageLoader = StageBuilder.Build;

        BuildLanes();
        for (int lane = 0; lane < 4; lane++) gc.listMissEffect[lane] = LaneMissFlash(lane);
        for (int lane = 0; lane < 4; lane++)
        {
            // LaneX gives the centres: with a board 6.25 wide a lane takes 1.5625, so the anchors
            // stand at x = -2.34375, -0.78125, 0.78125 and 2.34375.
            var anchor = new SceneObject("BoxPos" + lane) { LocalPosition = BoardLayout.Anchor(lane) };
            gc.defaulBoxPos[lane] = anchor;
        }
        gc.topTransform = new SceneObject("Top") { LocalPosition = new Vector3(0f, BoardLayout.TopLineY, 0f) };
        var touchLine = new SceneObject("LineTouch") { LocalPosition = new Vector3(0f, BoardLayout.TouchLineY, 0f) };
        SceneArt.Sprite(touchLine, "touch_line", new Vector2(BoardLayout.BoardWidth, 0.5f), RenderLayer.Board, 5);
        gc.lineBoxTouchTransform = touchLine;
        gc.bottom1Transform = new SceneObject("Bottom1") { LocalPosition = new Vector3(0f, BoardLayout.BottomLineY, 0f) };
        for (int lane = 0; lane < 4; lane++)
        {
            // A child of the touch line, so height 0 is the line itself and the target follows
            // when the line is moved. The line stands at x = 0, which keeps the lane's x valid as
            // a local one. Sort orders put the target (4) under the line (5) and the flash (6)
            // over it.
            var target = new SceneObject("Target" + lane, touchLine) { LocalPosition = new Vector3(BoardLayout.LaneX(lane), 0f, 0f) };
            SceneArt.Sprite(target, "lane_target", new Vector2(1.3f, 1.3f), RenderLayer.Board, 4, lane);
            gc.listTouchEffect[lane] = LaneFlash(touchLine, lane);
            // A copy for the delegate below, which would otherwise see the loop variable's final
            // value, 4, in every lane.
            int l = lane;
            var label = new SceneObject("LaneKey" + lane, target) { LocalPosition = new Vector3(0f, -1.05f, 0f) };
            label.Visual = new TextVisual { Text = "", FontSize = 0.42f, Color = new Rgba(1f, 1f, 1f, 0.6f), Layer = RenderLayer.Board, SortOrder = 5 };
            label.AddBehaviour<Settings.KeyHintText>().dataText = () => Settings.KeyHints.Name(Settings.GameSettings.Current.Keys.Lanes[l]);
        }

        gc.boxsContainer = new SceneObject("BoxContainer");
        gc.boxSquareTemplate = BoxTemplates.ShortBox();
        gc.boxSquareLongTemplate = BoxTemplates.LongBox();
        gc.touchEffectTemplate = BoxTemplates.TouchEffect();
        gc.boxNumTxtTemplate = BoxTemplates.ScoreText();

        gc.healthBar = GameHudBuilder.HealthBar();
        GameHudBuilder.Score();
        GameHudBuilder.SongInfo();
        GameHudBuilder.KeyHint();
        GameHudBuilder.ReplayKeys();
        GameHudBuilder.PracticeBar();
        new SceneObject("WideHud").AddBehaviour<WideHud>();
        gc.gameUI = GameHudBuilder.GameUI(out var gameOver);
        gc.gGameOver = gameOver;
        // The view is opened while the scene is built, so the controller already holds it before
        // there is a result to show.
        gc.resultsView = OverlayStack.Current.Open<IResultsView>(new ResultsRequest());
        new SceneObject("GameSceneController").AddBehaviour<Shell.GameSceneController>();

        gc.optionsHud = PlayOptionsHud.Build();
        DeveloperCommands.Register();
        // Without an audio manager the preload is skipped and the scene is built all the same.
        AudioManager2.Instance?.Preload("missnote1", "missnote2", "missnote3", "intro1", "intro2", "intro3", "intro4", "intro5");
    }

    private static void BuildLanes()
    {
        var lanes = new SceneObject("Lanes");
        for (int lane = 0; lane < 4; lane++)
        {
            var stripe = new SceneObject("Lane" + lane, lanes) { LocalPosition = new Vector3(BoardLayout.LaneX(lane), 0f, 0f) };
            // Each stripe is 16 high about height 0, from -8 to 8, which is more than the authored
            // camera shows (-5 to 5).
            SceneArt.Sprite(stripe, "lane_stripe", new Vector2(BoardLayout.LaneWidth, 16f), RenderLayer.Board, 0, lane);
        }
    }

    /// <summary>The red of a miss over the lower part of a lane, up to the stage.</summary>
    private static LaneMissFlash LaneMissFlash(int lane)
    {
        // The rectangle is placed by its centre: from 0.3 down to -6 it is 6.3 high about -2.85.
        // Taking 0.06 off the width leaves a gap of 0.03 on each side of the lane.
        const float top = BoardLayout.LanesTopY, bottom = -6f;
        var obj = new SceneObject("LaneMiss" + lane) { LocalPosition = new Vector3(BoardLayout.LaneX(lane), (top + bottom) * 0.5f, 0f) };
        SceneArt.Rect(obj, new Vector2(BoardLayout.LaneWidth - 0.06f, top - bottom), new Rgba(1f, 0.16f, 0.22f), RenderLayer.Board, 1);
        return obj.AddBehaviour<LaneMissFlash>();
    }

    private static ImageAnimate LaneFlash(SceneObject touchLine, int lane)
    {
        var obj = new SceneObject("LaneFlash" + lane, touchLine) { LocalPosition = new Vector3(BoardLayout.LaneX(lane), 0f, 0f) };
        var sprite = SceneArt.Sprite(obj, "lane_flash", new Vector2(BoardLayout.LaneWidth, 3f), RenderLayer.Board, 6, lane);
        // Raises the picture while the object itself stays on the touch line.
        sprite.Offset = new Vector2(0f, 1.2f);
        var anim = obj.AddBehaviour<ImageAnimate>();
        // With no autoplay, no loop and a hidden sprite, the flash stays out of sight until it is
        // played, and one play runs through the list once.
        anim.autoPlay = false;
        anim.isLoop = false;
        anim.timeChange = 0.04f;
        anim.sprite = sprite;
        sprite.Visible = false;
        // The same picture is listed five times, so stepping through the entries holds it in view;
        // the number of entries sets the length of the flash.
        for (int i = 0; i < 5; i++) anim.spriteList.Add("lane_flash");
        anim.spriteList.Add("");
        return anim;
    }
}
