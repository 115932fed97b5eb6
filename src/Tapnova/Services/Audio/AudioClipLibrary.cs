using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// The app's sound clips by folder and name, loaded once from the built-in resources. A clip asked
/// for while it loads is marked to play when it arrives; a name with no file is remembered as
/// missing. Lookups of known clips allocate nothing (they run in the frame loop).
/// </summary>
internal sealed class AudioClipLibrary
{
    internal static readonly string[] Extensions = { ".wav", ".mp3", ".ogg" };

    internal sealed class Entry
    {
        public IAudioClip? clip;
        public bool loading;
        public bool missing;
        public bool playAsEffect;
        public bool playAsVoice;
    }

    // What a missing (null or empty) name finds: nothing, every time.
    private static readonly Entry NoName = new() { missing = true };

    private readonly Dictionary<string, Dictionary<string, Entry>> folders = new(StringComparer.Ordinal);

    /// <summary>Runs when a clip finished loading, with its entry (the pending plays still marked).</summary>
    public Action<Entry>? Loaded;

    /// <summary>The entry of a clip; the first ask starts its load.</summary>
    public Entry Get(string folder, string name)
    {
        if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(folder)) return NoName;
        if (!folders.TryGetValue(folder, out var names))
        {
            names = new Dictionary<string, Entry>(StringComparer.Ordinal);
            folders[folder] = names;
        }
        if (names.TryGetValue(name, out var entry)) return entry;
        entry = new Entry();
        names[name] = entry;
        string? file = ResourceStore.Shared.FullPath(folder + name, Extensions);
        if (file == null) entry.missing = true;
        else Load(entry, file);
        return entry;
    }

    /// <summary>The clip at once (loaded now if it is still on its way), or null when there is none.</summary>
    public IAudioClip? GetNow(string folder, string name)
    {
        var entry = Get(folder, name);
        if (entry.clip != null || entry.missing) return entry.clip;
        string? file = ResourceStore.Shared.FullPath(folder + name, Extensions);
        entry.clip = file == null ? null : Services.Audio.LoadClipNow(file);
        entry.missing = entry.clip == null;
        return entry.clip;
    }

    /// <summary>Every clip in the folder + name (a folder of clips), loaded now, in file-name order.</summary>
    public IAudioClip[] GetAll(string folder, string name)
    {
        var files = ResourceStore.Shared.ListFiles(folder + name, Extensions);
        var found = new List<IAudioClip>(files.Length);
        foreach (var file in files)
        {
            var clip = Services.Audio.LoadClipNow(file);
            if (clip != null) found.Add(clip);
        }
        return found.ToArray();
    }

    // Kept apart from the lookup: a lambda's captured variable is allocated when its scope is
    // entered, and the lookup runs for every sound played.
    private void Load(Entry entry, string file)
    {
        entry.loading = true;
        Services.Audio.LoadClip(file, clip =>
        {
            entry.loading = false;
            if (entry.clip == null) entry.clip = clip; // a clip asked for at once may have come first
            entry.missing = entry.clip == null;
            Loaded?.Invoke(entry);
            entry.playAsEffect = false;
            entry.playAsVoice = false;
        });
    }
}
