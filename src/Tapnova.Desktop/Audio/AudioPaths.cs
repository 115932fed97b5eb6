using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// Where an audio request points: a "file://" or "jar:file://" address, a file path, or a
/// resource path without extension ("Audio/intro1") looked up in content/ as .wav, .mp3, .ogg.
/// </summary>
public static class AudioPaths
{
    private static readonly string[] Extensions = { ".wav", ".mp3", ".ogg" };

    // Only a regular file within the cap is opened: a pipe or a device would hang the stream.
    private static bool Openable(string path)
    {
        if (LocalFile.KindOf(path) == LocalFileKind.Missing) return false;
        if (LocalFile.IsReadable(path, LocalFile.AudioCap, out string reason)) return true;
        Log.Warning("audio file refused :: " + path + " (" + reason + ")");
        return false;
    }

    /// <summary>The file to open, or null when there is none.</summary>
    public static string? Resolve(string request)
    {
        if (string.IsNullOrWhiteSpace(request)) return null;
        string path = request;
        if (path.StartsWith("jar:file://", StringComparison.OrdinalIgnoreCase)) path = path["jar:file://".Length..];
        else if (path.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) path = path["file://".Length..];
        if (Path.IsPathRooted(path)) return Openable(path) ? path : null;
        if (Path.HasExtension(path) && Openable(path)) return Path.GetFullPath(path);
        return ResourceStore.Shared.FullPath(path, Extensions);
    }
}
