using System.Numerics;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes.SongList;

/// <summary>The strip under the list: the selected song's name and best score, the two settings switches, the leaderboard ("LeaderBoardButton") and the tutorial button. Opaque, above the list.</summary>
public static class BottomStrip
{
    public const float Top = -742f;
    public const float Bottom = -960f;
    private const int Sort = LevelSelectSceneBuilder.BarSort;

    /// <summary>How wide the song's line may be: from the strip's left margin to the leaderboard button, with a gap.</summary>
    public const float NameRoom = 520f;

    public static SceneObject Build(SceneObject root, MainUI main)
    {
        var strip = UiKit.Node(root, "BottomStrip", new Vector2(0, (Top + Bottom) * 0.5f),
            new RectVisual { Size = new Vector2(UiCanvas.Width, Top - Bottom), Color = UiColors.Panel, Layer = RenderLayer.Screen, SortOrder = Sort });
        strip.AddBehaviour(new UiTouchBlocker { Modal = false });

        var info = UiKit.Node(strip, "BottomInfo", new Vector2(-500, 0));
        main.nameSongBottom = UiKit.Text(info, "SongName", new Vector2(0, 32), Caption.None, 34, UiColors.Text, sort: Sort + 2, alignment: TextAlignment.Left);
        main.highScoreBottom = UiKit.Text(info, "HighScore", new Vector2(0, -22), Caption.None, 28, UiColors.Gold, sort: Sort + 2, alignment: TextAlignment.Left);
        Settings.KeyHintText.Make(info, "Keys", new Vector2(0, -72), Settings.KeyHints.SongListHint, 22, UiColors.Muted, sort: Sort + 2).Alignment = TextAlignment.Left;
        main.bottomInfo = info;

        main.musicToggle = UiKit.Toggle(strip, "MusicToggle", Caption.None, new Vector2(395, 42), new Vector2(250, 66), true, sort: Sort + 10);
        main.musicSettingText = (TextVisual)main.musicToggle.Owner.Find("Label")!.Visual!;
        main.soundToggle = UiKit.Toggle(strip, "SoundToggle", Caption.None, new Vector2(395, -38), new Vector2(250, 66), true, sort: Sort + 10);
        main.soundSettingText = (TextVisual)main.soundToggle.Owner.Find("Label")!.Visual!;
        UiKit.Button(strip, "TutorialButton", Caption.Data("?"), new Vector2(200, 0), new Vector2(96, 96), UiColors.PanelLight, main.showTutorial, sort: Sort + 10, labelSize: 52);
        UiKit.Button(strip, "LeaderBoardButton", Caption.Data("★"), new Vector2(90, 0), new Vector2(96, 96), UiColors.PanelLight, main.showLeaderBoard, sort: Sort + 10, labelSize: 52);
        return strip;
    }
}
