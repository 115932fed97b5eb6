using System.Numerics;
using Tapnova.Ads;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Scenes.SongList;
using Tapnova.Shell;
using Tapnova.Ui;
using Tapnova.Languages;

namespace Tapnova.Scenes;

/// <summary>
/// "LevelSelect", the song list. Top to bottom: the top bar ("BackButton", the title, and two
/// free places for more buttons, "TopBarSlotLeft" and "TopBarSlotRight"), the tabs ("TabAll",
/// "TabFavourite", "TabOnline", "TabNew", "TabImported", and "ImportButton"), the search box ("SearchInput"), the list ("SongList",
/// rows "SongRow:" + song id) with its side slider ("ListSlider"), and the bottom strip with the
/// selected song's name and best score, "MusicToggle", "SoundToggle" and "TutorialButton". Over
/// them, hidden until asked: the unlock-song screen, the tutorial and the user-name view.
/// The top bar and the bottom strip are opaque and above the list, so rows scrolled past the
/// list's edges go under them.
/// </summary>
public static class LevelSelectSceneBuilder
{
    /// <summary>The list's area on the canvas.</summary>
    public static readonly Vector2 ListCentre = new(-30, -75);
    public static readonly Vector2 ListSize = new(960, 1320);

    /// <summary>Sort order of the bars above the list.</summary>
    public const int BarSort = 50;

    public static void Build(Scene scene)
    {
        var root = UiKit.Node(null, "LevelSelect");
        var main = new MainUI();
        var list = new ListSongController();
        root.AddBehaviour<GameSounds>();
        root.AddBehaviour(new SongDiscAvatar { listId = DiscMarks, listAvatar = DiscPictures });

        var back = UiKit.Node(root, "MenuBack");
        UiKit.Backdrop(back);
        UiKit.Rect(back, "Veil", Vector2.Zero, new Vector2(UiCanvas.Width, UiCanvas.Height), UiColors.Night.WithAlpha(0.55f), sort: -90);

        var menu = UiKit.Node(root, "MainMenu");
        var (area, slider) = BuildList(menu, list);
        var sortMenu = SortMenu.Build(root, TopBar.SortButtonAt + new Vector2(0, -60));
        var filters = FilterPanel.Build(root);
        var profile = ProfilePage.Build(root);
        sortMenu.list = filters.list = profile.list = list;
        sortMenu.main = filters.main = profile.main = main;
        list.onRowsChanged = () =>
        {
            sortMenu.ShowCurrent();
            filters.Show();
        };
        var top = TopBar.Build(root, main, list, sortMenu, filters, profile);
        var bottom = BottomStrip.Build(root, main);

        var gameUi = UiKit.Node(root, "GameUI");
        main.scoreText = UiKit.Text(gameUi, "Score", new Vector2(0, 700), Caption.Data("0"), 80, UiColors.Gold);
        gameUi.SetActive(false);

        main.mainMenu = menu;
        main.starMenu = top;
        main.mainMenuBack = back;
        main.gameUIContainer = gameUi;
        main.listSongController = list;
        UnlockSongScreen.Build(root, main);
        main.tutorial = TutorialView.Build(root, main);
        main.userUpdateController = UserNameView.Build(root);
        // The banner lifts the bottom strip, and the list ends on the strip: its last row and the
        // slider's lower end stay in sight. Laid out now, before the rows are first filled.
        var banner = BannerArea.Attach(root, bottom);
        banner.Lifted += lift => FitList(area, list, slider, lift);
        banner.LayOutNow();

        ImportReportTemplate.Register();
        list.imports = root.AddBehaviour(new SongImports { list = list, main = main });
        root.AddBehaviour(list);
        root.AddBehaviour(main);
        root.AddBehaviour<WideSongDetails>();
    }

    private static (SceneObject, UiSlider) BuildList(SceneObject menu, ListSongController list)
    {
        var area = UiKit.Node(menu, "SongList", ListCentre,
            new RectVisual { Size = ListSize, Color = UiColors.Night.WithAlpha(0.35f), CornerRadius = 24f, Layer = RenderLayer.Screen, SortOrder = 0 });
        var view = area.AddBehaviour<RecycledListView>();
        view.unitScale = 0.5f;
        view.viewSize = ListSize / view.unitScale;
        view.wheelStep = ListSongController.SongRowHeight;
        view.RegisterTemplate(ListSongController.SongRowTemplate, SongRowBuilder.SongRow());
        view.RegisterTemplate(ListSongController.TextNoticeRowTemplate, SongRowBuilder.NoticeRow());
        list.scroller = view;

        var slider = UiKit.Slider(menu, "ListSlider", new Vector2(ListCentre.X + ListSize.X * 0.5f + 40f, ListCentre.Y), ListSize.Y - SliderInset,
            0f, 1f, 1f, direction: SliderDirection.BottomToTop, thickness: 16f, sort: 30);
        list.verticalSlider = slider;

        var inform = UiKit.Node(menu, "NoResult", new Vector2(ListCentre.X, ListCentre.Y + 400));
        list.informWords = UiKit.Text(inform, "Text", Vector2.Zero, ListSongController.NO_RESULT, 42, UiColors.Muted, sort: 20);
        list.informHint = UiKit.Text(inform, "Hint", new Vector2(0, -70), Caption.None, 34, UiColors.Muted, sort: 20);
        inform.SetActive(false);
        list.informText = inform;
        return (area, slider);
    }

    /// <summary>The list's area for a banner <paramref name="lift"/> high: its top stays under the top bar, its bottom on the lifted strip; a selected row in sight stays in sight.</summary>
    private static void FitList(SceneObject area, ListSongController list, UiSlider slider, float lift)
    {
        var view = list.scroller!;
        float height = ListSize.Y - lift;
        bool selectedInSight = view.IsWhollyInSight(list.selectedIndex);
        float centre = ListCentre.Y + lift * 0.5f;
        area.LocalPosition = area.LocalPosition with { Y = centre };
        ((RectVisual)area.Visual!).Size = new Vector2(ListSize.X, height);
        view.SetViewHeight(height / view.unitScale);
        slider.Owner.LocalPosition = slider.Owner.LocalPosition with { Y = centre };
        slider.SetLength(height - SliderInset);
        if (selectedInSight) view.EnsureVisible(list.selectedIndex);
    }

    private const float SliderInset = 60f;

    // Disc pictures: a mark found in a song's id picks its picture; others get the first.
    private static readonly string[] DiscMarks =
        { "tutorial", "mua", "dem", "trang", "gio", "hoa", "song", "bien", "pho", "lua", "duong", "den", "may", "keo", "cat", "dieu" };
    private static readonly string[] DiscPictures =
        { "disc:0", "disc:1", "disc:2", "disc:3", "disc:4", "disc:5", "disc:6", "disc:7", "disc:4", "disc:3", "disc:6", "disc:5", "disc:2", "disc:7", "disc:1", "disc:6" };
}
