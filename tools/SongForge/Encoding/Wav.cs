/*
 * Writes float samples as a complete WAV file, header first, overwriting the target.
 */
using SongForge.Synthesis;

namespace SongForge.Encoding;

/// <summary>16-bit mono PCM WAV writer.</summary>
public static class Wav
{
    public static void Write(string path, float[] samples, int sampleRate = Dsp.SampleRate)
    {
        using var stream = File.Create(path);
        using var writer = new BinaryWriter(stream);
        int dataBytes = samples.Length * 2;
        writer.Write("RIFF"u8);
        // Counts the bytes after this field: 100 samples give 200 data bytes and 236 here.
        writer.Write(36 + dataBytes);
        writer.Write("WAVE"u8);
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)1);
        writer.Write(sampleRate);
        writer.Write(sampleRate * 2);
        writer.Write((short)2);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataBytes);
        // Clamping first keeps loud samples from wrapping around: 1.5 becomes 32767, and -1
        // becomes -32767.
        foreach (float s in samples)
            writer.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767));
    }
}
