using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;

namespace Tapnova.Tests.Gameplay;

public class MusicPlayerTests
{
    /// <summary>An audio backend whose loads finish when the test says, in the order it chooses.</summary>
    private sealed class ManualAudio : IAudioBackend
    {
        public readonly List<(string Path, Action<IAudioClip?> Done)> Pending = new();
        public bool IsDeviceReady => false;
        public void LoadClip(string path, Action<IAudioClip?> done) => Pending.Add((path, done));
        public IAudioClip? LoadClipNow(string path) => new VirtualAudioClip(path, 30f);
        public IAudioChannel CreateChannel() => new VirtualAudioChannel();
        public void Update(float unscaledDeltaTime) { }

        public void Complete(string fileNamePart)
        {
            var i = Pending.FindIndex(p => Path.GetFileName(p.Path).Contains(fileNamePart, StringComparison.Ordinal));
            var p = Pending[i];
            Pending.RemoveAt(i);
            p.Done(new VirtualAudioClip(p.Path, 30f));
        }
    }

    private static (MusicPlayer, ManualAudio, Func<int>) NewPlayer()
    {
        _ = new GameHost();
        var audio = new ManualAudio();
        Services.Audio = audio;
        var player = new SceneObject("MusicPlayer").AddBehaviour<MusicPlayer>();
        int completed = 0;
        player.onLoadMusicCompleted.Subscribe(() => completed++);
        return (player, audio, () => completed);
    }

    [Fact]
    public void SongWithoutVoicesLoadsOneFileAndCompletesAfterIt()
    {
        var (player, audio, completed) = NewPlayer();
        player.LoadSongAudio(new Song { id = "tutorial_Inst", hasVocal = false });
        var request = Assert.Single(audio.Pending);
        Assert.Equal("tutorial_Inst.mp3", Path.GetFileName(request.Path));
        audio.Complete("tutorial_Inst");
        Assert.Equal(1, completed());
        Assert.Null(player.audioSource2!.Clip);
        player.Play();
        Assert.False(player.audioSource2.IsPlaying);
    }

    [Theory]
    [InlineData("_Inst", "_Voices")]
    [InlineData("_Voices", "_Inst")]
    public void SongWithVoicesCompletesOnceAfterTheLaterLoad(string first, string second)
    {
        var (player, audio, completed) = NewPlayer();
        player.LoadSongAudio(new Song { id = "tutorial", hasVocal = true });
        Assert.Equal(2, audio.Pending.Count);
        audio.Complete(first);
        Assert.Equal(0, completed());
        audio.Complete(second);
        Assert.Equal(1, completed());
        Assert.EndsWith("tutorial_Inst.mp3", player.audioSource!.Clip!.Name);
        Assert.EndsWith("tutorial_Voices.mp3", player.audioSource2!.Clip!.Name);
    }

    [Fact]
    public void MissingFileRaisesTheErrorAtOnce()
    {
        var (player, audio, completed) = NewPlayer();
        int errors = 0;
        player.onLoadMusicError.Subscribe(() => errors++);
        player.LoadSongAudio(new Song { id = "no-such-song", hasVocal = false });
        Assert.Equal(1, errors);
        Assert.Empty(audio.Pending);
        Assert.Equal(0, completed());
    }

    [Fact]
    public void TheVoicesFollowTheInstrumentalOnSeekPauseAndDispose()
    {
        var (player, audio, _) = NewPlayer();
        player.LoadSongAudio(new Song { id = "tutorial", hasVocal = true });
        audio.Complete("_Inst");
        audio.Complete("_Voices");
        var inst = player.audioSource!;
        var voices = player.audioSource2!;
        var voicesClip = (VirtualAudioClip)voices.Clip!;

        player.ChangeTime(7.5f);
        Assert.Equal((7.5f, 7.5f), (inst.Time, voices.Time));
        player.Play();
        Assert.Equal((true, true), (inst.IsPlaying, voices.IsPlaying));
        player.Pause();
        Assert.Equal((false, false), (inst.IsPlaying, voices.IsPlaying));
        player.Dispose();
        Assert.Equal((null, null), (inst.Clip, voices.Clip));
        Assert.True(voicesClip.IsUnloaded);
    }

    [Theory]
    [InlineData("_Voices", false)]  // a load that yields nothing
    [InlineData("_Inst", true)]     // an empty track
    public void ATrackThatLoadsAsNothingRaisesTheErrorOnce(string track, bool empty)
    {
        var (player, audio, completed) = NewPlayer();
        int errors = 0;
        player.onLoadMusicError.Subscribe(() => errors++);
        player.LoadSongAudio(new Song { id = "tutorial", hasVocal = true });
        var i = audio.Pending.FindIndex(p => p.Path.Contains(track, StringComparison.Ordinal));
        var (path, done) = audio.Pending[i];
        audio.Pending.RemoveAt(i);
        done(empty ? new VirtualAudioClip(path, 0f) : null);
        audio.Complete(track == "_Inst" ? "_Voices" : "_Inst");
        Assert.Equal((1, 0), (errors, completed()));
        Assert.Equal("tutorial" + track, player.failedFileId);
    }

    [Fact]
    public void SilencingTheVoicesKeepsTheInstrumentalPlaying()
    {
        var (player, audio, _) = NewPlayer();
        player.LoadSongAudio(new Song { id = "tutorial", hasVocal = true });
        audio.Complete("_Inst");
        audio.Complete("_Voices");
        player.Play();
        player.SetVolume(true, 0f);
        Assert.Equal(0f, player.audioSource2!.Volume);
        Assert.Equal(1f, player.audioSource!.Volume);
        Assert.True(player.audioSource.IsPlaying);
        player.SetVolume(true, 1f);
        Assert.Equal(1f, player.audioSource2.Volume);
    }
}

public class SongAudioPathTests
{
    [Fact]
    public void StoredCopyWinsOverTheBuiltInOne()
    {
        using var fx = new GameFixture();
        var before = RunStorage.Use(new RunStorage(fx.Dir));
        try
        {
            Assert.NotNull(SongAudioPaths.Resolve("tutorial", "tutorial_Inst"));
            Assert.DoesNotContain(fx.Dir, SongAudioPaths.Resolve("tutorial", "tutorial_Inst")!);
            Directory.CreateDirectory(Path.Combine(fx.Dir, "songs", "tutorial"));
            File.WriteAllBytes(Path.Combine(fx.Dir, "songs", "tutorial", "tutorial_Inst.mp3"), new byte[] { 1, 2, 3 });
            Assert.StartsWith(Path.GetFullPath(fx.Dir), SongAudioPaths.Resolve("tutorial", "tutorial_Inst")!);
            Assert.Null(SongAudioPaths.Resolve("tutorial", "../tutorial_Inst"));
        }
        finally
        {
            RunStorage.Use(before);
        }
    }
}
