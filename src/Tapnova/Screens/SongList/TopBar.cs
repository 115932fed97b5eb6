using System.Numerics;
using Tapnova.Ads;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Ui;
using Tapnova.Languages;
using Tapnova.Rules.Requests;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The song list's top bar: "BackButton", the title, two places on the right for more buttons
/// ("TopBarSlotLeft" holds the store's "StoreButton", "TopBarSlotRight" the "SettingsButton"),
/// the five tabs with "ImportButton" beside them, and the search box. Opaque, above the list.
/// </summary>
public static class TopBar
{
    public const float Top = 960f;
    public const float Bottom = 588f;
    public static readonly Vector2 SlotSize = new(120, 100);
    private const int Sort = LevelSelectSceneBuilder.BarSort;

    /// <summary>Where the sort button sits on the canvas: the sort menu opens under it.</summary>
    public static readonly Vector2 SortButtonAt = new(245, 645);

    public static SceneObject Build(SceneObject root, MainUI main, ListSongController list, SortMenu sortMenu, FilterPanel filters, ProfilePage profile)
    {
        var bar = UiKit.Node(root, "TopBar", new Vector2(0, (Top + Bottom) * 0.5f),
            new RectVisual { Size = new Vector2(UiCanvas.Width, Top - Bottom), Color = UiColors.Panel, Layer = RenderLayer.Screen, SortOrder = Sort });
        bar.AddBehaviour(new UiTouchBlocker { Modal = false });
        var at = (float y) => y - (Top + Bottom) * 0.5f;

        UiKit.Button(bar, "BackButton", Caption.Data("◀"), new Vector2(-455, at(880)), new Vector2(130, 100), UiColors.PanelLight, main.OnDeviceBack, sort: Sort + 10, labelSize: 48);
        UiKit.Text(bar, "Title", new Vector2(-120, at(895)), TextKey.SongListTitle, 50, UiColors.Gold, sort: Sort + 2);
        list.countText = UiKit.Text(bar, "SongCount", new Vector2(-120, at(840)), Caption.None, 26, UiColors.Muted, sort: Sort + 2);
        UiKit.Button(bar, "ProfileButton", Caption.Data("☺"), new Vector2(195, at(880)), new Vector2(110, 100), UiColors.PanelLight, profile.Open, sort: Sort + 10, labelSize: 60);
        // Room for two more buttons (the store, the settings): empty until someone puts one there.
        var storeSlot = UiKit.Node(bar, "TopBarSlotLeft", new Vector2(325, at(880)));
        var settingsSlot = UiKit.Node(bar, "TopBarSlotRight", new Vector2(460, at(880)));
        StoreButton.Add(storeSlot, Vector2.Zero, SlotSize, Sort + 10);
        // The settings; the two switches of the bottom strip follow what was changed there.
        UiKit.Button(settingsSlot, "SettingsButton", Caption.Data("⚙"), Vector2.Zero, SlotSize, UiColors.PanelLight,
            () => OverlayStack.Current.Open(new SettingsRequest(main.ShowSettings)), sort: Sort + 10, labelSize: 60);

        var group = bar.AddBehaviour<UiToggleGroup>();
        main.tabAllSongs = Tab(bar, group, "TabAll", TextKey.TabAll, TabX(0), at(752), () => main.selectListSong(ListSongController.ALL_SONGS));
        main.tabFavoriteSongs = Tab(bar, group, "TabFavourite", TextKey.TabFavourite, TabX(1), at(752), () => main.selectListSong(ListSongController.FAVOURITE_SONGS));
        main.tabYoutubeSongs = Tab(bar, group, "TabOnline", TextKey.TabOnline, TabX(2), at(752), () => main.selectListSong(ListSongController.YOUTUBE_SONGS));
        main.tabNewsSongs = Tab(bar, group, "TabNew", TextKey.TabNew, TabX(3), at(752), () => main.selectListSong(ListSongController.NEWS_SONGS));
        main.tabImportedSongs = Tab(bar, group, "TabImported", TextKey.TabImported, TabX(4), at(752), () => main.selectListSong(ListSongController.IMPORTED_SONGS));
        // Beside the player's own songs: how to bring more in.
        UiKit.Button(bar, "ImportButton", TextKey.ImportButton, new Vector2(TabX(5), at(752)), new Vector2(TabWidth, TabHeight), UiColors.Accent,
            () => list.imports?.ShowHelp(), sort: Sort + 10, labelSize: TabLabelSize);

        list.searchInputField = UiKit.TextInput(bar, "SearchInput", new Vector2(-205, at(645)), new Vector2(600, 86), Texts.Line(TextKey.SearchPlaceholder), 40, sort: Sort + 10);
        // Beside the search box: the order (a tap steps to the next one; ▾ lists them all) and the filters.
        var sortButton = UiKit.Button(bar, "SortButton", TextKey.SortDefault, new Vector2(SortButtonAt.X, at(SortButtonAt.Y)), new Vector2(230, 86), UiColors.PanelLight, sortMenu.Cycle, sort: Sort + 10, labelSize: 28);
        sortMenu.buttonLabel = (TextVisual)sortButton.Owner.Find("Label")!.Visual!;
        UiKit.Button(bar, "SortMenuButton", Caption.Data("▾"), new Vector2(395, at(645)), new Vector2(60, 86), UiColors.PanelLight, sortMenu.Open, sort: Sort + 10, labelSize: 40);
        var filterButton = UiKit.Button(bar, "FilterButton", TextKey.FilterButton, new Vector2(470, at(645)), new Vector2(80, 86), UiColors.PanelLight, filters.Open, sort: Sort + 10, labelSize: 26);
        filters.buttonLabel = (TextVisual)filterButton.Owner.Find("Label")!.Visual!;
        return bar;
    }

    // Five tabs and the import button share the row.
    private const float TabWidth = 168f, TabHeight = 84f, TabStep = 176f, TabLabelSize = 27f;

    private static float TabX(int i) => (i - 2.5f) * TabStep;

    private static UiToggle Tab(SceneObject bar, UiToggleGroup group, string name, TextKey label, float x, float y, Action select)
    {
        var tab = UiKit.Toggle(bar, name, label, new Vector2(x, y), new Vector2(TabWidth, TabHeight), false, on => { if (on) select(); }, group, sort: Sort + 10);
        if (tab.Owner.Find("Label")?.Visual is TextVisual text) text.FontSize = TabLabelSize;
        return tab;
    }
}
