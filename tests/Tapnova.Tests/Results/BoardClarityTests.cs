using Tapnova.Gameplay;
using Tapnova.Headless;
using Tapnova.Platform;
using Tapnova.Scenes;
using Tapnova.Tests.Gameplay;
using Tapnova.Languages;

namespace Tapnova.Tests.Results;

/// <summary>What the board tells the player: a miss in red with its word, the song's name and progress.</summary>
public class BoardClarityTests
{
    [Fact]
    public void ABoxLetPastFlashesItsLaneRedAndShowsTheMissWord()
    {
        using var fx = new GameFixture(6f);
        fx.StoreChart(new FixtureSection(1f, 2));
        var game = fx.Game("idle");
        bool[] flashed = new bool[4];
        bool word = false, wordGone = false;
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            for (int lane = 0; lane < 4; lane++) flashed[lane] |= gc.listMissEffect[lane]!.IsFlashing;
            bool showing = gc.isPlaying() && UiQuery.IsTextVisible(Texts.Get(TextKey.MissWord));
            wordGone |= word && !showing && gc.isPlaying();
            word |= showing;
        };
        var s = fx.Play(game);

        Assert.Equal(1, s.misses);
        Assert.Equal(new[] { false, false, true, false }, flashed);
        Assert.True(word, "the miss word showed");
        Assert.True(wordGone, "and went again");
    }

    [Fact]
    public void TheHudNamesTheSongAndItsBarFillsAsItPlays()
    {
        using var fx = new GameFixture(6f);
        fx.StoreChart(new FixtureSection(1f, 0), new FixtureSection(4f, 1));
        var game = fx.Game();
        var shares = new List<float>();
        game.AfterFrame = (_, probe) =>
        {
            var gc = probe.Controller;
            var bar = SceneManager.FindBehaviour<SongProgress>();
            if (bar != null && game.Frames % 30 == 0) shares.Add(bar.Progress);
        };
        fx.Play(game);
        shares.Add(SceneManager.FindBehaviour<SongProgress>()!.Progress);

        Assert.True(UiQuery.IsTextVisible("Bước Đầu Tiên · Nova và Bờm"), "song name and singer over the board");
        Assert.Equal(shares.OrderBy(x => x), shares);
        Assert.True(shares[0] < 0.2f && shares[^1] == 1f, string.Join(", ", shares));
    }
}
