using Tapnova.Desktop.Audio.Preview;
using Tapnova.Platform;
using Tapnova.Tests.Content;

namespace Tapnova.Tests.Preview;

/// <summary>The window's preview decoding: the lap starts on the preview point's sample, loops with its fades, and a bad track is silence.</summary>
public class PreviewLapTests
{
    private static readonly string Inst = BuiltInContent.MusicFile("tutorial", "Inst");
    private static readonly string Voices = BuiltInContent.MusicFile("tutorial", "Voices");

    private static PreviewLap Decode(string? inst, string? voices, PreviewLoop loop)
    {
        var lap = new PreviewLap();
        lap.Reset();
        lap.Decode(inst, voices, _ => loop);
        Assert.True(lap.Finished);
        return lap;
    }

    [Theory]
    [InlineData(19.45)] // the catalogue's preview point of the song
    [InlineData(0.0)]
    [InlineData(31.0071)] // between two samples, and inside a frame of the decoder
    public void TheFirstSampleIsThePreviewPointsSample(double point)
    {
        var (inst, rate) = BuiltInContent.DecodeMono(Inst);
        var (voices, _) = BuiltInContent.DecodeMono(Voices);
        var lap = Decode(Inst, Voices, new PreviewLoop(point, 2.0, 0.5, 1.0));
        int start = (int)Math.Round(point * rate);
        Assert.Equal(rate, lap.SampleRate);
        Assert.Equal(2 * rate, lap.LapSamples);
        var samples = lap.Samples;
        for (int i = 0; i < lap.LapSamples; i++)
            Assert.Equal(Math.Clamp(inst[start + i] + voices[start + i], -1f, 1f), samples[i], 6);
    }

    [Fact]
    public void TheFeedPlaysLapAfterLapThroughTheFades()
    {
        var loop = new PreviewLoop(20.0, 1.0, 0.25, 0.5);
        var lap = Decode(Inst, null, loop);
        var feed = new PreviewFeed();
        feed.Begin(lap);
        var output = new float[lap.LapSamples * 2 + 10];
        Assert.True(feed.CanFill(output.Length));
        feed.Fill(output);
        var samples = lap.Samples;
        foreach (int i in new[] { 0, 100, 11025, 22050, 40000, lap.LapSamples - 1, lap.LapSamples, lap.LapSamples + 5000 })
        {
            int at = i % lap.LapSamples;
            Assert.Equal(samples[at] * (float)loop.GainAt(at / (double)lap.SampleRate), output[i], 6);
        }
        Assert.Equal(0f, output[0]); // each lap rises from silence
        Assert.Equal(0f, output[lap.LapSamples]);
        Assert.Equal(samples[22050], output[22050]); // full in the middle
    }

    [Fact]
    public void ATrackThatCannotBePlayedIsSilence()
    {
        string folder = Path.Combine(Path.GetTempPath(), "tapnova-preview-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            string junk = Path.Combine(folder, "junk.mp3");
            File.WriteAllText(junk, "<html>not a song</html>");
            var loop = new PreviewLoop(1.0, 1.0, 0.25, 0.25);
            Assert.True(Decode(junk, Path.Combine(folder, "missing.mp3"), loop).Failed);
            Assert.True(Decode(null, null, loop).Failed);
            // One good track of two: that one plays.
            var one = Decode(junk, Voices, loop);
            Assert.False(one.Failed);
            Assert.Equal(one.LapSamples, one.Decoded);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void ACancelledLapStopsEarly()
    {
        var lap = new PreviewLap();
        lap.Reset();
        lap.Cancel();
        lap.Decode(Inst, Voices, _ => new PreviewLoop(30.0, 15.0, 0.5, 1.0));
        Assert.True(lap.Finished);
        Assert.Equal(0, lap.Decoded);
    }
}
