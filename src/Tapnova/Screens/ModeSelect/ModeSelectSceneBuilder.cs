/*
 * Builds the object tree of the mode choice screen under one root and wires its buttons to the
 * ModeSelectController on that root. Build adds the controller first, because the button handlers
 * are its methods, and hands it the SelectMode that DifficultySelector returns. Difficulty taps
 * and the controller's arrow keys then work on that same SelectMode, and the controller stores
 * each choice.
 */
using System.Numerics;
using Tapnova.Ads;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes;

/// <summary>
/// "ModeSelect": story mode ("StoryModeButton"), free play ("FreePlayButton") and the difficulty
/// selector ("DifficultyEasy", "DifficultyNormal", "DifficultyHard"), in the style of Home; the
/// banner strip lifts the hint along the bottom, and "StoreButton" opens the ball store.
/// </summary>
public static class ModeSelectSceneBuilder
{
    /// <summary>
    /// These three arrays run in parallel, and their index is also cast to GameDifficultMode, so
    /// their order must follow that enum: index 2 gives "DifficultyHard", its label and the accent
    /// colour.
    /// </summary>
    private static readonly string[] DifficultyNames = { "DifficultyEasy", "DifficultyNormal", "DifficultyHard" };
    private static readonly TextKey[] DifficultyLabels = { TextKey.DifficultyEasyButton, TextKey.DifficultyNormalButton, TextKey.DifficultyHardButton };
    private static readonly Rgba[] DifficultyColors = { UiColors.Green, UiColors.Sky, UiColors.Accent };

    public static void Build(Scene scene)
    {
        var root = UiKit.Node(null, "ModeSelect");
        var controller = root.AddBehaviour<ModeSelectController>();
        UiKit.Backdrop(root);
        UiKit.Rect(root, "Veil", Vector2.Zero, new Vector2(UiCanvas.Width, UiCanvas.Height), UiColors.Night.WithAlpha(0.45f), sort: -90);

        UiKit.Text(root, "Title", new Vector2(0, 700), TextKey.ModeTitle, 110, UiColors.Gold);
        UiKit.Text(root, "Subtitle", new Vector2(0, 590), TextKey.ModeSubtitle, 42, UiColors.Text);

        UiKit.Button(root, "StoryModeButton", TextKey.ModeStory, new Vector2(0, 300), new Vector2(680, 170), UiColors.Accent, controller.OnClickStoryMode, labelSize: 68);
        UiKit.Text(root, "StoryHint", new Vector2(0, 180), TextKey.ModeStoryHint, 34, UiColors.Muted);
        UiKit.Button(root, "FreePlayButton", TextKey.ModeFreePlay, new Vector2(0, 0), new Vector2(680, 170), UiColors.PanelLight, controller.OnClickFreePlay, labelSize: 68);
        UiKit.Text(root, "FreePlayHint", new Vector2(0, -120), TextKey.ModeFreePlayHint, 34, UiColors.Muted);

        // Until this is set, the controller's OnFrame and SelectDifficulty return at once, so
        // neither keys nor taps change the difficulty.
        controller.selectMode = DifficultySelector(root, controller);
        // The hint along the bottom edge stands on the banner strip.
        var bottom = UiKit.Node(root, "BottomPanel");
        Settings.KeyHintText.Make(bottom, "Hint", new Vector2(0, -760), Settings.KeyHints.ModeSelectHint, 32, UiColors.Muted);
        BannerArea.Attach(root, bottom);
        StoreButton.Add(root, new Vector2(370, 870));
    }

    private static SelectMode DifficultySelector(SceneObject root, ModeSelectController controller)
    {
        var row = UiKit.Node(root, "Difficulty", new Vector2(0, -420));
        UiKit.Text(row, "Label", new Vector2(0, 150), TextKey.ModeDifficulty, 48, UiColors.Text);
        var select = row.AddBehaviour<SelectMode>();
        var marks = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            // Declared inside the loop so that each button's handler captures its own value;
            // capturing i would leave all three with 3.
            var mode = (LevelController.GameDifficultMode)i;
            // Gives x = -300, 0 and 300; with buttons 260 wide, 40 units stay free between
            // neighbours.
            var at = new Vector2((i - 1) * 300, 0);
            // The mark of the chosen difficulty: a bright frame behind its button.
            var mark = UiKit.Node(row, "Selected" + i, at);
            // 24 units larger than the button both ways, so a rim shows around it.
            mark.Visual = new RectVisual { Size = new Vector2(284, 134), Color = UiColors.Gold, CornerRadius = 30, Layer = RenderLayer.Screen, SortOrder = 8 };
            marks[i] = mark;
            UiKit.Button(row, DifficultyNames[i], DifficultyLabels[i], at, new Vector2(260, 110), DifficultyColors[i],
                () => controller.SelectDifficulty(mode), labelSize: 48);
        }
        // The marks and the stored index go in before the refresh, which is what brings the
        // selector in line with them.
        select.listDifficultMode = marks;
        select.currentDifficultMode = (int)ModeSelectController.StoredDifficulty;
        select.UpdateTextDifficultMode();
        return select;
    }
}
