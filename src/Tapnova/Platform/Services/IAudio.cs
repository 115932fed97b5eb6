namespace Tapnova.Platform;

/// <summary>Decoded (or streamable) audio that channels can play.</summary>
public interface IAudioClip
{
    /// <summary>The path or name it was loaded from.</summary>
    string Name { get; }

    /// <summary>Length in seconds.</summary>
    float Length { get; }

    /// <summary>Frees the audio data; the clip then plays nothing.</summary>
    void Unload();
}

/// <summary>One playback channel: a clip, a position, a volume.</summary>
public interface IAudioChannel
{
    IAudioClip? Clip { get; set; }

    /// <summary>Playing position in seconds; setting it seeks (clamped to the clip).</summary>
    float Time { get; set; }

    /// <summary>0..1.</summary>
    float Volume { get; set; }

    bool Loop { get; set; }

    /// <summary>The clip plays, or a one-shot started on the channel still sounds.</summary>
    bool IsPlaying { get; }

    /// <summary>Plays the clip from <see cref="Time"/> (resumes after a pause).</summary>
    void Play();

    /// <summary>Stops advancing; <see cref="Time"/> keeps its value.</summary>
    void Pause();

    /// <summary>Stops the clip and rewinds it to 0; stops the one-shots too.</summary>
    void Stop();

    /// <summary>Plays a clip once on top of whatever the channel plays, at volume × <paramref name="volumeScale"/>.</summary>
    void PlayOneShot(IAudioClip clip, float volumeScale = 1f);

    /// <summary>Releases the channel; it plays nothing afterwards.</summary>
    void Release();
}

/// <summary>The sound device: loads clips and makes channels.</summary>
public interface IAudioBackend
{
    /// <summary>
    /// Starts loading a clip from a resource path ("Audio/click"), a file path, or a "file://" or
    /// "jar:file://" address. <paramref name="done"/> runs on the main thread in a later frame with
    /// the clip, or null when it could not be loaded.
    /// </summary>
    void LoadClip(string path, Action<IAudioClip?> done);

    /// <summary>Loads a clip at once (short built-in clips); null when it cannot be loaded.</summary>
    IAudioClip? LoadClipNow(string path);

    IAudioChannel CreateChannel();

    /// <summary>False when no sound device is present (channels then keep time silently).</summary>
    bool IsDeviceReady { get; }

    /// <summary>Called by the host once per frame with the real frame time: advances channels and completes loads.</summary>
    void Update(float unscaledDeltaTime);
}
