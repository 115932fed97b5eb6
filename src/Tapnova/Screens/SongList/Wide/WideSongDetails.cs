using System.Numerics;
using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The song list on a screen wider than 9:16: the selected song's details ("WideSongDetails")
/// stand in a panel right of the list: its name, singer, the difficulty figure of each of the
/// three charts, length, tempo, best score, stars and, when the player set one, its own offset.
/// Up to 9:16 (or with too little room beside the canvas) the panel stays hidden and nothing else
/// changes. It lays out only when the screen's size changes and fills its texts only when the
/// selection changes, so a steady frame costs two comparisons.
/// </summary>
public sealed class WideSongDetails : Behaviour
{
    /// <summary>The panel's height and its centre's height on the canvas (level with the list's top).</summary>
    public const float PanelHeight = 1000f, PanelY = 85f;

    private const float Margin = 40f, PanelWidest = 720f, Inset = 50f;
    private static readonly string[] StarLines = { "☆☆☆", "★☆☆", "★★☆", "★★★" };
    private static readonly NumberedLines Figures = Texts.Numbered(TextKey.SongDensity, NumberStyle.Tenths);
    private static readonly NumberedLines Lengths = Texts.Numbered(TextKey.SongLength, NumberStyle.Clock);
    private static readonly NumberedLines Tempos = Texts.Numbered(TextKey.SongBpm, NumberStyle.Plain);
    private static readonly NumberedLines Offsets = Texts.Numbered(TextKey.SongOffset, NumberStyle.Signed);
    private static readonly NumberedLines Scores = Texts.Numbered(TextKey.SongBestScore);

    private ListSongController? list;
    private SceneObject? panel;
    private TextVisual? name, singer, length, tempo, best, stars, offset;
    private readonly TextVisual?[] figures = new TextVisual?[3];
    private int width = -1, height = -1;
    private Song? shown;
    private bool filledOnce;

    /// <summary>The panel (hidden while the screen is not wide).</summary>
    public SceneObject? Panel => panel;

    public override void Start()
    {
        list = Owner.GetBehaviour<ListSongController>();
        panel = Build(Owner.Find("MainMenu") ?? Owner);
    }

    public override void LateUpdate()
    {
        if (panel == null) return;
        if (Screen.Width != width || Screen.Height != height)
        {
            width = Screen.Width;
            height = Screen.Height;
            LayOut();
        }
        if (!panel.ActiveSelf) return;
        var song = Selected();
        if (ReferenceEquals(song, shown) && filledOnce) return;
        shown = song;
        filledOnce = true;
        Fill(song);
    }

    private Song? Selected()
    {
        if (list == null) return null;
        int i = list.selectedIndex;
        if (i < 0 || i >= list.listSongs.Count) return null;
        var song = list.listSongs[i];
        return SongListRules.IsHintRow(song) ? null : song;
    }

    private void LayOut()
    {
        bool wide = WideLayout.IsWide;
        panel!.SetActive(wide);
        if (!wide) return;
        float room = WideLayout.SideRoom;
        float panelWidth = MathF.Min(PanelWidest, room - 2f * Margin);
        panel.LocalPosition = new Vector3(UiCanvas.Width * 0.5f + room * 0.5f, PanelY, 0f);
        ((RectVisual)panel.Visual!).Size = new Vector2(panelWidth, PanelHeight);
        // The texts start at the panel's left inner edge and are cut short of its right one.
        float left = -panelWidth * 0.5f + Inset;
        for (int i = 0; i < panel.ChildCount; i++)
        {
            var c = panel.GetChild(i);
            c.LocalPosition = c.LocalPosition with { X = left };
        }
        textRoom = panelWidth - 2f * Inset;
        filledOnce = false;
    }

    private float textRoom = PanelWidest;

    private void Fill(Song? song)
    {
        if (song == null)
        {
            foreach (var t in new[] { name, singer, length, tempo, best, stars, offset }) t!.Text = "";
            foreach (var t in figures) t!.Text = "";
            return;
        }
        name!.Live = new FittedText(Texts.Line(TextKey.BottomSongName, song.songName), name.FontSize, textRoom);
        singer!.Text = song.singer;
        for (int m = 0; m < figures.Length; m++)
        {
            float figure = song.DensityFor((LevelController.GameDifficultMode)m);
            if (figure > 0f) figures[m]!.Live = Figures.Get((int)MathF.Round(figure * 10f));
            else figures[m]!.Text = "–";
        }
        Show(length!, song.lengthSeconds > 0f ? Lengths : null, (int)MathF.Round(song.lengthSeconds));
        Show(tempo!, song.bpm > 0f ? Tempos : null, (int)MathF.Round(song.bpm));
        int star = 0, score = 0, offsetMs = 0;
        list?.TryGetFacts(song.id, out star, out score, out offsetMs);
        Show(best!, score > 0 ? Scores : null, score);
        stars!.Text = StarLines[Math.Clamp(star, 0, StarLines.Length - 1)];
        Show(offset!, offsetMs != 0 ? Offsets : null, offsetMs);
    }

    private static void Show(TextVisual text, NumberedLines? lines, int number)
    {
        if (lines != null) text.Live = lines.Get(number);
        else text.Text = "";
    }

    private SceneObject Build(SceneObject parent)
    {
        var p = UiKit.Node(parent, "WideSongDetails", Vector2.Zero,
            new RectVisual { Size = new Vector2(PanelWidest, PanelHeight), Color = UiColors.Night.WithAlpha(0.78f), CornerRadius = 28f, Layer = RenderLayer.Screen, SortOrder = 0 });
        const float top = PanelHeight * 0.5f - 90f;
        name = Line(p, "Name", top, 44, UiColors.Text);
        singer = Line(p, "Singer", top - 70f, 34, UiColors.Muted);
        TextKey[] labels = { TextKey.DifficultyEasy, TextKey.DifficultyNormal, TextKey.DifficultyHard };
        for (int m = 0; m < 3; m++)
        {
            float y = top - 200f - m * 70f;
            Line(p, "DifficultyLabel" + m, y, 36, UiColors.Sky).Show(labels[m]);
            figures[m] = Line(p, "Difficulty" + m, y, 36, UiColors.Text, 200f);
        }
        length = Line(p, "Length", top - 440f, 36, UiColors.Text);
        tempo = Line(p, "Bpm", top - 500f, 36, UiColors.Text);
        best = Line(p, "BestScore", top - 600f, 40, UiColors.Gold);
        stars = Line(p, "Stars", top - 680f, 56, UiColors.Gold);
        offset = Line(p, "Offset", top - 780f, 34, UiColors.Muted);
        p.SetActive(false);
        return p;
    }

    // A left-aligned line; <paramref name="indent"/> sets it right of the panel's left edge (laid out later).
    private static TextVisual Line(SceneObject panel, string name, float y, float size, Rgba color, float indent = 0f)
    {
        var holder = UiKit.Node(panel, name, new Vector2(0f, y));
        return UiKit.Text(holder, "Text", new Vector2(indent, 0f), Caption.None, size, color, sort: 2, alignment: TextAlignment.Left);
    }
}
