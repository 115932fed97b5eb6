using Tapnova.Platform;

namespace Tapnova.Audio;

/// <summary>
/// The click of a hit ("hitClick", our own 45 ms tick) on a channel of its own, made with the
/// game before play, so that a hit only starts the clip again: nothing is loaded or allocated in
/// the frame of a press. Its volume is a setting of its own ("hit_sound_volume", 0 to 1), apart
/// from the effects.
/// </summary>
public sealed class HitSound
{
    public const string ClipName = "hitClick";
    public const string VolumeKey = "hit_sound_volume";
    public const float DefaultVolume = 0.7f;

    private readonly IAudioChannel channel;
    private readonly IAudioClip? clip;

    private HitSound(IAudioChannel channel, IAudioClip? clip)
    {
        this.channel = channel;
        this.clip = clip;
    }

    /// <summary>The stored volume (a damaged or absurd value reads as the nearest volume there is, NaN as the default).</summary>
    public static float StoredVolume
    {
        get => Clamp(PrefsStore.Shared.GetFloat(VolumeKey, DefaultVolume));
        set => PrefsStore.Shared.SetFloat(VolumeKey, Clamp(value));
    }

    private static float Clamp(float v) => float.IsNaN(v) ? DefaultVolume : Math.Clamp(v, 0f, 1f);

    /// <summary>A channel with the clip, at the stored volume; a missing clip is one warning and a silent click.</summary>
    public static HitSound Create()
    {
        var channel = Services.Audio.CreateChannel();
        channel.Volume = StoredVolume;
        var clip = AudioManager2.Instance?.GetAudioClipFormResource(ClipType.SFX, ClipName);
        if (clip == null) Log.Warning("hit sound not found :: " + SoundData.SfxPath + ClipName);
        return new HitSound(channel, clip);
    }

    /// <summary>Clicks once.</summary>
    public void Play()
    {
        if (clip != null) channel.PlayOneShot(clip);
    }

    /// <summary>The game closes: the channel goes (the clip stays with the sound library).</summary>
    public void Release() => channel.Release();
}
