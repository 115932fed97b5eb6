using Tapnova.Catalogue;
using Tapnova.Gameplay;
using Tapnova.Platform;
using Tapnova.Shell;
using Tapnova.Tests.Net;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Catalogue;

/// <summary>Preparing a song before a game: what is at hand goes at once, what is missing comes from the content source, any failure ends the overlay.</summary>
[Collection("WallClock")]
public sealed class PlaySongTests : IDisposable
{
    private const string Chart = """{"songName": "x", "segments": []}""";
    private static readonly byte[] Track = File.ReadAllBytes(Tapnova.Tests.Content.BuiltInContent.MusicFile("tutorial", "Inst"));

    private readonly StorageScope scope = new();
    private readonly GameHost host = new();
    private readonly GameStatic state;
    private readonly Song online = new("onlineSong1", "", "Trực Tuyến", "Ai Đó", false, true, true, true) { costAds = 0 };
    private int called;
    private int highestPercent;

    public PlaySongTests()
    {
        AppShell.Start(SongData.Load());
        state = GameStatic.ins!;
        host.Tick(1f / 60f);
    }

    public void Dispose()
    {
        ContentSource.Current = null;
        host.Shutdown();
        scope.Dispose();
    }

    // Frames at 60 a second, in real time while a download runs, until the routine has ended.
    private int RunUntilEnded(float maxSeconds = 10f)
    {
        int frames = 0;
        // Downloads run beside the game: while one runs, frames go on until it answers (a busy machine may take seconds).
        var giveUp = DateTime.UtcNow.AddSeconds(20);
        for (; (frames < maxSeconds * 60 || BackgroundWork.AnyRunning && DateTime.UtcNow < giveUp) && (FrameScheduler.RunningCount > 0 || AlphaLoading.IsUp); frames++)
        {
            if (BackgroundWork.AnyRunning) Thread.Sleep(5);
            host.Tick(1f / 60f);
            if (AlphaLoading.IsUp) highestPercent = Math.Max(highestPercent, AlphaLoading.Instance!.loadStatus < 100 ? AlphaLoading.Instance.loadStatus : 0);
        }
        return frames;
    }

    private void Play(Song song, LevelController.GameDifficultMode difficulty = LevelController.GameDifficultMode.normal, Action? failed = null)
    {
        LevelController.ins!.gameDifficultMode = difficulty;
        state.PlaySong(song, () => called++, failed);
        Assert.True(AlphaLoading.IsUp, "the overlay covers the preparation");
    }

    [Fact]
    public void ABuiltInSongIsReadyAtOnceWithoutAskingTheSource()
    {
        using var server = new TestHttpServer();
        ContentSource.Current = new ContentSource(new Uri(server.BaseUrl));
        Play(state.getSongByID("tutorial")!, LevelController.GameDifficultMode.hard);
        Assert.Equal(1, called);
        RunUntilEnded();
        Assert.Empty(server.Requested);
    }

    [Fact]
    public void AShippedOnlineSongPlaysFromThePackage()
    {
        Play(ListSongController.FindOnlineSong("Xk3vQm8TqLw")!);
        Assert.Equal(1, called);
    }

    [Fact]
    public void MissingFilesComeFromTheSourceWithARealPercentageThenTheGameStarts()
    {
        using var server = new TestHttpServer()
            .Add("/onlineSong1.json", Chart).Add("/onlineSong1-hard.json", Chart)
            .Add("/MusicData/onlineSong1_Inst.mp3", Track).Add("/MusicData/onlineSong1_Voices.mp3", Track);
        ContentSource.Current = new ContentSource(new Uri(server.BaseUrl));

        Play(online, LevelController.GameDifficultMode.hard);
        Assert.Equal(0, called);
        Assert.True(state.isDownloadingSongData && state.isDownloadingSongAudio && state.IsPreparingSong);
        RunUntilEnded();
        Assert.False(state.IsPreparingSong);

        Assert.Equal(1, called);
        Assert.False(state.isDownloadError);
        Assert.Equal(new[] { "/content/onlineSong1.json", "/content/onlineSong1-hard.json", "/content/MusicData/onlineSong1_Inst.mp3", "/content/MusicData/onlineSong1_Voices.mp3" },
            server.Requested);
        Assert.Equal(Track, File.ReadAllBytes(scope.File("songs/onlineSong1/onlineSong1_Voices.mp3")));
        Assert.Equal(Chart, File.ReadAllText(scope.File("songs/onlineSong1/onlineSong1-hard.json")));
        Assert.True(state.hasSongData(online.id) && state.HasSongAudioFile(online));
        Assert.InRange(highestPercent, 1, 99);
    }

    public enum Failure { SourceDown, NoSource, FileMissingOnTheSource, HostileId }

    // The caller that listens (the song list) hears of the failure once, in place of the warning.
    [Theory]
    [InlineData(Failure.SourceDown, false)]
    [InlineData(Failure.NoSource, false)]
    [InlineData(Failure.FileMissingOnTheSource, false)]
    [InlineData(Failure.HostileId, false)]
    [InlineData(Failure.SourceDown, true)]
    [InlineData(Failure.HostileId, true)]
    public void AnyFailureEndsTheOverlayWithoutStartingTheGameOrLeavingAFile(Failure failure, bool listening)
    {
        int failures = 0;
        using var server = new TestHttpServer().Add("/onlineSong1.json", Chart).Add("/MusicData/onlineSong1_Inst.mp3", Track);
        ContentSource.Current = failure switch
        {
            Failure.SourceDown => new ContentSource(new Uri(TestHttpServer.DownUrl())),
            Failure.NoSource => null,
            _ => new ContentSource(new Uri(server.BaseUrl)),
        };
        var song = failure == Failure.HostileId ? new Song("../escape", "", "x", "y", false, true, true, true) : online;

        Play(song, failed: listening ? () => failures++ : null);
        int frames = RunUntilEnded();

        Assert.Equal(0, called);
        Assert.Equal(listening ? 1 : 0, failures);
        Assert.True(state.isDownloadError);
        Assert.False(AlphaLoading.IsUp);
        if (failure is Failure.NoSource or Failure.HostileId) Assert.InRange(frames, 0, 20); // at once, not after a wait
        Assert.Equal(!listening, scope.LogSink.Warnings.Any(l => l.Message.Contains(StringUtils.NOTICE_ERROR_WRONG, StringComparison.Ordinal)));
        Assert.False(File.Exists(scope.File("songs/onlineSong1/onlineSong1_Voices.mp3")));
        Assert.Empty(Directory.EnumerateFiles(scope.Folder, "*" + FileDownload.TempMark + "*", SearchOption.AllDirectories));
    }
}
