using Raylib_cs;
using Tapnova.Platform;

namespace Tapnova.Desktop.Audio;

/// <summary>
/// One audio file: a music stream for channel playback (opened at load, which also gives the
/// length) and a sound for one-shots. A short clip (an effect) is decoded for one-shots when it
/// opens, so that its first play in a game neither reads the file nor allocates; a long one (a
/// song) only if it is ever played as a one-shot.
/// </summary>
public sealed class RaylibAudioClip : IAudioClip
{
    private Sound sound;
    private bool soundLoaded;
    private bool soundFailed;
    // Channels' own voices of the sound; they share its samples, so they go before it does.
    private readonly List<Sound> aliases = new();

    // The stream is a struct that raylib reads its looping flag from at every update, so the
    // flag lives here, in the one copy every call is given.
    private Music music;

    private RaylibAudioClip(string path, string name, float length, Music music, bool hasMusic)
    {
        Path = path;
        Name = name;
        Length = length;
        this.music = music;
        HasMusic = hasMusic;
    }

    /// <summary>Clips this short are taken for effects.</summary>
    public const float EffectSeconds = 10f;

    public string Path { get; }
    public string Name { get; }
    public float Length { get; }
    internal Music Music => music;

    /// <summary>
    /// Whether the stream starts over by itself at its end: raylib then keeps decoding from the
    /// start into the same buffers, so the loop has no gap beyond what the file holds.
    /// </summary>
    internal bool Looping
    {
        get => music.Looping;
        set => music.Looping = value;
    }
    internal bool HasMusic { get; }

    /// <summary>A stream to play: there is a device and the clip was not unloaded.</summary>
    internal bool Streams => HasMusic && !IsUnloaded;

    internal static RaylibAudioClip? Open(string path, bool deviceReady)
    {
        string name = System.IO.Path.GetFileNameWithoutExtension(path);
        if (!deviceReady)
        {
            // No device, no stream: the length comes from the file's header where we can read it.
            float length = AudioFileLength.TrySeconds(path);
            return new RaylibAudioClip(path, name, length, default, false);
        }
        var music = Raylib.LoadMusicStream(path);
        if (!Raylib.IsMusicValid(music)) return null;
        music.Looping = false;
        var clip = new RaylibAudioClip(path, name, Raylib.GetMusicTimeLength(music), music, true);
        if (clip.Length <= EffectSeconds) clip.OneShot();
        return clip;
    }

    /// <summary>The sound for one-shots, or null when the file cannot be decoded or there is no device.</summary>
    internal Sound? OneShot()
    {
        if (!HasMusic || soundFailed || IsUnloaded) return null;
        if (!soundLoaded)
        {
            sound = Raylib.LoadSound(Path);
            soundLoaded = Raylib.IsSoundValid(sound);
            if (!soundLoaded)
            {
                soundFailed = true;
                Log.Warning("audio file could not be played as a sound :: " + Path);
                return null;
            }
        }
        return sound;
    }

    /// <summary>A voice of the sound of its own (for one channel), or null when the clip cannot sound.</summary>
    internal Sound? NewAlias()
    {
        if (OneShot() is not Sound source) return null;
        var alias = Raylib.LoadSoundAlias(source);
        if (alias.Stream.Buffer == IntPtr.Zero) return null;
        aliases.Add(alias);
        return alias;
    }

    internal void FreeAlias(Sound alias)
    {
        for (int i = 0; i < aliases.Count; i++)
        {
            if (aliases[i].Stream.Buffer != alias.Stream.Buffer) continue;
            aliases.RemoveAt(i);
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
            return;
        }
    }

    public bool IsUnloaded { get; private set; }

    public void Unload()
    {
        if (IsUnloaded) return;
        IsUnloaded = true;
        foreach (var alias in aliases)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }
        aliases.Clear();
        if (soundLoaded) Raylib.UnloadSound(sound);
        soundLoaded = false;
        if (HasMusic) Raylib.UnloadMusicStream(Music);
    }
}
