using System.Buffers.Binary;
using Tapnova.Desktop.Audio;
using Tapnova.Platform;

namespace Tapnova.Tests.Desktop;

/// <summary>The window's audio on a machine without a sound card: silent channels that keep real time.</summary>
[Collection("WallClock")]
public class SilentAudioTests
{
    private static string WriteSilence(double seconds)
    {
        int rate = 22050, frames = (int)(rate * seconds);
        var b = new byte[44 + frames * 2];
        "RIFF"u8.CopyTo(b); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), b.Length - 8); "WAVEfmt "u8.CopyTo(b.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1); BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), rate * 2); BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16); "data"u8.CopyTo(b.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), frames * 2);
        var path = Path.Combine(Path.GetTempPath(), "tapnova-silence-" + Guid.NewGuid().ToString("N") + ".wav");
        File.WriteAllBytes(path, b);
        return path;
    }

    [SkippableFact]
    public void WithoutADeviceAChannelKeepsRealTimeAndSaysSoOnce()
    {
        var sink = new MemoryLogSink();
        Log.Sink = sink;
        var path = WriteSilence(0.6);
        try
        {
            using var audio = new RaylibAudioBackend();
            Skip.If(audio.IsDeviceReady, "this machine has a sound device: its channels play the stream, and the silent channels this test is about are not used");
            Assert.Single(sink.Warnings);

            var clip = audio.LoadClipNow(path);
            Assert.NotNull(clip);
            Assert.Equal(0.6f, clip!.Length, 2);
            Assert.Null(audio.LoadClipNow(path + ".missing"));

            var channel = audio.CreateChannel();
            channel.Clip = clip;
            channel.Play();
            Thread.Sleep(250);
            audio.Update(0.25f);
            float playing = channel.Time;
            Assert.InRange(playing, 0.15f, 0.59f);
            channel.Pause();
            Thread.Sleep(100);
            audio.Update(0.1f);
            Assert.Equal(playing, channel.Time, 2);
            channel.Play();
            Thread.Sleep(600);
            audio.Update(0.6f);
            Assert.False(channel.IsPlaying);             // the clip ran out
            Assert.Equal(0.6f, channel.Time, 2);
            Assert.Single(sink.Warnings, w => w.Message.Contains("audio device"));
        }
        finally
        {
            Log.Sink = null!;
            File.Delete(path);
        }
    }
}
