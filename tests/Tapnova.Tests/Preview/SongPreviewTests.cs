using Tapnova.Audio;
using Tapnova.Catalogue;
using Tapnova.Platform;
using Tapnova.Rules;
using Tapnova.Tests.Storage;

namespace Tapnova.Tests.Preview;

/// <summary>The song list's preview: one preview for a quick run through rows, crossfades, stops, and the music's volume over it.</summary>
public sealed class SongPreviewTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly StorageScope storage = new();
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly RecordingPreviews previews = new();
    private readonly SongPreview preview = new();

    public SongPreviewTests()
    {
        Services.Audio = new VirtualAudioBackend { DefaultClipLength = 60f };
        Services.Preview = previews;
        _ = AudioManager2.Instance; // the music at its default volume, 0.3
    }

    public void Dispose()
    {
        Services.Reset();
        storage.Dispose();
    }

    private static Song Song(string id) => new() { id = id, fileId = "tutorial", previewStart = 19.45f, lengthSeconds = 47.71f };

    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += Frame)
        {
            preview.Update(Frame);
            host.Tick(Frame);
        }
    }

    [Fact]
    public void AQuickRunThroughTwentyRowsStartsOnePreviewOfTheLastRow()
    {
        var songs = Enumerable.Range(0, 20).Select(i => Song("song-" + i)).ToList();
        foreach (var song in songs)
        {
            preview.Select(song);
            Run(0.1f); // a key held down repeats faster than this
        }
        Assert.Empty(previews.Voices);
        Run(SongPreview.SettleSeconds);
        var voice = Assert.Single(previews.Voices);
        Assert.Same(songs[^1], preview.Current);
        Assert.EndsWith("tutorial_Inst.mp3", voice.Inst);
        Assert.EndsWith("tutorial_Voices.mp3", voice.Voices);
        // The stretch asked for is the song's: from its preview point, 15 s, whatever the track's length.
        Assert.Equal(PreviewWindow.For(songs[^1], 47.75), voice.LoopFor(47.75));
        Assert.Equal(19.45, voice.LoopFor(0).Start, 3);
        Assert.Equal(0.3f, voice.Gain, 4);
        Assert.True(AudioManager2.Instance!.IsMusicFadedForPreview);
    }

    [Fact]
    public void AnotherSongCrossfadesAndStoppingEndsEverything()
    {
        preview.Select(Song("a"));
        Run(SongPreview.SettleSeconds + 0.1f);
        var first = Assert.Single(previews.Voices);
        preview.Select(Song("b"));
        Run(SongPreview.SettleSeconds + 0.2f);
        Assert.Equal(2, previews.Voices.Count);
        var second = previews.Voices[1];
        Assert.False(first.Stopped);
        Assert.InRange(first.Gain, 0.01f, 0.29f); // on its way out while the new one comes in
        Run(SongPreview.CrossfadeSeconds);
        Assert.True(first.Stopped);
        Assert.False(second.Stopped);

        preview.Stop(musicBack: true);
        Assert.True(second.Stopped);
        Assert.Null(preview.Current);
        Assert.False(AudioManager2.Instance!.IsMusicFadedForPreview);
        Run(1f);
        Assert.Equal(2, previews.Voices.Count); // nothing starts again on its own
    }

    [Fact]
    public void TheMusicVolumeGovernsThePreviewAndNoneStartsWithTheMusicOff()
    {
        AudioManager2.Instance!.MusicOn(false);
        preview.Select(Song("a"));
        Run(1f);
        Assert.Empty(previews.Voices);
        Assert.False(AudioManager2.Instance.IsMusicFadedForPreview);

        AudioManager2.Instance.ChangeBGMusicVolume(0.6f);
        Run(Frame * 2);
        var voice = Assert.Single(previews.Voices);
        Assert.Equal(0.6f, voice.Gain, 4);
        AudioManager2.Instance.ChangeBGMusicVolume(0.1f);
        Run(Frame * 2);
        Assert.Equal(0.1f, voice.Gain, 4);
    }

    [Fact]
    public void ASongWithNoTracksIsSilenceAndNoMessage()
    {
        preview.Select(new Song { id = "nowhere", fileId = "no-such-file" });
        Run(1f);
        Assert.Empty(previews.Voices);
        Assert.Equal(1, preview.Started);
        Assert.Empty(storage.LogSink.Warnings);
        Assert.Empty(storage.LogSink.Errors);
    }

    [Fact]
    public void SelectingAndUpdatingAllocateNothing()
    {
        var a = Song("a");
        var b = Song("b");
        preview.Select(a);
        Run(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            preview.Select(i % 2 == 0 ? b : a);
            preview.Update(Frame);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
