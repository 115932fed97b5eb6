using System.Diagnostics;
using NLayer;

namespace SongForge.Encoding;

/// <summary>MP3 encoding through the lame command and decoding through NLayer, the decoder the game's tests use.</summary>
public static class Mp3
{
    /// <summary>
    /// Encodes mono CBR at 44.1 kHz. "-t" leaves out the info frame, so every decoder sees the same
    /// stream: the encoder's start padding is then a fixed delay that the charts absorb.
    /// </summary>
    public static void Encode(string wavPath, string mp3Path, int kbps)
    {
        var info = new ProcessStartInfo("lame")
        {
            ArgumentList = { "--quiet", "-t", "-m", "m", "-b", kbps.ToString(), "--cbr", "--resample", "44.1", "-q", "2", wavPath, mp3Path },
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var process = Process.Start(info) ?? throw new InvalidOperationException("lame did not start");
        string error = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"lame failed on {wavPath}: {error}");
    }

    /// <summary>Decodes to mono samples (channels averaged).</summary>
    public static float[] Decode(string mp3Path, double maxSeconds = double.MaxValue)
    {
        using var file = new MpegFile(mp3Path);
        int channels = file.Channels;
        long limit = maxSeconds >= double.MaxValue / 2 ? long.MaxValue : (long)(maxSeconds * file.SampleRate) * channels;
        var samples = new List<float>();
        var buffer = new float[4096 * channels];
        long total = 0;
        int read;
        while (total < limit && (read = file.ReadSamples(buffer, 0, buffer.Length)) > 0)
        {
            for (int i = 0; i + channels - 1 < read; i += channels)
            {
                float sum = 0;
                for (int c = 0; c < channels; c++) sum += buffer[i + c];
                samples.Add(sum / channels);
            }
            total += read;
        }
        return [.. samples];
    }
}
