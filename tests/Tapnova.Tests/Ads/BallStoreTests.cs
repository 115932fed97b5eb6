using Tapnova.Ads;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Tests.Shell;
using Tapnova.Tests.Storage;
using Tapnova.Languages;

namespace Tapnova.Tests.Ads;

/// <summary>The ball store: buying with diamonds, selecting, the row as it is built; diamonds from new stars; the look in a game.</summary>
public class BallStoreTests
{
    private sealed class Store : IDisposable
    {
        public readonly StorageScope Storage = new();
        public readonly GameHost Host = new(new ScriptedInput());
        public StoreController Controller = null!;

        public Store Open(int diamonds = 0, int selected = 0, params int[] bought)
        {
            Storage.Prefs.SetInt(PlayerKeys.NumDiamond, diamonds);
            Storage.Prefs.SetInt(PlayerKeys.BallId, selected);
            foreach (int b in bought) GameStatic.unLockBall(b);
            StorePanel.Register();
            Controller = StoreController.Open()!;
            return this;
        }

        public BallInfo Ball(int id) => Controller.EntryOf(id)!;

        public string Diamonds => Controller.diamondText!.Shown();

        public void Tap(int id) => Controller.Owner.FindInDescendants("Ball" + id)!.GetBehaviour<UiButton>()!.Click();

        public void Dispose() => Storage.Dispose();
    }

    [Fact]
    public void TheRowIsBuiltWithTheSelectedBallTheBoughtOnesAndTheLockedOnesWithTheirPrices()
    {
        using var s = new Store().Open(diamonds: 4, selected: 2, bought: 2);
        Assert.Equal(7, Enumerable.Range(0, 7).Count(i => s.Controller.EntryOf(i) != null));
        Assert.Equal("4", s.Diamonds);
        // ball 0 costs nothing: no badge, no word
        Assert.Equal("", s.Ball(0).selectedText!.Text);
        Assert.False(s.Ball(0).priceObj!.ActiveSelf);
        Assert.Equal(Texts.Get(BallInfo.SelectedWord), s.Ball(2).selectedText!.Text);
        Assert.False(s.Ball(2).priceObj!.ActiveSelf);
        Assert.Equal(Texts.Get(BallInfo.LockedWord), s.Ball(3).selectedText!.Text);
        Assert.Equal("8", s.Ball(3).priceText!.Text);
        Assert.True(s.Ball(3).priceObj!.ActiveSelf);
        Assert.Equal("ball:3", s.Ball(3).img!.SpriteName);
        Assert.Equal(BallLooks.Color(3), s.Ball(3).img!.Tint);
    }

    [Fact]
    public void BuyingABallAtExactlyTheDiamondsOwnedLeavesNoneAndSelectsIt()
    {
        using var s = new Store().Open(diamonds: 8);
        s.Tap(3);
        Assert.Equal(0, GameStatic.getNumDiamond());
        Assert.Equal("0", s.Diamonds);
        Assert.True(GameStatic.isUnlockBall(3));
        Assert.Equal(3, GameStatic.getBallSelected());
        Assert.Equal(Texts.Get(BallInfo.SelectedWord), s.Ball(3).selectedText!.Text);
        Assert.False(s.Ball(3).priceObj!.ActiveSelf);
        Assert.Equal("", s.Ball(0).selectedText!.Text); // the one before is no longer selected
    }

    [Fact]
    public void TooFewDiamondsChangeNothingButALogLine()
    {
        using var s = new Store().Open(diamonds: 7);
        s.Tap(3);
        Assert.Equal(7, GameStatic.getNumDiamond());
        Assert.False(GameStatic.isUnlockBall(3));
        Assert.Equal(0, GameStatic.getBallSelected());
        Assert.Equal(Texts.Get(BallInfo.LockedWord), s.Ball(3).selectedText!.Text);
        Assert.Contains(s.Storage.LogSink.Lines, l => l.Message == "Not enough diamond!");
    }

    [Fact]
    public void ABoughtBallCostsNothingAgainAndTheSelectedOneOnlyClicks()
    {
        using var s = new Store().Open(diamonds: 5, selected: 4, bought: new[] { 4, 6 });
        s.Tap(6);
        Assert.Equal(5, GameStatic.getNumDiamond());
        Assert.Equal(6, GameStatic.getBallSelected());
        Assert.Equal("", s.Ball(4).selectedText!.Text);
        s.Tap(6);
        Assert.Equal(5, GameStatic.getNumDiamond());
        Assert.Equal(Texts.Get(BallInfo.SelectedWord), s.Ball(6).selectedText!.Text);
    }

    [Fact]
    public void AStoredBallTheRowDoesNotHaveMarksNothingAndTheGameUsesTheFirstLook()
    {
        using var s = new Store().Open(selected: 99);
        Assert.All(Enumerable.Range(0, 7), i => Assert.NotEqual(Texts.Get(BallInfo.SelectedWord), s.Ball(i).selectedText!.Text));
        Assert.Equal(0, BallLooks.SelectedLook());
        s.Storage.Prefs.SetInt(PlayerKeys.BallId, -3);
        Assert.Equal(0, BallLooks.SelectedLook());
        s.Storage.Prefs.SetInt(PlayerKeys.BallId, 5);
        Assert.Equal(5, BallLooks.SelectedLook());
    }

    [Theory]
    [InlineData(0, 2, true, 2)]
    [InlineData(2, 3, true, 1)]
    [InlineData(3, 3, false, 0)]
    [InlineData(1, 5, true, 2)] // at most three stars
    [InlineData(2, 1, false, 0)]
    public void EveryNewStarOfASongEarnsOneDiamond(int bestBefore, int stars, bool wrote, int earned)
    {
        using var storage = new StorageScope();
        storage.Prefs.SetInt(PlayerKeys.NumDiamond, 10);
        if (bestBefore > 0) storage.Prefs.SetInt(PlayerKeys.HighScoreStar + "tutorial", bestBefore);
        Assert.Equal(wrote, GameStatic.saveHighScoreStar("tutorial", stars));
        Assert.Equal(10 + earned, GameStatic.getNumDiamond());
    }

    [Fact]
    public void TheStoreOpensFromModeSelectAndTheBallBoughtThereIsTheTouchEffectOfTheNextGame()
    {
        using var s = new ScriptSession();
        s.Storage.Prefs.SetInt(PlayerKeys.NumDiamond, 5);
        s.Run("""
            tap StartButton
            until-scene ModeSelect
            tap StoreButton
            expect text CỬA HÀNG BÓNG
            tap Ball2
            expect text Đang dùng
            key Escape
            expect no-text CỬA HÀNG BÓNG
            expect scene ModeSelect
            tap StoryModeButton
            until-scene Game
            wait 0.5
            """);
        Assert.True(s.Exit == 0, s.Errors);
        Assert.Equal(0, GameStatic.getNumDiamond());
        Assert.Equal(2, GameStatic.getBallSelected());
        var template = Tapnova.Gameplay.GameController.THIS!.touchEffectTemplate!;
        var burst = (SpriteVisual)template.Visual!;
        Assert.Equal("hit_burst:2", burst.SpriteName);
        Assert.Equal(BallLooks.Color(2), burst.Tint);
    }

    [Fact]
    public void TheStoreOpensFromTheSongListToo()
    {
        using var s = new ScriptSession();
        s.Run("""
            tap StartButton
            until-scene ModeSelect
            tap FreePlayButton
            until-scene LevelSelect
            tap StoreButton
            expect text CỬA HÀNG BÓNG
            key Escape
            wait 0.3
            expect no-text CỬA HÀNG BÓNG
            expect scene LevelSelect
            """);
        Assert.True(s.Exit == 0, s.Errors);
    }
}
