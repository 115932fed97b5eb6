using Mono.Unix.Native;

namespace Tapnova.Platform;

/// <summary>What a path names, after following links (or not).</summary>
public enum LocalFileKind { Missing, RegularFile, Folder, Link, Other }

/// <summary>
/// Reads of files that come from outside the game (the player's data folder, stored charts and
/// audio, settings): only regular files are read, never a pipe, a device or a socket, which would
/// block or never end, and never more than a cap.
/// </summary>
public static class LocalFile
{
    /// <summary>Largest settings file read (keys, audio lead, remote tuning).</summary>
    public const long SettingsCap = 64 * 1024;

    /// <summary>Largest stored chart read.</summary>
    public const long ChartCap = 64L * 1024 * 1024;

    /// <summary>Largest stored audio track opened.</summary>
    public const long AudioCap = 64L * 1024 * 1024;

    /// <summary>The kind of <paramref name="path"/>; with <paramref name="followLinks"/> false a link is reported as such.</summary>
    public static LocalFileKind KindOf(string path, bool followLinks = true)
    {
        if (string.IsNullOrEmpty(path)) return LocalFileKind.Missing;
        if (OperatingSystem.IsWindows()) return WindowsKindOf(path, followLinks);
        int result = followLinks ? Syscall.stat(path, out Stat st) : Syscall.lstat(path, out st);
        if (result != 0) return LocalFileKind.Missing;
        return (st.st_mode & FilePermissions.S_IFMT) switch
        {
            FilePermissions.S_IFREG => LocalFileKind.RegularFile,
            FilePermissions.S_IFDIR => LocalFileKind.Folder,
            FilePermissions.S_IFLNK => LocalFileKind.Link,
            _ => LocalFileKind.Other,
        };
    }

    /// <summary>
    /// True when <paramref name="path"/> is a regular file (links followed) of at most
    /// <paramref name="maxBytes"/>; otherwise false with the reason.
    /// </summary>
    public static bool IsReadable(string path, long maxBytes, out string reason)
    {
        switch (KindOf(path))
        {
            case LocalFileKind.Missing: reason = "no such file"; return false;
            case LocalFileKind.RegularFile: break;
            case LocalFileKind.Folder: reason = "a folder, not a file"; return false;
            default: reason = "not a regular file"; return false;
        }
        long length;
        try
        {
            length = new FileInfo(path).Length;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
        if (length > maxBytes)
        {
            reason = "larger than " + Describe(maxBytes);
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>The bytes of a regular file of at most <paramref name="maxBytes"/>; null with the reason otherwise.</summary>
    public static byte[]? TryReadAllBytes(string path, long maxBytes, out string reason)
    {
        if (!IsReadable(path, maxBytes, out reason)) return null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            // The size is read again while reading: a file that grows past the cap is refused too.
            // A small file (a song's record, of which the song list reads thousands) gets a chunk its size.
            long expected = stream.CanSeek ? stream.Length : long.MaxValue;
            var buffer = new MemoryStream((int)Math.Min(expected, 81920));
            var chunk = new byte[(int)Math.Clamp(expected + 1, 1, 81920)];
            int n;
            while ((n = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + n > maxBytes)
                {
                    reason = "larger than " + Describe(maxBytes);
                    return null;
                }
                buffer.Write(chunk, 0, n);
            }
            return buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return null;
        }
    }

    private static readonly System.Text.UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The UTF-8 text of a regular file of at most <paramref name="maxBytes"/>; null with the
    /// reason otherwise, also when the bytes are not UTF-8 (a text that is not text is not read
    /// as if it were, with its broken bytes replaced).
    /// </summary>
    public static string? TryReadAllText(string path, long maxBytes, out string reason)
    {
        byte[]? bytes = TryReadAllBytes(path, maxBytes, out reason);
        if (bytes is null) return null;
        // A byte-order mark is skipped, as File.ReadAllText does.
        int start = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        try
        {
            return StrictUtf8.GetString(bytes, start, bytes.Length - start);
        }
        catch (System.Text.DecoderFallbackException)
        {
            reason = "not UTF-8 text";
            return null;
        }
    }

    /// <summary>
    /// The text of a JSON settings file read as <see cref="TryReadAllText"/> does, and only when it
    /// is JSON whose every key and text is valid text (an escaped lone surrogate is not): null with
    /// the reason otherwise, so that every reader meets a bad file as bad JSON, never as a crash.
    /// Comments and trailing commas are let through for the readers that take them.
    /// </summary>
    public static string? TryReadJsonText(string path, long maxBytes, out string reason)
    {
        string? text = TryReadAllText(path, maxBytes, out reason);
        if (text is null) return null;
        if (IsSoundJson(text, out reason)) return text;
        return null;
    }

    /// <summary>True when <paramref name="text"/> is one JSON value whose keys and texts are all valid text; otherwise false with the reason.</summary>
    public static bool IsSoundJson(string text, out string reason)
    {
        try
        {
            var reader = new System.Text.Json.Utf8JsonReader(System.Text.Encoding.UTF8.GetBytes(text),
                new System.Text.Json.JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = System.Text.Json.JsonCommentHandling.Skip });
            while (reader.Read())
                if (reader.TokenType is System.Text.Json.JsonTokenType.PropertyName or System.Text.Json.JsonTokenType.String) reader.GetString();
            reason = "";
            return true;
        }
        catch (System.Text.Json.JsonException e)
        {
            reason = "not JSON (" + e.Message + ")";
            return false;
        }
        catch (InvalidOperationException e)
        {
            reason = "a key or text that is not valid text (" + e.Message + ")";
            return false;
        }
    }

    private static string Describe(long bytes) =>
        bytes >= 1024 * 1024
            ? (bytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MB"
            : (bytes / 1024).ToString(System.Globalization.CultureInfo.InvariantCulture) + " KB";

    private static LocalFileKind WindowsKindOf(string path, bool followLinks)
    {
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return Directory.Exists(path) ? LocalFileKind.Folder : LocalFileKind.Missing;
            if (info.LinkTarget is not null)
            {
                if (!followLinks) return LocalFileKind.Link;
                var target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is null || !target.Exists) return LocalFileKind.Missing;
                return target is DirectoryInfo ? LocalFileKind.Folder : LocalFileKind.RegularFile;
            }
            return LocalFileKind.RegularFile;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            return LocalFileKind.Missing;
        }
    }
}
