using Tapnova.Platform;
using Tapnova.Tests.Import;

namespace Tapnova.Tests.Platform;

/// <summary>Audio files are told by their first bytes, and their length read once their first frames decode.</summary>
public class AudioFilesTests
{
    [Theory]
    [InlineData("RIFF\0\0\0\0WAVEfmt ", AudioKind.Wav)]
    [InlineData("ID3\u0004", AudioKind.Mp3)]
    [InlineData("OggS\0\u0002\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\u0001vorbis", AudioKind.OggVorbis)]
    [InlineData("OggS\0\u0002\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0\0OpusHead", AudioKind.OggOther)]
    [InlineData("fLaC\0", AudioKind.Flac)]
    [InlineData("<html>", AudioKind.Unknown)]
    public void TheKindComesFromTheFirstBytes(string head, AudioKind kind) =>
        Assert.Equal(kind, AudioFiles.Detect(System.Text.Encoding.Latin1.GetBytes(head)));

    [Fact]
    public void MpegVorbisAndWaveFilesGiveTheirLengths()
    {
        string dir = Directory.CreateTempSubdirectory("tapnova-audio-").FullName;
        try
        {
            string ogg = Path.Combine(dir, "named-wrongly.mp3"), wav = Path.Combine(dir, "a.wav");
            File.WriteAllBytes(ogg, ImportRig.Fixture("tone.ogg"));
            File.WriteAllBytes(wav, ImportRig.Wav(2.5));
            string mp3 = Path.Combine(AppContext.BaseDirectory, "content", "MusicData", "tutorial_Inst.mp3");
            Assert.Equal(12.0, AudioFiles.TryLength(ogg, out _)!.Value, 2);
            Assert.Equal(2.5, AudioFiles.TryLength(wav, out _)!.Value, 3);
            Assert.InRange(AudioFiles.TryLength(mp3, out _)!.Value, 40, 60);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
