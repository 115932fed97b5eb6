/*
 * Builds the profile window once, hidden, and refills its text lines on each opening. The
 * inherited Open calls OnOpen before it activates the window, so the new figures are in place when
 * the page appears. OnOpen computes the figures from the game state and the full song list, has
 * ProfileTexts word them, and Show hands each text to the line that Build laid for it.
 */
using System.Numerics;
using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Catalogue.Records;
using Tapnova.Languages;
using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Shell;
using Tapnova.Ui;

namespace Tapnova.Scenes.SongList;

/// <summary>
/// The player's profile over the song list ("ProfileButton" of the top bar opens it,
/// "CloseProfileButton" or the back key closes it): the figures of <see cref="ProfileFigures"/>,
/// read from the player database each time it opens, over every song the lists have.
/// </summary>
public sealed class ProfilePage : SongListPanel
{
    private static readonly Vector2 CardSize = new(960f, 1500f);

    /// <summary>
    /// Set only by Build, so Show relies on the page having been made there.
    /// </summary>
    private TextVisual games = null!, time = null!, grades = null!, accuracy = null!, stars = null!, unlocked = null!;
    private readonly TextVisual[] mostPlayed = new TextVisual[ProfileFigures.MostPlayedCount];
    private readonly TextVisual[] byDifficulty = new TextVisual[ProfileFigures.Difficulties.Length];

    /// <summary>What the page shows now (null until it first opens).</summary>
    public ProfileFigures? Figures { get; private set; }

    public static ProfilePage Build(SceneObject root)
    {
        // With closeBeside false the shade gets no button, so a tap beside the card does not close
        // the page.
        var page = Make<ProfilePage>(root, "ProfilePage", 0.8f, closeBeside: false);
        var view = page.Owner;
        var card = UiKit.Node(view, "Card", new Vector2(0, 40),
            new RectVisual { Size = CardSize, Color = UiColors.Panel, CornerRadius = 48f, Layer = Layer, SortOrder = 1 });
        float top = CardSize.Y * 0.5f, left = -CardSize.X * 0.5f + 60f;
        UiKit.Text(card, "Title", new Vector2(0, top - 80), TextKey.ProfileTitle, 58, UiColors.Gold, Layer, 2);
        float y = top - 180;
        // Places a line at the running height y, then lowers y by gap, so the order of calls is
        // the order on the card: Games lands at 750 - 180 = 570 and Time at 570 - 62 = 508.
        TextVisual Line(string name, float size, Rgba color, float gap)
        {
            var text = UiKit.Text(card, name, new Vector2(left, y), Caption.None, size, color, Layer, 2, alignment: TextAlignment.Left);
            y -= gap;
            return text;
        }
        page.games = Line("Games", 36, UiColors.Text, 62);
        page.time = Line("Time", 36, UiColors.Text, 62);
        page.accuracy = Line("Accuracy", 36, UiColors.Text, 62);
        page.stars = Line("Stars", 36, UiColors.Text, 62);
        page.unlocked = Line("Unlocked", 36, UiColors.Text, 84);
        UiKit.Text(card, "BoxesTitle", new Vector2(left, y), TextKey.ProfileBoxes, 38, UiColors.Gold, Layer, 2, alignment: TextAlignment.Left);
        y -= 58;
        page.grades = Line("Grades", 32, UiColors.Text, 90);
        UiKit.Text(card, "MostPlayedTitle", new Vector2(left, y), TextKey.ProfileMostPlayed, 38, UiColors.Gold, Layer, 2, alignment: TextAlignment.Left);
        y -= 58;
        for (int i = 0; i < page.mostPlayed.Length; i++) page.mostPlayed[i] = Line("MostPlayed" + i, 32, UiColors.Text, 50);
        y -= 34;
        UiKit.Text(card, "ByDifficultyTitle", new Vector2(left, y), TextKey.ProfileByDifficulty, 38, UiColors.Gold, Layer, 2, alignment: TextAlignment.Left);
        y -= 58;
        for (int i = 0; i < page.byDifficulty.Length; i++) page.byDifficulty[i] = Line("Difficulty" + i, 32, UiColors.Text, 50);
        // Placed from the card's lower edge (-750 + 100 = -650), not from y, so rows added above
        // do not push it down.
        UiKit.Button(card, "CloseProfileButton", TextKey.ProfileClose, new Vector2(0, -top + 100), new Vector2(400, 110), UiColors.Accent,
            page.Close, ButtonType.se_bt_ok, Layer, 3, 46);
        view.SetActive(false);
        return page;
    }

    protected override void OnOpen()
    {
        // Without a game state the window still opens, with the texts and Figures it had before.
        if (GameStatic.ins is not { } state) return;
        Figures = PlayerProfile.Compute(state, ListSongController.listAllSongs);
        // A song the list cannot find is shown by its id.
        Show(ProfileTexts.Of(Figures, id => list?.getSongByID(id)?.songName ?? id));
    }

    private void Show(ProfileTexts t)
    {
        games.Live = t.Games;
        time.Live = t.Time;
        grades.Live = t.Grades;
        accuracy.Live = t.Accuracy;
        stars.Live = t.Stars;
        unlocked.Live = t.Unlocked;
        for (int i = 0; i < mostPlayed.Length; i++)
        {
            // Slots beyond the texts are blanked, or rows of an earlier opening would stay. With
            // no games played, slot 0 carries the single notice and the others are empty.
            if (i < t.MostPlayed.Count) mostPlayed[i].Live = t.MostPlayed[i];
            else mostPlayed[i].Text = "";
        }
        for (int i = 0; i < byDifficulty.Length; i++)
        {
            if (i < t.ByDifficulty.Count) byDifficulty[i].Live = t.ByDifficulty[i];
            else byDifficulty[i].Text = "";
        }
    }
}
