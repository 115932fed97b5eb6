using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes;

/// <summary>
/// The row templates of the song list, in the list's units (two per canvas unit: a song row is
/// 400 high, the hint row 120). Everything is laid out in canvas units under a "Body" scaled by
/// two. A song row's parts: "Number", "Disc", "Name", "Singer", the stars, "BestScore",
/// "LikeButton", "Length" (m:ss) and "Bpm", "Offset" (the song's own, when set), the difficulty selector ("DifficultyEasy", "DifficultyNormal", "DifficultyHard")
/// with the chart's figure ("Density"), "PlayButton", "PracticeButton" (a practice run of the song); and while locked "Lock" with "AdsRemain",
/// "UnlockButton" and "Guide".
/// A row of a song the player imported also has "DeleteButton".
/// </summary>
public static class SongRowBuilder
{
    public const float RowWidth = 940f;
    public const float RowHeight = 188f;
    private const int Sort = 1;

    public static readonly Rgba LockedColor = new(0.13f, 0.11f, 0.24f, 0.94f);
    public static readonly Rgba UnlockedColor = new(0.23f, 0.19f, 0.41f, 0.96f);

    private static readonly string[] DifficultyNames = { "DifficultyEasy", "DifficultyNormal", "DifficultyHard" };
    private static readonly TextKey[] DifficultyLabels = { TextKey.DifficultyEasyButton, TextKey.DifficultyNormalButton, TextKey.DifficultyHardButton };
    private static readonly Rgba[] DifficultyColors = { UiColors.Green, UiColors.Sky, UiColors.Accent };

    public static SceneObject SongRow()
    {
        var root = SceneObject.CreateTemplate(ListSongController.SongRowTemplate);
        var body = Body(root);
        var row = new SongUI { backgroundColor = new[] { LockedColor, UnlockedColor } };
        row.mainBackground = UiKit.Rect(body, "Panel", Vector2.Zero, new Vector2(RowWidth, RowHeight), UnlockedColor, sort: Sort, radius: 28f);
        // A tap on the row beside its buttons selects it (the buttons lie above and take their own).
        row.tapArea = body.Find("Panel");
        row.tapArea!.AddBehaviour<UiButton>().HitSize = new Vector2(RowWidth, RowHeight);
        var selected = UiKit.Node(body, "Selected", Vector2.Zero,
            new RectVisual { Size = new Vector2(RowWidth + 8f, RowHeight + 8f), Color = UiColors.Gold, CornerRadius = 30f, OutlineWidth = 5f, Layer = RenderLayer.Screen, SortOrder = Sort + 1 });
        selected.SetActive(false);
        row.selectedFrame = selected;

        row.indexTxt = UiKit.Text(body, "Number", new Vector2(-438, 0), Caption.Data("1"), 36, UiColors.Muted, sort: Sort + 2);
        row.avatar = UiKit.Sprite(body, "Disc", new Vector2(-345, 0), "disc:0", new Vector2(140, 140), sort: Sort + 2);
        row.songNameTxt = UiKit.Text(body, "Name", new Vector2(-255, 54), Caption.Data(""), 40, UiColors.Text, sort: Sort + 2, alignment: TextAlignment.Left);
        row.singerTxt = UiKit.Text(body, "Singer", new Vector2(-255, 12), Caption.Data(""), 28, UiColors.Muted, sort: Sort + 2, alignment: TextAlignment.Left);
        row.Stars = Stars(body);
        // Beside the stars the length and the tempo; under them the best score and the song's own
        // offset, low enough to clear the difficulty selector, which takes the right half of the row.
        row.lengthText = UiKit.Text(body, "Length", new Vector2(-130, -28), Caption.None, 20, UiColors.Muted, sort: Sort + 2, alignment: TextAlignment.Left);
        row.bpmText = UiKit.Text(body, "Bpm", new Vector2(-70, -28), Caption.None, 20, UiColors.Muted, sort: Sort + 2, alignment: TextAlignment.Left);
        row.bestScoreText = UiKit.Text(body, "BestScore", new Vector2(-255, -83), Caption.None, 19, UiColors.Muted, sort: Sort + 2, alignment: TextAlignment.Left);
        row.offsetText = UiKit.Text(body, "Offset", new Vector2(-25, -83), Caption.None, 19, UiColors.Mint, sort: Sort + 2, alignment: TextAlignment.Left);
        (row.likeButton, row.favoriteStar) = LikeButton(body);

        var selector = UiKit.Node(body, "Selector");
        row.gSelectMode = selector;
        (row.selectMode, row.difficultyButtons) = DifficultySelector(selector);
        row.densityText = UiKit.Text(body, "Density", new Vector2(205, 6), Caption.None, 24, UiColors.Muted, sort: Sort + 2);
        row.playButton = PlayButton(body);
        row.practiceButton = UiKit.Button(body, "PracticeButton", TextKey.SongPractice, new Vector2(215, 50), new Vector2(110, 44), UiColors.PanelLight,
            sort: Sort + 4, labelSize: 22).Owner;
        // Only on a song the player imported.
        row.deleteButton = UiKit.Button(body, "DeleteButton", TextKey.SongDelete, new Vector2(330, 50), new Vector2(96, 48), UiColors.PanelLight,
            sort: Sort + 4, labelSize: 20).Owner;

        var lockIcon = UiKit.Node(body, "Lock", new Vector2(105, -40),
            new SpriteVisual { SpriteName = "lock", Size = new Vector2(56, 56), Tint = UiColors.Gold, Layer = RenderLayer.Screen, SortOrder = Sort + 2 });
        row.iconLock = lockIcon;
        row.numAdsRemainText = UiKit.Text(lockIcon, "AdsRemain", new Vector2(62, 0), Texts.Numbered(TextKey.SongAdsLeft, NumberStyle.Plain).Get(3), 36, UiColors.Gold, sort: Sort + 2, alignment: TextAlignment.Left);
        var unlock = UiKit.Button(body, "UnlockButton", TextKey.SongWatchAd, new Vector2(350, -40), new Vector2(220, 76), UiColors.Accent, sort: Sort + 4, labelSize: 30);
        row.unlockButton = unlock.Owner;
        var guide = UiKit.Node(body, "Guide", new Vector2(235, 6));
        UiKit.Text(guide, "Text", Vector2.Zero, TextKey.SongWatchAdHint, 24, UiColors.Muted, sort: Sort + 2);
        row.guildText = guide;

        root.AddBehaviour(row);
        return root;
    }

    /// <summary>The hint row: a line between the songs already open and those still to earn.</summary>
    public static SceneObject NoticeRow()
    {
        var root = SceneObject.CreateTemplate(ListSongController.TextNoticeRowTemplate);
        var body = Body(root);
        UiKit.Text(body, "Hint", Vector2.Zero, TextKey.SongListUnlockHint, 26, UiColors.Gold, sort: Sort + 2);
        root.AddBehaviour<RecycledCell>();
        return root;
    }

    private static SceneObject Body(SceneObject root)
    {
        var body = new SceneObject("Body", root) { LocalScale = new Vector3(2f, 2f, 1f) };
        return body;
    }

    private static SceneObject?[] Stars(SceneObject body)
    {
        var stars = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(-238 + i * 40, -28);
            UiKit.Sprite(body, "StarBack" + i, at, "star", new Vector2(34, 34), sort: Sort + 2, tint: UiColors.Off);
            stars[i] = UiKit.Node(body, "Star" + i, at,
                new SpriteVisual { SpriteName = "star", Size = new Vector2(34, 34), Tint = UiColors.Gold, Layer = RenderLayer.Screen, SortOrder = Sort + 3 });
        }
        return stars;
    }

    private static (SceneObject, ToggleLook) LikeButton(SceneObject body)
    {
        var obj = UiKit.Node(body, "LikeButton", new Vector2(420, 50),
            new RectVisual { Size = new Vector2(76, 76), Visible = false, Layer = RenderLayer.Screen, SortOrder = Sort + 4 });
        var on = UiKit.Node(obj, "On", Vector2.Zero,
            new SpriteVisual { SpriteName = "heart", Size = new Vector2(52, 52), Tint = UiColors.Accent, Layer = RenderLayer.Screen, SortOrder = Sort + 4 });
        var off = UiKit.Node(obj, "Off", Vector2.Zero,
            new SpriteVisual { SpriteName = "heart", Size = new Vector2(52, 52), Tint = UiColors.Off, Layer = RenderLayer.Screen, SortOrder = Sort + 4 });
        var button = obj.AddBehaviour<UiButton>();
        button.HitSize = new Vector2(76, 76);
        ButtonSound.AddTo(button);
        var look = obj.AddBehaviour<ToggleLook>();
        look.objActive = on;
        look.objInActive = off;
        return (obj, look);
    }

    private static (SelectMode, SceneObject?[]) DifficultySelector(SceneObject selector)
    {
        var marks = new SceneObject?[3];
        var buttons = new SceneObject?[3];
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2(95 + i * 110, -40);
            // The mark of the chosen difficulty: a bright frame around its button.
            marks[i] = UiKit.Node(selector, "Chosen" + i, at,
                new RectVisual { Size = new Vector2(112, 64), Color = UiColors.Gold, CornerRadius = 32, OutlineWidth = 5f, Layer = RenderLayer.Screen, SortOrder = Sort + 5 });
            buttons[i] = UiKit.Button(selector, DifficultyNames[i], DifficultyLabels[i], at, new Vector2(102, 54), DifficultyColors[i], sort: Sort + 3, labelSize: 22).Owner;
        }
        var select = selector.AddBehaviour<SelectMode>();
        select.listDifficultMode = marks;
        select.currentDifficultMode = (int)LevelController.GameDifficultMode.normal;
        return (select, buttons);
    }

    private static SceneObject PlayButton(SceneObject body)
    {
        var obj = UiKit.Node(body, "PlayButton", new Vector2(420, -32),
            new SpriteVisual { SpriteName = "play_mark", Size = new Vector2(104, 104), Tint = UiColors.Accent, Layer = RenderLayer.Screen, SortOrder = Sort + 4 });
        var button = obj.AddBehaviour<UiButton>();
        button.HitSize = new Vector2(110, 110);
        ButtonSound.AddTo(button, ButtonType.se_bt_ok);
        return obj;
    }
}
