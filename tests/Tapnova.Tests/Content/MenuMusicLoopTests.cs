/*
 * Reads the menu track as raw 16-bit samples and judges the jump from its last sample back to its
 * first by the jumps found at its own bar lines. The tempo and bar count below fix the exact
 * length expected, so a track with another tempo or length needs them changed too.
 */
namespace Tapnova.Tests.Content;

/// <summary>The menu music loops without a seam: whole bars of sound, and a join no harsher than any downbeat inside it.</summary>
public class MenuMusicLoopTests
{
    private const int Bars = 8;
    private const double Bpm = 112;

    [Fact]
    public void TheMenuLoopIsWholeBarsAndItsJoinIsLikeItsOwnDownbeats()
    {
        var samples = ReadMonoPcm16(Path.Combine(BuiltInContent.ContentDir, "Audio", "freakyMenu.wav"), out int rate);
        // Four beats a bar: at 44100 Hz this is 94500 samples, and eight bars make 756000.
        double bar = 4 * 60.0 / Bpm * rate;
        Assert.Equal(Math.Round(Bars * bar), samples.Length);

        int join = Math.Abs(samples[0] - samples[^1]);
        int loudestDownbeat = 0;
        // Starts at 1 because bar 0 begins at the join itself, leaving seven inner downbeats to
        // compare with.
        for (int b = 1; b < Bars; b++)
        {
            int at = (int)Math.Round(b * bar);
            // Looks at five neighbouring steps, so a downbeat slightly off the rounded position
            // still counts.
            for (int i = at - 2; i <= at + 2; i++) loudestDownbeat = Math.Max(loudestDownbeat, Math.Abs(samples[i] - samples[i - 1]));
        }
        Assert.True(join <= loudestDownbeat, "join step " + join + " against downbeats up to " + loudestDownbeat);
        // A twentieth of a second at each end must hold a sample louder than 1000 of 32767.
        Assert.True(samples.Take(rate / 20).Any(s => Math.Abs(s) > 1000), "no silence at the start of the loop");
        Assert.True(samples.TakeLast(rate / 20).Any(s => Math.Abs(s) > 1000), "no silence at its end");
    }

    private static short[] ReadMonoPcm16(string path, out int rate)
    {
        var b = File.ReadAllBytes(path);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(b, 0, 4));
        int pos = 12;
        rate = 0;
        while (pos + 8 <= b.Length)
        {
            string id = System.Text.Encoding.ASCII.GetString(b, pos, 4);
            int size = BitConverter.ToInt32(b, pos + 4);
            if (id == "fmt ")
            {
                Assert.Equal(1, BitConverter.ToInt16(b, pos + 10)); // mono
                rate = BitConverter.ToInt32(b, pos + 12);
                Assert.Equal(16, BitConverter.ToInt16(b, pos + 22));
            }
            if (id == "data")
            {
                var samples = new short[size / 2];
                Buffer.BlockCopy(b, pos + 8, samples, 0, size);
                return samples;
            }
            // RIFF pads odd chunks to an even length, so a size of 5 advances 14 bytes.
            pos += 8 + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }
}
