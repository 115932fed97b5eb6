using System.Buffers.Binary;

namespace Tapnova.Platform;

/// <summary>What an audio file holds, told from its first bytes rather than its name.</summary>
public enum AudioKind { Unknown, Mp3, OggVorbis, Wav, Flac, OggOther }

/// <summary>
/// Audio files as the game plays them: MP3, Ogg Vorbis and PCM WAV, the formats both the window's
/// sound library and the headless player decode. The length is read from the file (WAV from its
/// data chunk, MP3 and Vorbis through their managed decoders) after its first frames have decoded,
/// so a file that only looks like audio is not taken for a song.
/// </summary>
public static class AudioFiles
{
    /// <summary>Bytes of the start of a file that <see cref="Detect"/> looks at.</summary>
    public const int HeadBytes = 64;

    public static AudioKind Detect(ReadOnlySpan<byte> head)
    {
        if (head.Length >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8)) return AudioKind.Wav;
        if (head.Length >= 4 && head[..4].SequenceEqual("fLaC"u8)) return AudioKind.Flac;
        if (head.Length >= 4 && head[..4].SequenceEqual("OggS"u8))
            return head.IndexOf("\u0001vorbis"u8) >= 0 ? AudioKind.OggVorbis : AudioKind.OggOther;
        if (head.Length >= 3 && head[..3].SequenceEqual("ID3"u8)) return AudioKind.Mp3;
        if (head.Length >= 2 && head[0] == 0xFF && (head[1] & 0xE0) == 0xE0) return AudioKind.Mp3;
        return AudioKind.Unknown;
    }

    /// <summary>The kind of the file at <paramref name="path"/> (Unknown when it cannot be read).</summary>
    public static AudioKind DetectFile(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            Span<byte> head = stackalloc byte[HeadBytes];
            int n = stream.ReadAtLeast(head, HeadBytes, throwOnEndOfStream: false);
            return Detect(head[..n]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AudioKind.Unknown;
        }
    }

    /// <summary>The file extension the sound library needs to pick its decoder, or null for a kind the game cannot play.</summary>
    public static string? Extension(AudioKind kind) => kind switch
    {
        AudioKind.Mp3 => ".mp3",
        AudioKind.OggVorbis => ".ogg",
        AudioKind.Wav => ".wav",
        _ => null,
    };

    /// <summary>Why the game cannot play a kind, in a few words.</summary>
    public static string Describe(AudioKind kind) => kind switch
    {
        AudioKind.Flac => "FLAC audio, which the game cannot play",
        AudioKind.OggOther => "Ogg audio that is not Vorbis, which the game cannot play",
        AudioKind.Unknown => "not MP3, Ogg Vorbis or WAV audio",
        _ => kind.ToString(),
    };

    /// <summary>
    /// The length in seconds of a playable file whose first frames decode; null with the reason
    /// otherwise. The caller checks beforehand that the path is a regular file within its cap.
    /// </summary>
    public static double? TryLength(string path, out string reason)
    {
        AudioKind kind = DetectFile(path);
        try
        {
            double? seconds = kind switch
            {
                AudioKind.Wav => WavLength(path, out reason),
                AudioKind.Mp3 => Mp3Length(path, out reason),
                AudioKind.OggVorbis => VorbisLength(path, out reason),
                _ => Refuse(Describe(kind), out reason),
            };
            if (seconds is not null && !(seconds > 0 && double.IsFinite(seconds.Value))) return Refuse("no sound in it", out reason);
            return seconds;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or ArgumentException
                                      or NotSupportedException or IndexOutOfRangeException or InvalidOperationException
                                      or OverflowException or NullReferenceException)
        {
            // The managed decoders throw what they like on a damaged stream.
            return Refuse("cannot be decoded (" + e.Message + ")", out reason);
        }
    }

    private static double? Refuse(string why, out string reason)
    {
        reason = why;
        return null;
    }

    private static double? Mp3Length(string path, out string reason)
    {
        using var mpeg = new NLayer.MpegFile(path);
        return Decoded(b => mpeg.ReadSamples(b, 0, b.Length), () => mpeg.Duration.TotalSeconds, "MP3", out reason);
    }

    private static double? VorbisLength(string path, out string reason)
    {
        using var vorbis = new NVorbis.VorbisReader(path);
        return Decoded(b => vorbis.ReadSamples(b, 0, b.Length), () => vorbis.TotalTime.TotalSeconds, "Vorbis", out reason);
    }

    // The length, once the first samples have come out of the decoder.
    private static double? Decoded(Func<float[], int> read, Func<double> length, string what, out string reason)
    {
        if (read(new float[4096]) <= 0) return Refuse("no " + what + " frame decodes", out reason);
        reason = "";
        return length();
    }

    // RIFF chunks up to "data"; the length is what the data chunk holds of PCM (or float) samples.
    private static double? WavLength(string path, out string reason)
    {
        byte[] b = File.ReadAllBytes(path);
        int pos = 12, byteRate = 0, format = 0;
        while (pos + 8 <= b.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 4));
            if (b.AsSpan(pos, 4).SequenceEqual("fmt "u8) && pos + 20 <= b.Length)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(pos + 8));
                byteRate = BinaryPrimitives.ReadInt32LittleEndian(b.AsSpan(pos + 16));
            }
            if (b.AsSpan(pos, 4).SequenceEqual("data"u8))
            {
                if (format is not (1 or 3) && format != 0xFFFE) return Refuse("WAV audio that is not PCM", out reason);
                if (byteRate <= 0) return Refuse("a WAV file without its format", out reason);
                reason = "";
                return Math.Min((long)(uint)size, b.Length - pos - 8) / (double)byteRate;
            }
            if (size < 0) break;
            pos += 8 + size + (size & 1);
        }
        return Refuse("a WAV file without sound data", out reason);
    }
}
