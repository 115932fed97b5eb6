using System.Buffers.Binary;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// The length of an audio file read from its headers, for the silent channels of a machine with
/// no audio device: WAV from its data chunk, MP3 through NLayer's frame index. 0 when unknown.
/// </summary>
public static class AudioFileLength
{
    public static float TrySeconds(string path)
    {
        try
        {
            if (path.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase)) return Mp3(path);
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length >= 12 && bytes[0] == 'R' && bytes[1] == 'I' && bytes[2] == 'F' && bytes[3] == 'F') return Wav(bytes);
            return 0f;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return 0f;
        }
    }

    private static float Wav(byte[] b)
    {
        int pos = 12, byteRate = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (b[pos] == 'f' && b[pos + 1] == 'm' && b[pos + 2] == 't' && pos + 20 <= b.Length)
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            if (b[pos] == 'd' && b[pos + 1] == 'a' && b[pos + 2] == 't' && b[pos + 3] == 'a')
                return byteRate > 0 ? Math.Min(size, b.Length - pos - 8) / (float)byteRate : 0f;
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return 0f;
    }

    private static float Mp3(string path)
    {
        try
        {
            using var mpeg = new NLayer.MpegFile(path);
            return (float)mpeg.Duration.TotalSeconds;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or ArgumentException or NotSupportedException)
        {
            return 0f;
        }
    }
}
