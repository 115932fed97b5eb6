using Tapnova.Platform;

namespace Tapnova.Tests.Platform;

// Logs warnings (missing clips, non-root objects kept), so it stays out of the way of tests that read the log.
public class VirtualAudioTests
{
    private readonly GameHost host = new() { RethrowExceptions = true };
    private readonly VirtualAudioBackend audio = new();

    public VirtualAudioTests() => Services.Audio = audio;

    [Fact]
    public void ChannelTimeAdvancesWithTheFrameOnlyWhilePlaying()
    {
        var ch = audio.CreateChannel();
        ch.Clip = new VirtualAudioClip("song", 10f);
        host.Run(5, 0.1f);
        Assert.Equal(0f, ch.Time);

        ch.Time = 2f;
        ch.Play();
        host.Run(10, 0.1f);
        Assert.Equal(3f, ch.Time, 3);

        ch.Pause();
        host.Run(10, 0.1f);
        Assert.Equal(3f, ch.Time, 3);

        GameTime.TimeScale = 0f; // the music clock is real time
        ch.Play();
        host.Run(5, 0.1f);
        Assert.Equal(3.5f, ch.Time, 3);
    }

    [Theory]
    [InlineData(false, 0f, false)]
    [InlineData(true, 0.5f, true)]
    public void ClipEndStopsAndRewindsOrWraps(bool loop, float expectedTime, bool stillPlaying)
    {
        var ch = audio.CreateChannel();
        ch.Clip = new VirtualAudioClip("fx", 1f);
        ch.Loop = loop;
        ch.Play();
        host.Run(15, 0.1f);
        Assert.Equal(expectedTime, ch.Time, 3);
        Assert.Equal(stillPlaying, ch.IsPlaying);
    }

    [Fact]
    public void LoadCompletesOnALaterFrameWithTheClipLength()
    {
        audio.LoadDelayFrames = 3;
        audio.SetClipLength("MusicData/song_Inst.mp3", 95.5f);
        audio.SetMissing("MusicData/none.mp3");
        IAudioClip? loaded = null;
        bool missingDone = false;
        IAudioClip? missing = new VirtualAudioClip("placeholder", 1f);
        audio.LoadClip("MusicData/song_Inst.mp3", c => loaded = c);
        audio.LoadClip("MusicData/none.mp3", c => { missing = c; missingDone = true; });

        host.Run(2, 1f / 60f);
        Assert.Null(loaded);
        host.Tick(1f / 60f);
        Assert.Equal(95.5f, loaded!.Length);
        Assert.True(missingDone);
        Assert.Null(missing);

        var ch = audio.CreateChannel();
        ch.Clip = loaded;
        ch.Time = 500f;
        Assert.Equal(95.5f, ch.Time); // seeking is clamped to the clip
    }
}
