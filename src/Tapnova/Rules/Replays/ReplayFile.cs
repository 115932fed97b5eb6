using System.Security.Cryptography;
using Tapnova.Platform;

namespace Tapnova.Replays;

/// <summary>
/// Replay files on disk. Reading takes only a regular file of at most
/// <see cref="ReplayLimits.MaxFileBytes"/>, its size checked before it is read; writing goes to
/// a temporary file beside the target, flushed to the disk, then renamed over it, so that a
/// replay is there whole or not at all.
/// </summary>
public static class ReplayFile
{
    /// <summary>The header, summary and press count of the file, the presses not decoded.</summary>
    public static bool TryReadInfo(string path, out ReplayInfo? info, out ReplayRefusal? refusal)
    {
        info = null;
        byte[]? bytes = TryReadBytes(path, out refusal);
        return bytes is not null && ReplayCodec.TryDecodeInfo(bytes, out info, out refusal);
    }

    /// <summary>The whole replay of the file.</summary>
    public static bool TryRead(string path, out Replay? replay, out ReplayRefusal? refusal)
    {
        replay = null;
        byte[]? bytes = TryReadBytes(path, out refusal);
        return bytes is not null && ReplayCodec.TryDecode(bytes, out replay, out refusal);
    }

    /// <summary>
    /// Writes the replay to <paramref name="path"/> (its folder is made when missing); false with
    /// the reason when the disk refuses, and then no file of that name is changed and no
    /// temporary file is left. A replay the reader would refuse throws, as <see cref="ReplayCodec.Encode"/> does.
    /// </summary>
    public static bool TryWrite(string path, Replay replay, out string? error)
    {
        byte[] bytes = ReplayCodec.Encode(replay);
        string temp = path + "." + Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6)) + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            return false;
        }
    }

    private static byte[]? TryReadBytes(string path, out ReplayRefusal? refusal)
    {
        refusal = null;
        var kind = LocalFile.KindOf(path);
        if (kind != LocalFileKind.RegularFile)
        {
            refusal = new ReplayRefusal(ReplayProblem.Missing, kind == LocalFileKind.Missing ? "no such file" : "not a regular file");
            return null;
        }
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refusal = new ReplayRefusal(ReplayProblem.Unreadable, e.Message);
            return null;
        }
        if (length > ReplayLimits.MaxFileBytes)
        {
            refusal = ReplayRefusal.Oversized(length);
            return null;
        }
        // Read with the same cap: a file that grows past it while being read is refused too.
        byte[]? bytes = LocalFile.TryReadAllBytes(path, ReplayLimits.MaxFileBytes, out string reason);
        if (bytes is null) refusal = new ReplayRefusal(ReplayProblem.Unreadable, reason);
        return bytes;
    }
}
