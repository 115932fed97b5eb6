using Tapnova.Platform;

namespace Tapnova.Headless;

/// <summary>The lengths of audio files as a headless game's virtual channels play them.</summary>
public static class AudioClipLengths
{
    /// <summary>
    /// Length of an audio file (MP3, Ogg Vorbis, WAV, told from its first bytes); −1 (a load that
    /// fails, as it would in the window) when it is not a regular file within the size cap or
    /// cannot be decoded.
    /// </summary>
    public static float? Of(string path)
    {
        if (!LocalFile.IsReadable(path, LocalFile.AudioCap, out string reason))
        {
            Log.Warning("audio file not opened :: " + path + " (" + reason + ")");
            return -1f;
        }
        double? seconds = AudioFiles.TryLength(path, out reason);
        if (seconds is null)
        {
            Log.Warning("audio file could not be decoded :: " + path + " :: " + reason);
            return -1f;
        }
        return (float)seconds.Value;
    }
}
