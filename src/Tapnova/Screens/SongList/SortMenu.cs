using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The song list's order: "SortButton" beside the search box names the order and steps to the
/// next one at each tap; "SortMenuButton" (▾) opens the menu of every order ("SortDefault",
/// "SortName", "SortSinger", "SortDifficulty", "SortBestScore", "SortStars", "SortLength",
/// "SortRecent"), the current one lit. A choice, a tap beside the menu or the back key closes it.
/// </summary>
public sealed class SortMenu : SongListPanel
{
    /// <summary>Each order's object name and label, in the order of <see cref="SongSort"/>.</summary>
    public static readonly (string Name, TextKey Label)[] Choices =
    [
        ("SortDefault", TextKey.SortDefault),
        ("SortName", TextKey.SortName),
        ("SortSinger", TextKey.SortSinger),
        ("SortDifficulty", TextKey.SortDifficulty),
        ("SortBestScore", TextKey.SortBestScore),
        ("SortStars", TextKey.SortStars),
        ("SortLength", TextKey.SortLength),
        ("SortRecent", TextKey.SortRecent),
    ];

    private const float EntryHeight = 92f;
    private static readonly Vector2 EntrySize = new(440f, 80f);

    public TextVisual? buttonLabel;
    private readonly SpriteVisual?[] entries = new SpriteVisual?[SongSorts.Count];
    private SongSort labelled = (SongSort)(-1);

    /// <summary>Lays the menu under the sort button at <paramref name="under"/> (canvas units), hidden.</summary>
    public static SortMenu Build(SceneObject root, Vector2 under)
    {
        var menu = Make<SortMenu>(root, "SortMenu", 0.35f, closeBeside: true);
        var view = menu.Owner;

        float height = 120f + Choices.Length * EntryHeight;
        var card = UiKit.Node(view, "Card", new Vector2(under.X, under.Y - height * 0.5f),
            new RectVisual { Size = new Vector2(EntrySize.X + 60f, height), Color = UiColors.Panel, CornerRadius = 32f, Layer = Layer, SortOrder = 1 });
        UiKit.Text(card, "Title", new Vector2(0, height * 0.5f - 52f), TextKey.SortMenuTitle, 34, UiColors.Gold, Layer, 2);
        float y = height * 0.5f - 120f - EntryHeight * 0.5f + 12f;
        for (int i = 0; i < Choices.Length; i++)
        {
            var choice = (SongSort)i;
            var button = UiKit.Button(card, Choices[i].Name, Choices[i].Label, new Vector2(0, y), EntrySize, UiColors.PanelLight,
                () => menu.Choose(choice), layer: Layer, sort: 3, labelSize: 32);
            menu.entries[i] = (SpriteVisual)button.Owner.Visual!;
            y -= EntryHeight;
        }
        view.SetActive(false);
        return menu;
    }

    /// <summary>The sort button: the next order of the cycle.</summary>
    public void Cycle()
    {
        if (list != null) list.SetSort(SongSorts.Next(list.sort));
    }

    protected override void OnOpen() => ShowCurrent();

    private void Choose(SongSort choice)
    {
        Close();
        list?.SetSort(choice);
    }

    /// <summary>The sort button's label and the menu's lit entry as the list's order is.</summary>
    public void ShowCurrent()
    {
        if (list == null) return;
        var current = list.sort;
        for (int i = 0; i < entries.Length; i++)
            if (entries[i] is { } entry) entry.Tint = i == (int)current ? UiColors.Accent : UiColors.PanelLight;
        if (current == labelled || buttonLabel == null) return;
        labelled = current;
        buttonLabel.Show(TextKey.SortButtonLabel, Choices[(int)current].Label);
    }
}
