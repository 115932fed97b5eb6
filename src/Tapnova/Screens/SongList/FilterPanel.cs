using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The filter panel that "FilterButton" opens: the difficulty figure range of each row's
/// difficulty ("FilterMinDown" / "FilterMinUp", "FilterMaxDown" / "FilterMaxUp", half a box a
/// second a step; "bất kỳ" is no bound), the stars ("FilterStarsAny", "FilterStarsNone",
/// "FilterStarsSome", "FilterStarsAll") and the lock ("FilterLockAny", "FilterLocked",
/// "FilterUnlocked"). The rows follow each change at once, with the tabs and the search box, and
/// the panel counts them. "FilterResetButton" clears every filter; "CloseFilterButton", a tap
/// beside the card or the back key closes it.
/// </summary>
public sealed class FilterPanel : SongListPanel
{
    public const float FigureStep = 0.5f;
    public const float FigureTop = 10f;

    private static readonly Vector2 CardSize = new(940f, 1060f);
    private static readonly (string Name, TextKey Label, StarsFilter Value)[] StarChoices =
    [
        ("FilterStarsAny", TextKey.FilterAll, StarsFilter.Any),
        ("FilterStarsNone", TextKey.FilterStarsNone, StarsFilter.None),
        ("FilterStarsSome", TextKey.FilterStarsSome, StarsFilter.Some),
        ("FilterStarsAll", TextKey.FilterStarsAll, StarsFilter.All),
    ];
    private static readonly (string Name, TextKey Label, LockFilter Value)[] LockChoices =
    [
        ("FilterLockAny", TextKey.FilterAll, LockFilter.Any),
        ("FilterLocked", TextKey.FilterLocked, LockFilter.Locked),
        ("FilterUnlocked", TextKey.FilterUnlocked, LockFilter.Unlocked),
    ];

    /// <summary>The filter button's label: it says when a filter is on.</summary>
    public TextVisual? buttonLabel;
    private TextVisual? minText, maxText, count;
    private readonly UiToggle?[] stars = new UiToggle?[StarChoices.Length];
    private readonly UiToggle?[] locks = new UiToggle?[LockChoices.Length];

    public static FilterPanel Build(SceneObject root)
    {
        var panel = Make<FilterPanel>(root, "FilterPanel", 0.6f, closeBeside: true);
        var view = panel.Owner;

        var card = UiKit.Node(view, "Card", new Vector2(0, 80),
            new RectVisual { Size = CardSize, Color = UiColors.Panel, CornerRadius = 44f, Layer = Layer, SortOrder = 1 });
        // The card takes its own taps: one on it between the controls does not close the panel.
        card.AddBehaviour<UiButton>().HitSize = CardSize;
        float top = CardSize.Y * 0.5f;
        UiKit.Text(card, "Title", new Vector2(0, top - 70), TextKey.FilterTitle, 56, UiColors.Gold, Layer, 2);

        UiKit.Text(card, "FigureLabel", new Vector2(-400, top - 170), TextKey.FilterFigure, 34, UiColors.Text, Layer, 2, alignment: TextAlignment.Left);
        float y = top - 250;
        panel.minText = Stepper(card, "FilterMin", -225, y, () => panel.StepMin(-1), () => panel.StepMin(+1));
        panel.maxText = Stepper(card, "FilterMax", 225, y, () => panel.StepMax(-1), () => panel.StepMax(+1));

        UiKit.Text(card, "StarsLabel", new Vector2(-400, top - 360), TextKey.FilterStars, 34, UiColors.Text, Layer, 2, alignment: TextAlignment.Left);
        var starGroup = card.AddBehaviour<UiToggleGroup>();
        for (int i = 0; i < StarChoices.Length; i++)
        {
            var value = StarChoices[i].Value;
            panel.stars[i] = UiKit.Toggle(card, StarChoices[i].Name, StarChoices[i].Label, new Vector2(-330 + i * 220, top - 440), new Vector2(200, 80), false,
                on => { if (on) panel.Change(f => f with { Stars = value }); }, starGroup, Layer, 3);
        }

        UiKit.Text(card, "LockLabel", new Vector2(-400, top - 550), TextKey.FilterLock, 34, UiColors.Text, Layer, 2, alignment: TextAlignment.Left);
        var lockGroup = new SceneObject("LockGroup", card).AddBehaviour<UiToggleGroup>();
        for (int i = 0; i < LockChoices.Length; i++)
        {
            var value = LockChoices[i].Value;
            panel.locks[i] = UiKit.Toggle(card, LockChoices[i].Name, LockChoices[i].Label, new Vector2(-290 + i * 290, top - 630), new Vector2(260, 80), false,
                on => { if (on) panel.Change(f => f with { Lock = value }); }, lockGroup, Layer, 3);
        }

        panel.count = UiKit.Text(card, "Count", new Vector2(0, top - 760), Caption.None, 40, UiColors.Mint, Layer, 2);
        UiKit.Button(card, "FilterResetButton", TextKey.FilterReset, new Vector2(-220, -top + 110), new Vector2(360, 110), UiColors.PanelLight,
            () => panel.Change(_ => default), layer: Layer, sort: 3, labelSize: 44);
        UiKit.Button(card, "CloseFilterButton", TextKey.FilterDone, new Vector2(220, -top + 110), new Vector2(360, 110), UiColors.Accent,
            panel.Close, ButtonType.se_bt_ok, Layer, 3, 44);
        view.SetActive(false);
        return panel;
    }

    // "[−] text [+]": the two buttons step a bound, the text says it.
    private static TextVisual Stepper(SceneObject card, string name, float x, float y, Action down, Action up)
    {
        UiKit.Button(card, name + "Down", Caption.Data("−"), new Vector2(x - 150, y), new Vector2(90, 90), UiColors.PanelLight, down, layer: Layer, sort: 3, labelSize: 52);
        UiKit.Button(card, name + "Up", Caption.Data("+"), new Vector2(x + 150, y), new Vector2(90, 90), UiColors.PanelLight, up, layer: Layer, sort: 3, labelSize: 52);
        return UiKit.Text(card, name + "Text", new Vector2(x, y), Caption.None, 34, UiColors.Text, Layer, 2);
    }

    protected override void OnOpen() => Show();

    /// <summary>
    /// A bound <paramref name="steps"/> steps of half a box a second away. No lower bound sits below
    /// the first step, no upper bound above the top (10): stepping past them gives none; the upper
    /// bound stops at the first step, the lower at the top.
    /// </summary>
    public static float? StepBound(float? bound, int steps, bool upper)
    {
        float at = bound ?? (upper ? FigureTop + FigureStep : 0f);
        float next = MathF.Round((at + steps * FigureStep) / FigureStep) * FigureStep;
        if (next < FigureStep) return upper ? FigureStep : null;
        if (next > FigureTop) return upper ? null : FigureTop;
        return next;
    }

    private void StepMin(int steps) => Change(f =>
    {
        var min = StepBound(f.MinFigure, steps, upper: false);
        return f with { MinFigure = min, MaxFigure = min is float m && f.MaxFigure is float max && max < m ? m : f.MaxFigure };
    });

    private void StepMax(int steps) => Change(f =>
    {
        var max = StepBound(f.MaxFigure, steps, upper: true);
        return f with { MaxFigure = max, MinFigure = max is float m && f.MinFigure is float min && min > m ? m : f.MinFigure };
    });

    private void Change(Func<SongFilter, SongFilter> change)
    {
        if (list == null) return;
        list.SetFilter(change(list.filter));
        Show();
    }

    /// <summary>The panel and the filter button as the list's filters are, with the count of rows they leave.</summary>
    public void Show()
    {
        if (list == null) return;
        var f = list.filter;
        buttonLabel?.Show(f.IsActive ? TextKey.FilterButtonOn : TextKey.FilterButton);
        minText?.Show(TextKey.FilterFrom, Bound(f.MinFigure));
        maxText?.Show(TextKey.FilterTo, Bound(f.MaxFigure));
        for (int i = 0; i < stars.Length; i++) stars[i]?.SetIsOn(StarChoices[i].Value == f.Stars, notify: false);
        for (int i = 0; i < locks.Length; i++) locks[i]?.SetIsOn(LockChoices[i].Value == f.Lock, notify: false);
        if (count != null) count.Live = Texts.Numbered(TextKey.SongListCount, NumberStyle.Plain).Get(list.ShownSongCount);
    }

    private static TextArg Bound(float? figure) => figure is float v ? TextArg.Decimal(v, 1) : TextKey.FilterAnyFigure;
}
