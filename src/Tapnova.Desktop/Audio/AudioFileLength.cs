using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// The length of an audio file read from the file itself, for the silent channels of a machine
/// with no audio device (see <see cref="AudioFiles"/>). 0 when unknown.
/// </summary>
public static class AudioFileLength
{
    public static float TrySeconds(string path) => (float)(AudioFiles.TryLength(path, out _) ?? 0);
}
