using System.Buffers.Binary;
using Tapnova.Desktop.Audio;

namespace Tapnova.Tests.Desktop;

/// <summary>With no sound card the silent channels still need each clip's length, read from the file.</summary>
public class AudioFileLengthTests
{
    private static byte[] Wav(int sampleRate, short channels, int frames, bool extraChunk)
    {
        int dataBytes = frames * channels * 2;
        var list = new List<byte>();
        void Ascii(string s) { foreach (char c in s) list.Add((byte)c); }
        void I32(int v) { var b = new byte[4]; BinaryPrimitives.WriteInt32LittleEndian(b, v); list.AddRange(b); }
        void I16(short v) { var b = new byte[2]; BinaryPrimitives.WriteInt16LittleEndian(b, v); list.AddRange(b); }
        Ascii("RIFF"); I32(0); Ascii("WAVE");
        Ascii("fmt "); I32(16); I16(1); I16(channels); I32(sampleRate); I32(sampleRate * channels * 2); I16((short)(channels * 2)); I16(16);
        if (extraChunk) { Ascii("LIST"); I32(3); list.AddRange(new byte[] { 1, 2, 3, 0 }); } // odd size, padded
        Ascii("data"); I32(dataBytes); list.AddRange(new byte[dataBytes]);
        return list.ToArray();
    }

    [Theory]
    [InlineData(44100, 1, 22050, false, 0.5)]
    [InlineData(48000, 2, 96000, true, 2.0)]   // a chunk before the data is stepped over
    public void ReadsTheLengthOfAWave(int rate, short channels, int frames, bool extraChunk, double seconds)
    {
        var path = Path.GetTempFileName() + ".wav";
        try
        {
            File.WriteAllBytes(path, Wav(rate, channels, frames, extraChunk));
            Assert.Equal(seconds, AudioFileLength.TrySeconds(path), 3);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void ReadsTheBuiltInSongAndGivesZeroForWhatIsNotAudio()
    {
        var song = Path.Combine(AppContext.BaseDirectory, "content", "MusicData", "tutorial_Inst.mp3");
        Assert.InRange(AudioFileLength.TrySeconds(song), 40f, 60f);

        var junk = Path.GetTempFileName() + ".mp3";
        var cut = Path.GetTempFileName() + ".wav";
        try
        {
            File.WriteAllBytes(junk, new byte[] { 1, 2, 3, 4, 5 });
            File.WriteAllBytes(cut, Wav(44100, 1, 10, false).AsSpan(0, 30).ToArray());
            Assert.Equal(0f, AudioFileLength.TrySeconds(junk));
            Assert.Equal(0f, AudioFileLength.TrySeconds(cut));
            Assert.Equal(0f, AudioFileLength.TrySeconds(Path.Combine(Path.GetTempPath(), "no-such-file.wav")));
        }
        finally { File.Delete(junk); File.Delete(cut); }
    }
}
