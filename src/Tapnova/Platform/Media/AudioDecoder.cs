using System.Buffers.Binary;

namespace Tapnova.Platform;

/// <summary>
/// Decodes a whole audio file (MP3, Ogg Vorbis, or 16-bit or float WAV) to interleaved float
/// samples, for work on the sound itself (a time-stretch) before it is played. Runs on any thread.
/// The caller checks beforehand that the path is a regular file within its cap.
/// </summary>
public static class AudioDecoder
{
    /// <summary>The samples, channels and sample rate of the file; false with the reason when it cannot be decoded.</summary>
    public static bool TryDecode(string path, out float[] samples, out int channels, out int sampleRate, out string reason)
    {
        samples = [];
        channels = 0;
        sampleRate = 0;
        try
        {
            switch (AudioFiles.DetectFile(path))
            {
                case AudioKind.Mp3:
                {
                    using var mpeg = new NLayer.MpegFile(path);
                    channels = mpeg.Channels;
                    sampleRate = mpeg.SampleRate;
                    samples = ReadAll((b, n) => mpeg.ReadSamples(b, 0, n), channels);
                    break;
                }
                case AudioKind.OggVorbis:
                {
                    using var vorbis = new NVorbis.VorbisReader(path);
                    channels = vorbis.Channels;
                    sampleRate = vorbis.SampleRate;
                    samples = ReadAll((b, n) => vorbis.ReadSamples(b, 0, n), channels);
                    break;
                }
                case AudioKind.Wav:
                    if (!TryReadWav(File.ReadAllBytes(path), out samples, out channels, out sampleRate, out reason)) return false;
                    break;
                default:
                    reason = "not a file this game decodes";
                    return false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException
                                      or NotSupportedException or IndexOutOfRangeException or InvalidOperationException
                                      or OverflowException or NullReferenceException)
        {
            // The managed decoders throw what they like on a damaged stream.
            reason = "cannot be decoded (" + e.Message + ")";
            return false;
        }
        if (channels < 1 || sampleRate < 1 || samples.Length < channels)
        {
            reason = "no sound in it";
            return false;
        }
        reason = "";
        return true;
    }

    private static float[] ReadAll(Func<float[], int, int> read, int channels)
    {
        var all = new List<float>(1 << 20);
        var buffer = new float[16384];
        int n;
        while ((n = read(buffer, buffer.Length)) > 0) all.AddRange(buffer.AsSpan(0, n));
        // Whole frames only: a decoder may stop part way through one.
        int whole = channels > 0 ? all.Count - all.Count % channels : 0;
        return all.GetRange(0, whole).ToArray();
    }

    private static bool TryReadWav(byte[] b, out float[] samples, out int channels, out int sampleRate, out string reason)
    {
        samples = [];
        channels = sampleRate = 0;
        int format = 0, bits = 0, pos = 12;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (size < 0) break;
            if (b.AsSpan(pos, 4).SequenceEqual("fmt "u8) && pos + 24 <= b.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 8));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 10));
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 12));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 22));
            }
            else if (b.AsSpan(pos, 4).SequenceEqual("data"u8))
            {
                int length = (int)Math.Min((long)size, b.Length - pos - 8);
                var data = b.AsSpan(pos + 8, length);
                if (channels < 1 || sampleRate < 1) break;
                if (format == 1 && bits == 16)
                {
                    int n = length / 2 / channels * channels;
                    samples = new float[n];
                    for (int i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(2 * i)..]) / 32768f;
                }
                else if (format == 3 && bits == 32)
                {
                    int n = length / 4 / channels * channels;
                    samples = new float[n];
                    for (int i = 0; i < n; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(4 * i)..]);
                }
                else
                {
                    reason = "WAV audio that is neither 16-bit nor float";
                    return false;
                }
                reason = "";
                return true;
            }
            pos += 8 + size + (size & 1);
        }
        reason = "a WAV file without its format or sound data";
        return false;
    }

    /// <summary>Writes interleaved float samples as a 16-bit WAV file (clipped to −1…1).</summary>
    public static void WriteWav16(string path, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + 2 * i)..], (short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        File.WriteAllBytes(path, bytes);
    }
}
