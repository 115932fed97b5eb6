/*
 * Builds the tutorial popup as a tree of scene objects and hands it to a Tutorial, which does the
 * paging. Build puts shade, panel, title, four pages, description and button under one view,
 * attaches the Tutorial and leaves the view hidden; it opens through the returned object's show().
 * Each page method returns one node holding its drawing, and Tutorial keeps the current step's
 * node active. Descriptions is passed as a delegate, so its lines are written at each show().
 */
using System.Numerics;
using Tapnova.Ads;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes.SongList;

/// <summary>The tutorial: four pages, each a picture made of the board's own pieces and one line of words; "TutorialNextButton" turns the page, the last one closes it.</summary>
public static class TutorialView
{
    /// <summary>
    /// One layer for the whole popup, so the sort numbers decide what covers what: shade 0, panel
    /// 1, title and description 2, page art 2 to 4, button 5.
    /// </summary>
    private const RenderLayer Layer = RenderLayer.Popup;

    // Written when the tutorial opens: the lane keys as the player has bound them.
    private static LiveText[] Descriptions() =>
    [
        Texts.Line(TextKey.TutorialTap, Settings.KeyHints.Lanes()),
        Texts.Line(TextKey.TutorialHold),
        Texts.Line(TextKey.TutorialHealth, TextKey.MissWord),
        Texts.Line(TextKey.TutorialStars),
    ];

    public static Tutorial Build(SceneObject root, MainUI main)
    {
        var view = UiKit.Node(root, "TutorialView");
        UiKit.Shade(view, UiColors.Night.WithAlpha(0.75f), Layer, 0);
        // The card and everything on it, clear of the banner.
        var frame = UiKit.Node(view, "Frame");
        // The size and 40f match the panel's size and y offset below; change them together.
        AboveBanner.Keep(frame, new Vector2(900, 1080), 40f);
        UiKit.Node(frame, "Panel", new Vector2(0, 40),
            new RectVisual { Size = new Vector2(900, 1080), Color = UiColors.Panel, CornerRadius = 48f, Layer = Layer, SortOrder = 1 });
        UiKit.Text(frame, "Title", new Vector2(0, 500), TextKey.TutorialTitle, 64, UiColors.Gold, Layer, 2);
        // Order matters: Tutorial uses one index for this array and for the lines of Descriptions,
        // and takes its last step from this array's length. A page without a line would show an
        // empty description.
        var pages = new SceneObject?[] { TapPage(frame), HoldPage(frame), HealthPage(frame), StarsPage(frame) };
        var description = UiKit.Text(frame, "Description", new Vector2(0, -260), Caption.None, 38, UiColors.Text, Layer, 2);
        var tutorial = new Tutorial { sprites = pages, describe = Descriptions, currentDescription = description, view = view, controller = main };
        UiKit.Button(frame, "TutorialNextButton", TextKey.TutorialNext, new Vector2(0, -400), new Vector2(400, 110), UiColors.Accent, tutorial.nextStep, layer: Layer, sort: 5, labelSize: 48);
        view.AddBehaviour(tutorial);
        // The pages are not switched here; the first show() runs ShowStep, which leaves one of the
        // four active.
        view.SetActive(false);
        return tutorial;
    }

    private static SceneObject Page(SceneObject view, string name) => UiKit.Node(view, name, new Vector2(0, 130));

    private static SceneObject TapPage(SceneObject view)
    {
        var page = Page(view, "PageTap");
        for (int lane = 0; lane < 4; lane++)
        {
            // Four columns 150 apart, centred on 0: lanes 0 to 3 give -225, -75, 75 and 225.
            float x = -225 + lane * 150;
            UiKit.Node(page, "Icon" + lane, new Vector2(x, -200), new SpriteVisual { SpriteName = "lane_icon" + lane, Size = new Vector2(110, 110), Layer = Layer, SortOrder = 3 });
            // Boxes stand over lanes 0 and 2 only, at y 60 and 140, so their heights are
            // staggered.
            if (lane % 2 == 0)
                UiKit.Node(page, "Box" + lane, new Vector2(x, 60 + lane * 40), new SpriteVisual { SpriteName = "box", FrameIndex = lane, Size = new Vector2(130, 120), HeadHeight = Chart.GameConfig.DEFAULT_BOX_SIZE, Layer = Layer, SortOrder = 3 });
        }
        UiKit.Rect(page, "Line", new Vector2(0, -200), new Vector2(640, 8), Rgba.White, Layer, 2);
        return page;
    }

    private static SceneObject HoldPage(SceneObject view)
    {
        var page = Page(view, "PageHold");
        UiKit.Node(page, "Long", new Vector2(0, 20), new SpriteVisual { SpriteName = "box_long", FrameIndex = 1, Size = new Vector2(150, 420), HeadHeight = Chart.GameConfig.DEFAULT_BOX_SIZE, Layer = Layer, SortOrder = 3 });
        // The icon reaches up to y -160 and the long box down to -190, so sort 4 puts the icon
        // over the box's foot.
        UiKit.Node(page, "Icon", new Vector2(0, -220), new SpriteVisual { SpriteName = "lane_icon1", Size = new Vector2(120, 120), Layer = Layer, SortOrder = 4 });
        return page;
    }

    private static SceneObject HealthPage(SceneObject view)
    {
        var page = Page(view, "PageHealth");
        UiKit.Node(page, "Frame", Vector2.Zero, new SpriteVisual { SpriteName = "health_frame", Size = new Vector2(640, 70), Layer = Layer, SortOrder = 3 });
        // Spans x -310 to 70 inside the 640 wide frame (-320 to 320), so the bar looks partly
        // filled.
        UiKit.Rect(page, "Fill", new Vector2(-120, 0), new Vector2(380, 40), UiColors.Green, Layer, 4, 18f);
        // The word the game shows for a miss.
        UiKit.Text(page, "Miss", new Vector2(0, 150), TextKey.MissWord, 90, UiColors.Accent, Layer, 4);
        return page;
    }

    private static SceneObject StarsPage(SceneObject view)
    {
        var page = Page(view, "PageStars");
        for (int i = 0; i < 3; i++)
            UiKit.Sprite(page, "Star" + i, new Vector2(-200 + i * 200, 60), "star", new Vector2(170, 170), Layer, 3, UiColors.Gold);
        UiKit.Sprite(page, "Lock", new Vector2(0, -170), "lock", new Vector2(130, 130), Layer, 3, UiColors.Muted);
        return page;
    }
}
