using Tapnova.Platform;

namespace Tapnova.Audio.Stretch;

/// <summary>
/// A song's tracks made to play at a rate with their pitch kept, before play and off the frame
/// thread: each is decoded, they are stretched together (so the voices stay with the
/// instrumental), and each is written as a 16-bit WAV file in the data folder's "stretched"
/// folder, which the game then loads as it loads any track. The files go when the game's clips go
/// (<see cref="Delete"/>), and files a stopped process left are removed by the next stretch.
/// </summary>
public static class StretchedTracks
{
    public const string FolderName = "stretched";

    private static int made;

    /// <summary>The stretched copies of <paramref name="paths"/>, in order; the task gives null (with a warning) when one cannot be decoded or written.</summary>
    public static Task<string[]?> Make(IReadOnlyList<string> paths, float rate, string dataFolder)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        string tag = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" +
                     Interlocked.Increment(ref made).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var copy = paths.ToArray();
        return Task.Run(() => MakeNow(copy, rate, folder, tag));
    }

    private static string[]? MakeNow(string[] paths, float rate, string folder, string tag)
    {
        try
        {
            var tracks = new PcmTrack[paths.Length];
            for (int i = 0; i < paths.Length; i++)
            {
                if (!AudioDecoder.TryDecode(paths[i], out var samples, out int channels, out int sampleRate, out string reason))
                {
                    Log.Warning("song audio not stretched :: " + paths[i] + " :: " + reason);
                    return null;
                }
                tracks[i] = new PcmTrack(samples, channels, sampleRate);
            }
            if (tracks.Any(t => t.SampleRate != tracks[0].SampleRate))
            {
                Log.Warning("song audio not stretched :: its tracks have different sample rates");
                return null;
            }
            var stretched = TimeStretch.StretchTogether(tracks, rate);
            Directory.CreateDirectory(folder);
            RemoveLeftovers(folder);
            var written = new string[paths.Length];
            for (int i = 0; i < stretched.Length; i++)
            {
                written[i] = Path.Combine(folder, tag + "-" + i.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".wav");
                AudioDecoder.WriteWav16(written[i], stretched[i].Samples, stretched[i].Channels, stretched[i].SampleRate);
            }
            return written;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            Log.Warning("song audio not stretched :: " + e.Message);
            return null;
        }
    }

    // Files of another process of ours that is gone, or of an earlier game of this one.
    private static void RemoveLeftovers(string folder)
    {
        string mine = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        foreach (var file in Directory.EnumerateFiles(folder, "*.wav"))
        {
            string name = Path.GetFileName(file);
            int dash = name.IndexOf('-');
            if (dash > 0 && !name.StartsWith(mine, StringComparison.Ordinal) && int.TryParse(name.AsSpan(0, dash), out int pid) && IsRunning(pid)) continue;
            if (name.StartsWith(mine, StringComparison.Ordinal)) continue; // this process's files go with their game
            TryDelete(file);
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException) { return false; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>The run ends: the stretched files this process made in <paramref name="dataFolder"/> go.</summary>
    public static void RemoveOwn(string dataFolder)
    {
        string folder = Path.Combine(dataFolder, FolderName);
        if (!Directory.Exists(folder)) return;
        string mine = Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-";
        foreach (var file in Directory.EnumerateFiles(folder, mine + "*.wav")) TryDelete(file);
    }

    /// <summary>Removes stretched files a game no longer plays.</summary>
    public static void Delete(IEnumerable<string> files)
    {
        foreach (var file in files) TryDelete(file);
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning("stretched audio not removed :: " + file + " :: " + e.Message); }
    }
}
