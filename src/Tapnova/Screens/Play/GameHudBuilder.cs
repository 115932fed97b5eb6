/*
 * Builds the interface as trees of scene objects and hands each behaviour the visuals and widths
 * it works on. What stays in view during play is drawn on the Hud layer; the replay keys, the
 * replay offer and the game-over screen are on the Screen layer. Parts that appear later are made
 * here too and switched off, so showing them is a matter of activating an object, not of building
 * one. Positions and sizes are in units of the 1080 × 1920 canvas, with the origin at its centre.
 */
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Languages;

namespace Tapnova.Scenes;

/// <summary>The interface of a game: health bar, score, count-down, replay and game-over screens.</summary>
internal static class GameHudBuilder
{
    /// <summary>
    /// The player's share is a rectangle of full width, and the opponent's lies over it one sort
    /// order higher, starting at width 0. Widening the upper one is therefore enough to shift the
    /// balance; the lower one can keep its size.
    /// </summary>
    public static HealthBar HealthBar()
    {
        var root = new SceneObject("HealthBar") { LocalPosition = new Vector3(0f, BoardLayout.HealthBarY, 0f) };
        // The frame is 24 wider than the bar and 56 high against 36, which leaves a rim of 12 at
        // either end and 10 above and below.
        SceneArt.Sprite(root, "health_frame", new Vector2(BoardLayout.HealthBarWidth + 24f, 56f), RenderLayer.Hud, 60);
        var playerSide = new SceneObject("PlayerShare", root);
        SceneArt.Rect(playerSide, new Vector2(BoardLayout.HealthBarWidth, 36f), SceneArt.Hex("#5BE37D"), RenderLayer.Hud, 61, 14f);
        var fill = new SceneObject("OpponentShare", root);
        SceneArt.Rect(fill, new Vector2(0f, 36f), SceneArt.Hex("#E0457B"), RenderLayer.Hud, 62, 14f);
        var myFace = new SceneObject("PlayerFace", root);
        SceneArt.Sprite(myFace, "face", new Vector2(110f, 110f), RenderLayer.Hud, 63);
        var opFace = new SceneObject("OpponentFace", root);
        SceneArt.Sprite(opFace, "face", new Vector2(110f, 110f), RenderLayer.Hud, 63);
        var bar = root.AddBehaviour<HealthBar>();
        bar.fillObject = fill;
        bar.myIconObject = myFace;
        bar.opIconObject = opFace;
        myFace.SetActive(false); // shown once the stage's faces are set
        opFace.SetActive(false);
        // Must equal the width of the player's rectangle above, or a full opponent share would end
        // short of the bar or run past it.
        bar.barWidth = BoardLayout.HealthBarWidth;
        return bar;
    }

    public static void Score()
    {
        var obj = new SceneObject("Score") { LocalPosition = new Vector3(0f, BoardLayout.ScoreY, 0f) };
        // The number is set at once, so the label has a score of 0 to show before the first hit.
        SceneArt.Text(obj, TextKey.ScorePrefix, 64f, Rgba.White, RenderLayer.Hud, 60).Number = 0;
        obj.AddBehaviour<ScoreLabel>();
        StreakTexts.Warm(512);
    }

    /// <summary>The song's name under the score and a thin bar of the song along the top edge.</summary>
    public static void SongInfo()
    {
        var root = new SceneObject("SongInfo");
        var titleObj = new SceneObject("SongTitle", root) { LocalPosition = new Vector3(0f, BoardLayout.SongTitleY, 0f) };
        var title = SceneArt.Text(titleObj, Ui.Caption.Data(""), 34f, new Rgba(1f, 1f, 1f, 0.8f), RenderLayer.Hud, 60);
        var track = new SceneObject("SongProgress", root) { LocalPosition = new Vector3(0f, BoardLayout.ProgressY, 0f) };
        SceneArt.Rect(track, new Vector2(BoardLayout.ProgressWidth, 10f), new Rgba(0.05f, 0.04f, 0.12f, 0.7f), RenderLayer.Hud, 58, 5f);
        var fillObj = new SceneObject("Fill", track);
        // Starts at width 0 over the track. SongProgress gets the same ProgressWidth as its full
        // width, so a finished song fills the track exactly.
        var fill = SceneArt.Rect(fillObj, new Vector2(0f, 10f), SceneArt.Hex("#FFD75A"), RenderLayer.Hud, 59, 5f);
        var progress = root.AddBehaviour<SongProgress>();
        progress.title = title;
        progress.fill = fill;
        progress.fullWidth = BoardLayout.ProgressWidth;
    }

    /// <summary>The keys of a game along the bottom edge, as bound.</summary>
    public static void KeyHint()
    {
        var root = new SceneObject("KeyHint");
        Settings.KeyHintText.Make(root, "Hint", new Vector2(0f, BoardLayout.KeyHintY), Settings.KeyHints.GameHint, 28f, new Rgba(1f, 1f, 1f, 0.55f), RenderLayer.Hud, 58);
    }

    /// <summary>
    /// Centre height of the row of replay keys. With a side of 120 the keys reach from -860 to
    /// -740, clear of the key hint at -925, and the label stands at -700, 40 above their upper
    /// edge.
    /// </summary>
    public const float WatchKeysY = -800f;
    public const float WatchKeySide = 120f;

    /// <summary>While a replay is watched: "watching" and the four lane keys, lit as the replay holds them, drawn over the boxes going by.</summary>
    public static void ReplayKeys()
    {
        var root = new SceneObject("ReplayKeyOverlay");
        // The behaviour sits on the root while the visuals hang under the content object.
        // Switching the content off hides them and leaves the behaviour's own object active.
        var overlay = root.AddBehaviour<ReplayKeyOverlay>();
        var content = new SceneObject("Content", root);
        overlay.content = content;
        var label = new SceneObject("Watching", content) { LocalPosition = new Vector3(0f, WatchKeysY + WatchKeySide * 0.5f + 40f, 0f) };
        SceneArt.Text(label, TextKey.WatchingReplay, 36f, SceneArt.Hex("#FFD75A"), RenderLayer.Screen, 20);
        for (int lane = 0; lane < 4; lane++)
        {
            // Subtracting 1.5 centres the four keys about x = 0. With a step of 120 + 16 = 136
            // they stand at -204, -68, 68 and 204.
            var key = new SceneObject("ReplayKey" + lane, content) { LocalPosition = new Vector3((lane - 1.5f) * (WatchKeySide + 16f), WatchKeysY, 0f) };
            overlay.keys[lane] = SceneArt.Rect(key, new Vector2(WatchKeySide, WatchKeySide), ReplayKeyOverlay.Up, RenderLayer.Screen, 20, 18f);
            var name = new SceneObject("Key", key);
            SceneArt.Text(name, Ui.Caption.Data(""), 44f, Rgba.White, RenderLayer.Screen, 21);
            // Each delegate needs its own copy: the loop variable is shared, and after the loop it
            // would give every label index 4, past the last lane. The binding itself is looked up
            // when the delegate runs.
            int l = lane;
            name.AddBehaviour<Settings.KeyHintText>().dataText = () => Settings.KeyHints.Name(Settings.GameSettings.Current.Keys.Lanes[l]);
        }
        content.SetActive(false);
    }

    /// <summary>
    /// Gathers the count-down, the replay offer and the game-over screen under one root, all three
    /// inactive. The GameUI behaviour keeps the first two; the game-over screen goes out through
    /// the parameter, for the caller to store.
    /// </summary>
    public static GameUI GameUI(out SceneObject gameOver)
    {
        var root = new SceneObject("GameUI");
        var ui = root.AddBehaviour<GameUI>();

        var countDown = new SceneObject("StartGameCountDown", root);
        for (int i = 0; i < 4; i++)
        {
            var img = new SceneObject("CountDown" + i, countDown);
            SceneArt.Sprite(img, "countdown", new Vector2(420f, 420f), RenderLayer.Hud, 70, i);
            // Picture and parent are both switched off, so a count-down step shows only once both
            // are active. The list is filled in the order of i, which also goes to the sprite, so
            // list index and picture agree.
            img.SetActive(false);
            ui.listCountDown.Add(img);
        }
        countDown.SetActive(false);
        ui.gStartGameCountDown = countDown;

        // The behaviour has to exist by now, because the offer's buttons are bound to its methods.
        ui.gReplayScreen = ReplayScreen(root, ui);
        gameOver = GameOverScreen(root);
        return ui;
    }

    /// <summary>
    /// Shared by the panel's animation and the PlayOnShow that starts it; if the two named
    /// different states, showing the screen would not spring the panel open.
    /// </summary>
    public const string ReplayShowState = "Show";
    public const float ReplayShowSeconds = 0.35f;

    // The shade covers the board at once, and the panel springs open behind the offer through its
    // animator handler; the texts and buttons stand still, so that a tap as it opens lands.
    private static SceneObject ReplayScreen(SceneObject root, GameUI ui)
    {
        var screen = new SceneObject("ReplayScreen", root);
        var shade = new SceneObject("Shade", screen);
        SceneArt.Rect(shade, new Vector2(1080f, 1920f), new Rgba(0.03f, 0.02f, 0.08f, 0.72f), RenderLayer.Screen, 80);
        // The offer is modal: no tap beside its buttons reaches the board; it is the game's own
        // screen, so the game's keys (retry) still act.
        shade.AddBehaviour(new UiTouchBlocker { Keys = ModalKeys.Pass });
        var panel = new SceneObject("Panel", screen);
        var pv = SceneArt.Sprite(panel, "panel", new Vector2(860f, 900f), RenderLayer.Screen, 81);
        pv.Tint = SceneArt.Hex("#2C2450");
        var show = screen.AddBehaviour<Shell.PlayOnShow>();
        show.handler = Shell.AnimatedScale.Attach(panel, ReplayShowState, ReplayShowSeconds, 0.6f, 1f, Ease.OutBack);
        show.state = ReplayShowState;
        var title = new SceneObject("Title", screen) { LocalPosition = new Vector3(0f, 300f, 0f) };
        SceneArt.Text(title, TextKey.ReplayTitle, 84f, SceneArt.Hex("#FFE066"), RenderLayer.Screen, 82);
        var hint = new SceneObject("Hint", screen) { LocalPosition = new Vector3(0f, 190f, 0f) };
        SceneArt.Text(hint, TextKey.ReplayHint, 36f, Rgba.White, RenderLayer.Screen, 82);

        // The text starts without a caption; NumberRunning on the same object supplies the score
        // line, with the prefix set below.
        var scoreObj = new SceneObject("FinalScore", screen) { LocalPosition = new Vector3(0f, 90f, 0f) };
        SceneArt.Text(scoreObj, Ui.Caption.None, 56f, Rgba.White, RenderLayer.Screen, 82);
        var running = scoreObj.AddBehaviour<NumberRunning>();
        running.prefixLine = Texts.Line(TextKey.ScorePrefix);
        running.isDotFormat = true;

        var timerObj = new SceneObject("ReviveTimer", screen) { LocalPosition = new Vector3(0f, -10f, 0f) };
        SceneArt.Text(timerObj, Ui.Caption.None, 48f, SceneArt.Hex("#7CF5C8"), RenderLayer.Screen, 82);
        var timer = timerObj.AddBehaviour<TimeCountDown>();
        timer.lines = Texts.Numbered(TextKey.ReplaySecondsLeft, NumberStyle.Plain);
        timer.isTimeFormat = false;

        var revive = Button(screen, "ReviveButton", TextKey.ReplayRevive, new Vector3(0f, -160f, 0f), SceneArt.Hex("#5BE37D"), ButtonType.se_bt_ok);
        revive.onClick = ui.ShowAdsRewardToRevival;
        var giveUp = Button(screen, "GiveUpButton", TextKey.ReplayGiveUp, new Vector3(0f, -320f, 0f), SceneArt.Hex("#8C86A8"), ButtonType.se_bt_cancel);
        giveUp.onClick = ui.GiveUp;

        // Comes after the counter and the timer have their settings, as it receives both. The
        // screen is then switched off and waits to be activated.
        screen.AddBehaviour<ReplayScreenShow>().Bind(running, timer, ui);
        screen.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Draws the button at 83 and its label at 84, over the panel (81) and the texts (82). The hit
    /// area has the picture's size, so the two must change together. The callers place their
    /// buttons 160 apart; at a height of 130 that leaves 30 between them, so one tap cannot meet
    /// both.
    /// </summary>
    private static UiButton Button(SceneObject parent, string name, TextKey label, Vector3 position, Rgba color, ButtonType sound)
    {
        var obj = new SceneObject(name, parent) { LocalPosition = position };
        var v = SceneArt.Sprite(obj, "button", new Vector2(520f, 130f), RenderLayer.Screen, 83);
        v.Tint = color;
        var text = new SceneObject("Label", obj);
        SceneArt.Text(text, label, 54f, Rgba.White, RenderLayer.Screen, 84);
        var button = obj.AddBehaviour<UiButton>();
        button.HitSize = new Vector2(520f, 130f);
        ButtonSound.AddTo(button, sound);
        return button;
    }

    /// <summary>
    /// Its sort orders, 90 and 91, lie above the replay offer's 80 to 84 on the same layer, so it
    /// covers the offer if both are active.
    /// </summary>
    private static SceneObject GameOverScreen(SceneObject root)
    {
        var screen = new SceneObject("GameOver", root);
        var shade = new SceneObject("Shade", screen);
        SceneArt.Rect(shade, new Vector2(1080f, 1920f), new Rgba(0.02f, 0.01f, 0.05f, 0.85f), RenderLayer.Screen, 90);
        var title = new SceneObject("Title", screen) { LocalPosition = new Vector3(0f, 80f, 0f) };
        SceneArt.Text(title, TextKey.GameOverTitle, 110f, SceneArt.Hex("#FF8A8A"), RenderLayer.Screen, 91);
        var hint = new SceneObject("Hint", screen) { LocalPosition = new Vector3(0f, -60f, 0f) };
        SceneArt.Text(hint, TextKey.GameOverHint, 48f, Rgba.White, RenderLayer.Screen, 91);
        // The whole screen is the way home, so that a game over never leaves the player stuck.
        var home = screen.AddBehaviour<UiButton>();
        // As large as the shade, so a tap anywhere on the canvas counts.
        home.HitSize = new Vector2(1080f, 1920f);
        ButtonSound.AddTo(home);
        home.onClick = () =>
        {
            home.Enabled = false; // one way home, however often the screen is tapped
            // The controller is looked up at the tap, not while the screen is built, and a null
            // one is passed over.
            GameController.THIS?.GoToHome();
        };
        screen.SetActive(false);
        return screen;
    }
}
