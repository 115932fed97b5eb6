using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Tests.Storage;
using static Tapnova.Gameplay.LevelController;

namespace Tapnova.Tests.Progression;

public sealed class LevelControllerTests : IDisposable
{
    private readonly DeveloperConsole console = new();
    private readonly MemoryLogSink log = new();
    private readonly GameHost host = new() { RethrowExceptions = true };

    public LevelControllerTests()
    {
        Services.DeveloperConsole = console;
        Log.Sink = log;
    }

    public void Dispose()
    {
        Services.DeveloperConsole = null!;
        Log.Sink = null!;
    }

    private static LevelController Controller(int songs)
    {
        var data = new SongData();
        for (int i = 0; i < songs; i++) data.AddSong("Song " + i, "file" + i, "Singer", "s" + i);
        return new SceneObject("level controller").AddBehaviour(new LevelController { songData = data });
    }

    [Fact]
    public void StoryStartsAtTheJumpedPositionOnceThenAtTheFirstSong()
    {
        var c = Controller(8);
        ChangeLevel(5);
        c.StartGame(GameMode.StoryMode, "");
        Assert.Equal(5, c.currentSongId);
        Assert.Equal("s5", c.GetCurrentSong()!.id);
        c.StartGame(GameMode.StoryMode, "");
        Assert.Equal(0, c.currentSongId);
        Assert.Equal(GameMode.StoryMode, c.gameMode);
    }

    [Fact]
    public void FreePlayStartsAtTheChosenSongWhateverAJumpSaid()
    {
        var c = Controller(8);
        ChangeLevel(5);
        c.StartGame(GameMode.FreePlay, "s2");
        Assert.Equal(2, c.currentSongId);
        Assert.False(c.isDebugLevel);
        Assert.Equal(GameMode.FreePlay, c.gameMode);
    }

    [Fact]
    public void FreePlayOfAnUnknownSongStartsAtTheFirstWithAnError()
    {
        var c = Controller(3);
        c.currentSongId = 2;
        c.StartGame(GameMode.FreePlay, "nope");
        Assert.Equal(0, c.currentSongId);
        Assert.Equal("Can not find level id nope", Assert.Single(log.Errors).Message);
    }

    [Theory]
    [InlineData(1, 0, null, 0)]
    [InlineData(3, 0, "s1", 1)]
    [InlineData(3, 1, "s2", 2)]
    [InlineData(3, 2, null, 2)]
    public void NextSongMovesOnUntilTheLastOne(int songs, int from, string? next, int after)
    {
        var c = Controller(songs);
        c.currentSongId = from;
        Assert.Equal(next, c.NextSong()?.id);
        Assert.Equal(after, c.currentSongId);
    }

    [Fact]
    public void AnEmptyListOrAPositionPastItHasNoCurrentSong()
    {
        var c = Controller(2);
        ChangeLevel(9);
        Assert.Null(c.GetCurrentSong());
        c.songData = new SongData();
        c.currentSongId = 0;
        Assert.Null(c.GetCurrentSong());
    }

    [Theory]
    [InlineData(GameDifficultMode.easy, "", "s0-easy")]
    [InlineData(GameDifficultMode.normal, "", "s0")]
    [InlineData(GameDifficultMode.hard, "", "s0-hard")]
    [InlineData(GameDifficultMode.hard, "alt", "alt-hard")]
    public void ChartNameIsTheFileIdAndTheDifficultySuffix(GameDifficultMode mode, string fileId, string expected)
    {
        var song = new Song { id = "s0", fileId = fileId };
        var c = new LevelController { gameDifficultMode = mode };
        Assert.Equal(expected, c.ChartName(song));
    }

    [Fact]
    public void LevelNameAppendsThePosition()
    {
        var c = Controller(5);
        c.currentSongId = 3;
        Assert.Equal("s33", c.LevelName(c.GetCurrentSong()!));
    }

    [Fact]
    public void TheChangeLevelCommandJumpsAndReloadsOnlyWithAGlobalGameState()
    {
        var c = Controller(8);
        int reloads = 0;
        LevelController.ReloadGameScene = () => reloads++;

        Assert.True(console.Execute("cl 4"));
        Assert.Equal(4, c.currentSongId);
        Assert.True(c.isDebugLevel);
        Assert.Equal(0, reloads);

        using var storage = new StorageScope();
        new SceneObject("GameStatic").AddBehaviour(new GameStatic());
        Assert.NotNull(GameStatic.ins);
        Assert.True(console.Execute("cl 6"));
        Assert.Equal(6, c.currentSongId);
        Assert.Equal(1, reloads);

        Assert.Contains(console.Commands, k => k.Name == "cl" && k.Description == "Change level");
        int before = c.currentSongId;
        Assert.True(console.Execute("cl two"));
        Assert.Equal(before, c.currentSongId);
    }

    [Fact]
    public void ASecondControllerStepsAsideAndTheFirstStartsAnalyticsOnce()
    {
        var analytics = new CountingAnalytics();
        Services.Analytics = analytics;
        try
        {
            var first = Controller(1);
            var second = new SceneObject("another").AddBehaviour(new LevelController());
            Assert.True(second.Owner.IsDestroyed);
            Assert.Same(first, LevelController.ins);
            Assert.Equal(1, analytics.Initialized);
        }
        finally { Services.Analytics = null!; }
    }

    [Fact]
    public void WithoutAListFromTheSceneTheBuiltInOneIsUsed()
    {
        var c = new SceneObject("level controller").AddBehaviour<LevelController>();
        Assert.NotEmpty(c.songData.listSong);
        Assert.Equal(Tapnova.Chart.GameConfig.MAIN_GAME_ID, c.GetCurrentSong()!.id);
    }

    private sealed class CountingAnalytics : IAnalytics
    {
        public int Initialized;
        public void Initialize() => Initialized++;
        public void ProgressionEvent(ProgressionStatus status, string levelName, int? score = null) { }
        public void DesignEvent(string eventId, float? value = null) { }
        public void AdEvent(AdEventAction action, AdFormat format, string network, string placement) { }
        public bool IsRemoteConfigReady => false;
        public string GetRemoteConfigValue(string key, string defaultValue) => defaultValue;
    }
}
