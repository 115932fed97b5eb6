using Tapnova.Platform;

namespace Tapnova.Tests.Audio;

/// <summary>Whole files decoded for the time-stretch, and the 16-bit copies it writes.</summary>
public class AudioDecoderTests
{
    [Fact]
    public void AWrittenTrackDecodesToItsOwnSamples()
    {
        string path = Path.Combine(Path.GetTempPath(), "tapnova-wav-" + Guid.NewGuid().ToString("N") + ".wav");
        try
        {
            var samples = new float[2 * 4410];
            for (int i = 0; i < 4410; i++)
            {
                samples[2 * i] = MathF.Sin(i * 0.0627f) * 0.8f;
                samples[2 * i + 1] = i % 2 == 0 ? 1.5f : -1.5f; // beyond full scale: clipped
            }
            AudioDecoder.WriteWav16(path, samples, 2, 44100);

            Assert.True(AudioDecoder.TryDecode(path, out var back, out int channels, out int rate, out string reason), reason);
            Assert.Equal((2, 44100, samples.Length), (channels, rate, back.Length));
            for (int i = 0; i < samples.Length; i++) Assert.InRange(back[i] - Math.Clamp(samples[i], -1f, 1f), -1e-4f, 1e-4f);
            Assert.Equal(0.1, AudioFiles.TryLength(path, out _)!.Value, 3);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(new byte[] { 0x52, 0x49, 0x46, 0x46, 0, 0, 0, 0, 0x57, 0x41, 0x56, 0x45 })] // a RIFF head with nothing after it
    [InlineData(new byte[] { 0xFF, 0xFB, 0x90, 0x00, 1, 2, 3, 4, 5, 6, 7, 8 })]             // the start of an MP3 frame, then nothing
    [InlineData(new byte[] { 1, 2, 3 })]
    public void ABrokenFileIsRefusedWithAReason(byte[] bytes)
    {
        string path = Path.Combine(Path.GetTempPath(), "tapnova-bad-" + Guid.NewGuid().ToString("N"));
        try
        {
            File.WriteAllBytes(path, bytes);
            Assert.False(AudioDecoder.TryDecode(path, out _, out _, out _, out string reason));
            Assert.NotEmpty(reason);
        }
        finally { File.Delete(path); }
    }
}
